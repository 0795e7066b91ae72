using System.Numerics;
using Quillwork.Engine.Events;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Input;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Ui;

namespace Quillwork.Engine.Tests.Ui;

/// <summary>A headless world with a 1280x720 screen, simulated input and one screen canvas at scale 1.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(int width = 1280, int height = 720)
    {
        Host = new HeadlessHost();
        Device = new NullGraphicsDevice(width, height);
        FrameRenderer.Attach(Host.World, Device);
        Input = new SimulatedInput();
        InputService.For(Host.World).Device = Input;
        Router = PointerRouter.Of(Host.World);
        Canvas = NewCanvas("Canvas");
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public NullGraphicsDevice Device { get; }
    public SimulatedInput Input { get; }
    public PointerRouter Router { get; }
    public ScreenCanvas Canvas { get; }

    public ScreenCanvas NewCanvas(string name, int sortOrder = 0)
    {
        var canvas = new SceneObject(name, new UiRect()).AddComponent<ScreenCanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A rectangle anchored and pivoted at its centre, placed by its centre relative to the parent's centre.</summary>
    public static UiRect Rect(string name, Transform parent, Vector2 centre, Vector2 size)
    {
        var obj = new SceneObject(name, new UiRect());
        obj.Transform.SetParent(parent, keepWorld: false);
        var rect = (UiRect)obj.Transform;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return rect;
    }

    public T Widget<T>(string name, Vector2 centre, Vector2 size, Transform? parent = null) where T : Component, new() =>
        Rect(name, parent ?? Canvas.Transform, centre, size).Owner.AddComponent<T>();

    /// <summary>Screen point of a canvas-centre-relative point (canvas at scale 1).</summary>
    public Vector2 Screen(Vector2 fromCentre) => new Vector2(Device.ScreenWidth, Device.ScreenHeight) * 0.5f + fromCentre;

    /// <summary>Moves the mouse, presses, optionally drags, and releases over frames, as a player would.</summary>
    public void ClickAt(Vector2 screen, Vector2? releaseAt = null)
    {
        Input.MousePosition = screen;
        Input.PressMouse();
        Host.StepFrames(1);
        if (releaseAt is { } to)
        {
            Input.MousePosition = to;
            Host.StepFrames(1);
        }
        Input.ReleaseMouse();
        Host.StepFrames(1);
    }

    public void Dispose() => Host.Dispose();
}
