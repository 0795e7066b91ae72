/*
 * Tests a world shown in a real window: how a run ends, what its screenshot holds, and when a
 * window may open. Each test builds its world with a HeadlessHost and hands it to DesktopHost,
 * either through Run, which steps to the end by itself, or through Open, which leaves the stepping
 * to the caller. Two small behaviours at the end serve as probes inside the world, one counting
 * updates and one quitting at a known update. The display test changes environment variables of
 * the whole process, so it relies on tests not running side by side.
 */
using System.Numerics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.Tests.Shared.Windows;

namespace Quillwork.Engine.Desktop.Tests;

public sealed class DesktopHostTests
{
    [WindowFact]
    public void Run_stops_after_the_frame_limit_and_saves_the_last_frame_as_png()
    {
        using var headless = new HeadlessHost();
        var world = headless.World;
        world.App.TargetFrameRate = 120;
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.ClearColor = new ColorF(0f, 0.5f, 1f);
        var counter = new SceneObject("counter").AddComponent<FrameCounter>();
        // The folder does not exist yet, so the run has to create it for the screenshot; the
        // unique name keeps an older picture from passing for this one.
        var path = Path.Combine(Path.GetTempPath(), "quillwork-shot-" + Guid.NewGuid().ToString("N"), "last.png");

        var frames = DesktopHost.Run(world, new DesktopOptions { Width = 200, Height = 100, MaxFrames = 3, ScreenshotPath = path });

        Assert.Equal(3, frames);
        Assert.Equal(3, counter.Updates);
        var shot = Texture.FromPng(File.ReadAllBytes(path));
        Assert.Equal((200, 100), (shot.Width, shot.Height));
        // The clear colour's green of 0.5 becomes 127.5 of 255, hence 128 here; the tolerance of 2
        // absorbs rounding on the way through the graphics driver.
        PixelAssert.Near(new Color32(0, 128, 255, 255), shot.GetPixel(100, 50), tolerance: 2);
        // The window is gone: the world still steps, drawing nothing.
        headless.StepFrames(1);
        Assert.Equal(4, counter.Updates);
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }

    [WindowFact]
    public void A_game_that_quits_before_the_frame_limit_has_the_frame_it_quit_in_saved()
    {
        using var headless = new HeadlessHost();
        var world = headless.World;
        world.App.TargetFrameRate = 120;
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.ClearColor = new ColorF(0f, 0.5f, 1f);
        var quitter = new SceneObject("quitter").AddComponent<QuitAtUpdate>();
        quitter.Camera = camera;
        var path = Path.Combine(Path.GetTempPath(), "quillwork-shot-" + Guid.NewGuid().ToString("N"), "last.png");

        // The limit of 50 only bounds the run if quitting fails; the expected end is frame 5.
        var frames = DesktopHost.Run(world, new DesktopOptions { Width = 200, Height = 100, MaxFrames = 50, ScreenshotPath = path });

        Assert.Equal(QuitAtUpdate.At, frames);
        var shot = Texture.FromPng(File.ReadAllBytes(path));
        // The camera turns red in the same update that quits, so a red picture proves that this
        // frame was still drawn and saved; the blue of the frames before would mean an earlier one
        // was.
        PixelAssert.Near(new Color32(255, 0, 0, 255), shot.GetPixel(100, 50), tolerance: 2);
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }

    [WindowFact]
    public void Only_one_window_opens_at_a_time()
    {
        using var headless = new HeadlessHost();
        using (DesktopHost.Open(headless.World, new DesktopOptions { Width = 64, Height = 64 }))
        {
            var error = Assert.Throws<InvalidOperationException>(() => DesktopHost.Open(headless.World, new DesktopOptions()));
            Assert.Contains("already open", error.Message);
        }
        // Disposing the first window frees the slot, and the refused attempt in between must not
        // have taken it. The new host counts its frames from zero.
        using var again = DesktopHost.Open(headless.World, new DesktopOptions { Width = 64, Height = 64 });
        again.StepFrame();
        Assert.Equal(1, again.FrameCount);
    }

    /// <summary>
    /// A plain Theory, since these cases need no display. The first removes DISPLAY, the second
    /// names a display that must not be running on the machine.
    /// </summary>
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":77", "The display :77 cannot be reached")]
    public void Without_a_reachable_display_opening_fails_at_once_with_advice(string? setting, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        using var headless = new HeadlessHost();
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", setting);
            // Null removes the variable, so a Wayland session on the machine cannot stand in for
            // the missing X display.
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            var error = Assert.Throws<DisplayUnavailableException>(() => DesktopHost.Open(headless.World, new DesktopOptions()));
            Assert.Contains(reason, error.Message);
            Assert.Contains("xvfb-run", error.Message);
        }
        finally
        {
            // Put back even when an assertion fails, because later window tests in this process
            // read the same variables.
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    private sealed class FrameCounter : Behaviour
    {
        public int Updates { get; private set; }

        protected override void OnUpdate() => Updates++;
    }

    // Turns the screen red and quits in its fifth update.
    private sealed class QuitAtUpdate : Behaviour
    {
        public const int At = 5;
        private int _updates;

        public Camera? Camera { get; set; }

        protected override void OnUpdate()
        {
            // Counts first and compares after, so it acts in the fifth update only and does
            // nothing in any other.
            if (++_updates != At) return;
            Camera!.ClearColor = new ColorF(1f, 0f, 0f);
            Owner.World.Quit();
        }
    }
}
