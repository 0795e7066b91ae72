using System.Diagnostics;
using System.Numerics;
using Quillwork.Client.Gameplay;
using Quillwork.Engine.Desktop;
using Quillwork.Engine.Input;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.Tests.Shared.Windows;
using Xunit.Abstractions;

namespace Quillwork.Demo.Tests;

/// <summary>
/// The game screen with the frame benchmark's 50 monsters in a real 1280 x 720 window. Besides what it
/// asserts, it writes the frame rate it saw: at the game's own 30 frames per second, and with the frame
/// limit lifted, which tells how much of the budget a frame uses.
/// </summary>
public sealed class GameWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly GameScreenWorld _game = new(world =>
    {
        world.App.VSync = 0;
        var window = DesktopHost.Open(world, new DesktopOptions { Title = "Quillwork game screen test", Width = Width, Height = Height, Resizable = false });
        Raylib_cs.Raylib.SetWindowPosition(0, 0);
        return window;
    });

    public void Dispose() => _game.Dispose();

    [WindowFact]
    public void The_game_screen_plays_in_the_window_and_its_frame_rate_is_measured()
    {
        _game.StartGame("tester", monsters: 50);
        var hero = SceneObject.Find("Level/Hero")!.GetComponent<PlayerController>()!;
        var camera = Camera.Main!;
        _game.Frames(30);
        var before = _game.Window!.StepAndCapture();

        // Run right for three seconds while the frames are counted.
        _game.Input.Press(Key.D);
        var capped = Measure(90);
        _game.Input.Release(Key.D);
        var after = _game.Window.StepAndCapture();
        _game.Host.World.App.TargetFrameRate = 0;
        var uncapped = Measure(90);
        _game.Host.World.App.TargetFrameRate = 30;

        var line = $"GameWindow: game screen with 50 monsters at 1280x720: {capped:F1} frames per second at the 30 fps target, {uncapped:F1} without a frame limit ({1000 / uncapped:F1} ms a frame)";
        output.WriteLine(line);
        Console.WriteLine(line);

        Assert.True(hero.Transform.Position.X > 12f, $"the hero only reached x = {hero.Transform.Position.X}");
        var onScreen = camera.WorldToScreenPoint(hero.Transform.Position + new Vector3(0, 0.9f, 0));
        Assert.InRange(onScreen.X, 0, Width);
        Assert.InRange(onScreen.Y, 0, Height);
        Assert.True(Different(before, after) > Width * Height / 20, "the picture did not change while the hero ran");
        Assert.Empty(_game.Errors);
    }

    private double Measure(int frames)
    {
        var clock = Stopwatch.StartNew();
        _game.Frames(frames);
        return frames / clock.Elapsed.TotalSeconds;
    }

    private static int Different(Texture a, Texture b)
    {
        var different = 0;
        for (var y = 0; y < a.Height; y += 4)
        {
            for (var x = 0; x < a.Width; x += 4)
            {
                if (a.GetPixel(x, y) != b.GetPixel(x, y))
                    different += 16;
            }
        }
        return different;
    }
}
