/*
 * Renders the hero skeleton from the content folder in a desktop window and compares single pixels
 * of a captured frame with known flat colours. The constructor opens the window on a headless
 * world, then adds a camera and the puppet; a test may change the puppet before it steps and
 * captures one frame. At turns world points into pixels with the same scale and centre the camera
 * was given, so those constants and the camera setup must change together. xUnit builds a new
 * instance for each test, so a changed scale does not reach the next one.
 */
using System.Numerics;
using Quillwork.Bones.Rendering;
using Quillwork.Engine.Desktop;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.Tests.Shared.Windows;

namespace Quillwork.Bones.Tests;

/// <summary>The demo hero drawn in a real window (under Xvfb on machines without a display).</summary>
public sealed class HeroWindowTests : IDisposable
{
    private const int Width = 320;
    private const int Height = 240;

    // The camera shows 4 units of height: 60 screen pixels per unit, centred on (0, 0.81).
    private const float PixelsPerUnit = 60f;
    private static readonly Vector2 CameraCentre = new(0f, 0.81f);
    private static readonly Color32 Background = new(20, 30, 40, 255);
    private static readonly Color32 Shirt = new(60, 110, 210, 255);
    private static readonly Color32 Face = new(250, 205, 150, 255);
    private static readonly Color32 Gun = new(200, 150, 60, 255);

    private readonly HeadlessHost _world = new();
    private readonly DesktopHost _window;
    private readonly SkeletonPuppet _hero;

    public HeroWindowTests()
    {
        _world.World.App.TargetFrameRate = 120;
        _world.World.App.VSync = 0;
        _window = DesktopHost.Open(_world.World, new DesktopOptions { Title = "Quillwork hero test", Width = Width, Height = Height, Resizable = false });
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(CameraCentre, -10f);
        // Orthographic size is half the visible height: 240 / 60 / 2 = 2 units, which makes one
        // world unit 60 pixels, the scale At relies on.
        camera.OrthographicSize = Height / PixelsPerUnit / 2f;
        camera.ClearColor = Background;
        _hero = new SceneObject("hero").AddComponent<SkeletonPuppet>();
        _hero.InitialSkin = "boy";
        _hero.Source = SkeletonSource.FromFolder(HeroFolder(), "hero");
    }

    public void Dispose()
    {
        // The window goes first because it was opened on the world that the next line disposes.
        _window.Dispose();
        _world.Dispose();
    }

    [WindowFact]
    public void The_hero_is_drawn_in_its_setup_pose_with_shirt_face_and_gun()
    {
        var shot = _window.StepAndCapture();

        Near(Shirt, At(shot, -0.17f, 0.94f), "shirt");
        Near(Face, At(shot, 0f, 1.55f), "face");
        Near(Gun, At(shot, 0.44f, 0.8f), "gun barrel");
        Near(Background, At(shot, -0.44f, 0.8f), "behind the hero");
        Near(Background, At(shot, 2.2f, 2.51f), "far corner");
    }

    [WindowFact]
    public void A_negative_x_scale_faces_the_hero_the_other_way()
    {
        // Mirroring happens about the hero's own origin at x = 0, so the gun expected at 0.44 in
        // the setup pose must now show at -0.44, with background in its old place.
        _hero.Transform.LocalScale = new Vector3(-1f, 1f, 1f);

        var shot = _window.StepAndCapture();

        Near(Gun, At(shot, -0.44f, 0.8f), "gun barrel");
        Near(Background, At(shot, 0.44f, 0.8f), "behind the hero");
        Near(Shirt, At(shot, 0.17f, 0.94f), "shirt");
    }

    /// <summary>The screen pixel showing a world point (screenshots count rows from the top).</summary>
    private static Color32 At(Texture shot, float x, float y)
    {
        // Example: world (0.44, 0.8) gives px = round(160 + 26.4) = 186 and py = round(120 - 0.6)
        // = 119 counted from the bottom, which is row 240 - 1 - 119 = 120 from the top.
        var px = (int)MathF.Round(Width / 2f + (x - CameraCentre.X) * PixelsPerUnit);
        var py = (int)MathF.Round(Height / 2f + (y - CameraCentre.Y) * PixelsPerUnit);
        return shot.GetPixel(px, shot.Height - 1 - py);
    }

    private static void Near(Color32 expected, Color32 actual, string where, int tolerance = 12)
    {
        // Each colour channel may differ by up to 12 of 255, and alpha is not compared.
        var close = Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance;
        Assert.True(close, $"{where}: expected {expected.ToHex()}, found {actual.ToHex()}");
    }

    private static string HeroFolder()
    {
        // Climbs from the test output folder towards the drive root and takes the first ancestor
        // that holds the hero's JSON, so the tests do not depend on the build configuration's
        // folder depth.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var folder = Path.Combine(dir.FullName, "content", "Skeleton", "hero");
            if (File.Exists(Path.Combine(folder, "hero.json"))) return folder;
        }
        throw new DirectoryNotFoundException("content/Skeleton/hero was not found above " + AppContext.BaseDirectory);
    }
}
