using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;
using Quillwork.Tests.Shared.Windows;

namespace Quillwork.App.Tests;

public sealed class WindowRunTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("qw-app-window-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [WindowFact]
    public void The_window_shows_scene_0_and_saves_the_last_frame()
    {
        var shot = Path.Combine(_data, "shot.png");
        var stderr = new StringWriter();

        var code = AppMain.Run(["--frames", "5", "--screenshot", shot, "--data", _data, "--assets", BuiltApp.AssetsFolder], new StringWriter(), stderr);

        Assert.True(code == 0, stderr.ToString());
        var frame = Texture.FromPng(File.ReadAllBytes(shot));
        Assert.Equal((1280, 720), (frame.Width, frame.Height));
        // The badge sits centred, 0.6 units above the middle; the corners show the camera's clear colour.
        AssertNear(new Color32(232, 163, 23, 255), frame.GetPixel(640 - 30, 360 - 60 + 30));
        AssertNear(new ColorF(0.19f, 0.3f, 0.47f, 1f).ToColor32(), frame.GetPixel(5, 5));
        Assert.Equal(0, FailureTextPixels(frame));
    }

    [WindowFact]
    public void A_failed_launch_shows_its_reason_in_the_window_and_the_run_exits_with_3()
    {
        var shot = Path.Combine(_data, "failed.png");
        var empty = Directory.CreateDirectory(Path.Combine(_data, "no-assets")).FullName;
        var stderr = new StringWriter();

        // The window stays open on a failure, so the run takes all its frames: enough of them for a busy machine to
        // reach the failure, which takes a third of a second on an idle one.
        var code = AppMain.Run(["--frames", "150", "--screenshot", shot, "--data", Path.Combine(_data, "run"), "--assets", empty], new StringWriter(), stderr);

        Assert.Equal(3, code);
        Assert.StartsWith("Quillwork.App: the launch failed: resident bundle mapa.launcher.elua.assetbundle", stderr.ToString());
        Assert.True(FailureTextPixels(Texture.FromPng(File.ReadAllBytes(shot))) > 200, "the reason is not on the screen");
    }

    // Pixels of the failure colour in the band under the greeting where the reason is drawn.
    private static int FailureTextPixels(Texture frame)
    {
        var count = 0;
        var colour = WelcomeScreen.FailureColor.ToColor32();
        for (var y = frame.Height * 3 / 4; y < frame.Height; y++)
        {
            for (var x = 0; x < frame.Width; x++)
            {
                var p = frame.GetPixel(x, y);
                if (Math.Abs(p.R - colour.R) <= 24 && Math.Abs(p.G - colour.G) <= 24 && Math.Abs(p.B - colour.B) <= 24) count++;
            }
        }

        return count;
    }

    private static void AssertNear(Color32 expected, Color32 actual)
    {
        var close = Math.Abs(expected.R - actual.R) <= 8 && Math.Abs(expected.G - actual.G) <= 8 && Math.Abs(expected.B - actual.B) <= 8;
        Assert.True(close, $"expected about {expected}, found {actual}");
    }
}
