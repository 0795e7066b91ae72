using Quillwork.Engine.Hosting;
using Quillwork.Engine.Rendering;

namespace Quillwork.Engine.Ui;

/// <summary>
/// The world's layout pass. Changes to rectangles only queue them; the pass fits the screen canvases to
/// the screen, then re-places every queued rectangle (and the children of those that changed) once,
/// just before drawing, or earlier when someone asks where a rectangle is.
/// </summary>
internal sealed class UiLayout : IFramePhaseListener
{
    private readonly World _world;
    private readonly List<UiRect> _queue = [];
    private readonly List<ScreenCanvas> _canvases = [];
    private bool _running;

    private UiLayout(World world) => _world = world;

    public IReadOnlyList<ScreenCanvas> Canvases => _canvases;

    public static UiLayout Of(World world)
    {
        var layout = world.GetService<UiLayout>();
        if (layout is null)
        {
            layout = new UiLayout(world);
            world.AddService(layout);
        }
        return layout;
    }

    public static void Queue(UiRect rect)
    {
        if (rect.LayoutQueued || !rect.IsAttached) return;
        rect.LayoutQueued = true;
        Of(rect.Owner.World)._queue.Add(rect);
    }

    /// <summary>Brings the layout up to date before a rectangle's placement is read.</summary>
    public static void FlushFor(UiRect rect)
    {
        if (!rect.IsAttached) return;
        var layout = rect.Owner.World.GetService<UiLayout>();
        if (layout is { _queue.Count: > 0, _running: false }) layout.Run();
    }

    public void AddCanvas(ScreenCanvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        canvas.Fit(RenderService.For(_world));
    }

    public void RemoveCanvas(ScreenCanvas canvas) => _canvases.Remove(canvas);

    public void OnFramePhase(FramePhase phase)
    {
        if (phase == FramePhase.BeforeRender) Run();
    }

    public void Run()
    {
        _running = true;
        try
        {
            var render = RenderService.For(_world);
            for (var i = 0; i < _canvases.Count; i++) _canvases[i].Fit(render);
            // Re-placing a rectangle may queue its children; they are appended and handled in the same pass.
            for (var i = 0; i < _queue.Count; i++)
            {
                var rect = _queue[i];
                rect.LayoutQueued = false;
                if (rect.IsDestroyed) continue;
                try
                {
                    rect.Relayout();
                }
                catch (Exception ex)
                {
                    World.ReportException(ex);
                }
            }
            _queue.Clear();
        }
        finally
        {
            _running = false;
        }
    }
}
