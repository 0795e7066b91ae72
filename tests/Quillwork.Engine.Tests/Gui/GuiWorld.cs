using System.Numerics;
using Quillwork.Engine.Gui;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Input;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;

namespace Quillwork.Engine.Tests.Gui;

/// <summary>
/// A headless world whose GUI pass runs a test's drawing, with a simulated mouse given in GUI coordinates
/// (top-left origin) and the frame's overlay kept for inspection.
/// </summary>
public abstract class GuiWorld : IDisposable
{
    protected const int Height = 720;

    protected GuiWorld()
    {
        Host = new HeadlessHost();
        Device = new NullGraphicsDevice(1280, Height);
        FrameRenderer.Attach(Host.World, Device);
        InputService.For(Host.World).Device = Mouse;
        Painter = new SceneObject("gui").AddComponent<GuiPainter>();
    }

    protected HeadlessHost Host { get; }

    protected NullGraphicsDevice Device { get; }

    protected SimulatedInput Mouse { get; } = new();

    internal GuiPainter Painter { get; }

    protected ImmediateGui Gui => ImmediateGui.Of(Host.World);

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Puts the mouse at a GUI point.</summary>
    protected void MoveTo(float x, float y) => Mouse.MousePosition = new Vector2(x, Height - y);

    /// <summary>Runs one frame with the given drawing.</summary>
    protected void Frame(Action<ImmediateGui> draw)
    {
        Painter.Draw = draw;
        Host.StepFrames(1);
    }

    /// <summary>The overlay of the last frame, or null when the GUI drew nothing.</summary>
    protected DrawList? Overlay => Device.LastList is { } list && list.Passes.Length == 1 && list.Passes[0].Clear == ClearMode.Nothing ? list : null;

    internal sealed class GuiPainter : Behaviour
    {
        public Action<ImmediateGui>? Draw { get; set; }

        protected override void OnGui() => Draw?.Invoke(ImmediateGui.Of(Owner.World));
    }
}
