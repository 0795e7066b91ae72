using System.Numerics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Input;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;
using Quillwork.UiKit.Display;
using Quillwork.UiKit.Packages;
using Quillwork.UiKit.Widgets;

namespace Quillwork.UiKit.Tests;

/// <summary>A headless world with a 1280x720 screen, simulated input, the stage and the root; packages are cleared after.</summary>
internal sealed class KitScene : IDisposable
{
    public KitScene()
    {
        Host = new HeadlessHost();
        Device = new NullGraphicsDevice(1280, 720);
        FrameRenderer.Attach(Host.World, Device);
        Input = new SimulatedInput();
        InputService.For(Host.World).Device = Input;
        Stage = Stage.Of(Host.World);
        Root = KitRoot.Instance;
    }

    public HeadlessHost Host { get; }
    public NullGraphicsDevice Device { get; }
    public SimulatedInput Input { get; }
    public Stage Stage { get; }
    public KitRoot Root { get; }

    public void Dispose()
    {
        KitPackage.RemoveAllPackages();
        Host.Dispose();
    }

    /// <summary>Engine screen point (y up) of a stage point (y down).</summary>
    public Vector2 Screen(Vector2 stage) => new(stage.X, Device.ScreenHeight - stage.Y);

    /// <summary>Presses, optionally moves, and releases the mouse over frames, as a player would.</summary>
    public void Click(Vector2 stage, Vector2? releaseAt = null)
    {
        Input.MousePosition = Screen(stage);
        Input.PressMouse();
        Host.StepFrames(1);
        if (releaseAt is { } to)
        {
            Input.MousePosition = Screen(to);
            Host.StepFrames(1);
        }
        Input.ReleaseMouse();
        Host.StepFrames(1);
    }

    /// <summary>A component of the given size placed on the root.</summary>
    public KitComponent Box(string name, float x, float y, float w, float h, KitComponent? parent = null)
    {
        var box = new KitComponent { Name = name, Opaque = true };
        box.SetXYSize(x, y, w, h);
        (parent ?? Root).AddChild(box);
        return box;
    }

    /// <summary>A solid picture for packages, as PNG bytes.</summary>
    public static byte[] Png(int width, int height, Color32 color)
    {
        var texture = new Texture(width, height);
        texture.Fill(color);
        return texture.EncodePng();
    }
}
