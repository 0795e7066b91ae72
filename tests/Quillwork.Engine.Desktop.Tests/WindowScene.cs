/*
 * Gives window tests a small fixed stage: a headless host supplies the world, a desktop window is
 * opened on that world, and a camera looks at the origin. Tests add sprites through AddSprite,
 * step the Window and read the captured picture with At. Because size and scale are fixed, a test
 * can work out where an object lands: world (x, y) is pixel (160 + 24x, 120 + 24y) from the bottom
 * left. Each instance owns its host and window, so it must be disposed.
 */
using System.Numerics;
using Quillwork.Engine.Desktop;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;

namespace Quillwork.Engine.Desktop.Tests;

/// <summary>A world in a real 320x240 window with an orthographic camera at the origin showing 10 units of height.</summary>
internal sealed class WindowScene : IDisposable
{
    public const int Width = 320;
    public const int Height = 240;
    public static readonly Color32 Background = new(20, 30, 40, 255);

    private readonly HeadlessHost _world = new();

    public WindowScene()
    {
        _world.World.App.TargetFrameRate = 120;
        _world.World.App.VSync = 0;
        Window = DesktopHost.Open(_world.World, new DesktopOptions { Title = "Quillwork window test", Width = Width, Height = Height, Resizable = false });
        Camera = new SceneObject("Main Camera").AddComponent<Camera>();
        Camera.Transform.Position = new Vector3(0, 0, -10);
        Camera.ClearColor = Background;
    }

    public DesktopHost Window { get; }
    public Camera Camera { get; }
    public World World => _world.World;

    /// <summary>Screen pixels per world unit: 240 pixels over 10 units.</summary>
    public const float PixelsPerUnit = 24f;

    public static Texture Solid(Color32 color, int size = 8)
    {
        var texture = new Texture(size, size) { Filter = TextureFilter.Point };
        texture.Fill(color);
        return texture;
    }

    /// <summary>
    /// The sprite measures texture size / pixelsPerUnit in world units: 8 pixels at 8 per unit make
    /// 1 unit, or 24 screen pixels.
    /// </summary>
    public SpriteView AddSprite(Texture texture, Vector2 position, float pixelsPerUnit)
    {
        var view = new SceneObject("sprite").AddComponent<SpriteView>();
        view.Sprite = Sprite.FromTexture(texture, pixelsPerUnit);
        view.Transform.Position = new Vector3(position, 0);
        return view;
    }

    /// <summary>Reads a screen pixel given from the bottom-left, as the engine counts.</summary>
    public static Color32 At(Texture shot, int x, int yFromBottom) => shot.GetPixel(x, shot.Height - 1 - yFromBottom);

    public void Dispose()
    {
        // Closes the window first, because it runs on the world that the host owns.
        Window.Dispose();
        _world.Dispose();
    }
}
