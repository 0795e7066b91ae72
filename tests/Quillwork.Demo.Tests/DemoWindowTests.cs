using System.Numerics;
using Quillwork.Client.Gameplay;
using Quillwork.Client.Gameplay.Demo;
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
    private const int Width = 480;
    private const int Height = 270;

    private readonly DemoWindow _demo = new("Quillwork demo level test", Width, Height);

    public void Dispose() => _demo.Dispose();

    [WindowFact]
    public void A_few_seconds_of_play_move_the_hero_on_screen_by_keyboard_and_joystick()
    {
        var demo = DemoLevel.Build(_demo.World.World, DemoWindow.ContentFolder(Path.Combine("Levels", "1001.json")));
        var camera = demo.Camera.GetComponent<Camera>()!;
        Frames(20);
        var hero = demo.Hero;
        Assert.Equal(LandState.GROUNDED, hero.landState);
        var startX = hero.Transform.Position.X;
        var before = _demo.Window.StepAndCapture();

        _demo.Device.Press(Key.D);
        Frames(45);
        _demo.Device.Tap(Key.Space);
        Frames(20);
        _demo.Device.Release(Key.D);
        Frames(10);
        // Over two seconds at 7 units per second; the window's frames follow the real clock, so only a floor is sure.
        var walked = hero.Transform.Position.X - startX;
        Assert.True(walked > 8f, $"the hero walked only {walked} units");
        var after = _demo.Window.StepAndCapture();

        // The hero is drawn where the camera shows it, and the picture changed as the level scrolled.
        var onScreen = camera.WorldToScreenPoint(hero.Transform.Position + new Vector3(0, 0.9f, 0));
        Assert.InRange(onScreen.X, 0, Width);
        Assert.InRange(onScreen.Y, 0, Height);
        Assert.True(CountDifferent(before, after) > Width * Height / 20, "the frame did not change while the hero walked");

        // A drag to the left on the left half of the screen runs the hero back.
        _demo.Device.Touch(0, new Vector2(200, 150));
        Frames(2);
        _demo.Device.Touch(0, new Vector2(60, 150));
        Frames(30);
        Assert.Equal(States.Run, hero.fsmState);
        Assert.True(hero.Transform.Position.X < startX + walked - 4f);
        _demo.Device.Lift(0);
        Frames(3);
        Assert.Equal(States.Idle, hero.fsmState);
    }

    private void Frames(int count) => _demo.Frames(count);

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
}
