using System.Numerics;
using Quillwork.Client.Gameplay;
using Quillwork.Client.Gameplay.Demo;
using Quillwork.Engine.Desktop;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Input;
using Quillwork.Engine.Rendering;
using Quillwork.Tests.Shared.Windows;

namespace Quillwork.Demo.Tests;

/// <summary>
/// The demo level in a real window at 30 frames per second, played with scripted keys and touches. It lives
/// in its own test assembly so that a window-system failure cannot take other suites down with it.
/// </summary>
public sealed class DemoWindowTests : IDisposable
{
    // Small and in the screen's corner: window tests of other assemblies may run at the same time on the
    // same display with centred windows, and overlapping windows would spoil each other's pixel reads.
    private const int Width = 480;
    private const int Height = 270;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillwork-demo-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _world;
    private readonly DesktopHost _window;
    private readonly SimulatedInput _device = new();

    public DemoWindowTests()
    {
        _world = new HeadlessHost(new WorldOptions { DataFolder = _folder, AssetsRoot = _folder, TargetFrameRate = 30 });
        _world.World.App.VSync = 0;
        _window = DesktopHost.Open(_world.World, new DesktopOptions { Title = "Quillwork demo level test", Width = Width, Height = Height, Resizable = false });
        Raylib_cs.Raylib.SetWindowPosition(0, 0);
        InputService.For(_world.World).Device = _device;
    }

    public void Dispose()
    {
        _window.Dispose();
        _world.Dispose();
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [WindowFact]
    public void A_few_seconds_of_play_move_the_hero_on_screen_by_keyboard_and_joystick()
    {
        var demo = DemoLevel.Build(_world.World, ContentFolder());
        var camera = demo.Camera.GetComponent<Camera>()!;
        Frames(20);
        var hero = demo.Hero;
        Assert.Equal(LandState.GROUNDED, hero.landState);
        var startX = hero.Transform.Position.X;
        var before = _window.StepAndCapture();

        _device.Press(Key.D);
        Frames(45);
        _device.Tap(Key.Space);
        Frames(20);
        _device.Release(Key.D);
        Frames(10);
        // Over two seconds at 7 units per second; the window's frames follow the real clock, so only a floor is sure.
        var walked = hero.Transform.Position.X - startX;
        Assert.True(walked > 8f, $"the hero walked only {walked} units");
        var after = _window.StepAndCapture();

        // The hero is drawn where the camera shows it, and the picture changed as the level scrolled.
        var onScreen = camera.WorldToScreenPoint(hero.Transform.Position + new Vector3(0, 0.9f, 0));
        Assert.InRange(onScreen.X, 0, Width);
        Assert.InRange(onScreen.Y, 0, Height);
        Assert.True(CountDifferent(before, after) > Width * Height / 20, "the frame did not change while the hero walked");

        // A drag to the left on the left half of the screen runs the hero back.
        _device.Touch(0, new Vector2(200, 150));
        Frames(2);
        _device.Touch(0, new Vector2(60, 150));
        Frames(30);
        Assert.Equal(States.Run, hero.fsmState);
        Assert.True(hero.Transform.Position.X < startX + walked - 4f);
        _device.Lift(0);
        Frames(3);
        Assert.Equal(States.Idle, hero.fsmState);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            _window.StepFrame();
    }

    private static int CountDifferent(Texture a, Texture b)
    {
        var different = 0;
        for (var y = 0; y < a.Height; y += 2)
        {
            for (var x = 0; x < a.Width; x += 2)
            {
                if (a.GetPixel(x, y) != b.GetPixel(x, y))
                    different += 4;
            }
        }
        return different;
    }

    private static string ContentFolder()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var content = Path.Combine(folder.FullName, "content");
            if (File.Exists(Path.Combine(content, "Levels", "1001.json")))
                return content;
        }
        throw new DirectoryNotFoundException("content/Levels/1001.json was not found above " + AppContext.BaseDirectory);
    }
}
