/*
 * Plays a list of textures by swapping the one its QuadShape shows. SetFrames loads them, a stage
 * timer calls Step, and Step moves the frame on, wraps or ends. UpdateTicking alone decides
 * whether the timer runs, and is called when Playing is set and when the clip enters or leaves the
 * stage.
 */
using Quillwork.Engine.Mathematics;
using Quillwork.UiKit.Display;
using Quillwork.UiKit.Events;
using Quillwork.UiKit.Packages;
using Quillwork.UiKit.Support;

namespace Quillwork.UiKit.Widgets;

/// <summary>A frame animation from a package movie: one picture per frame, stepped on the toolkit's timers while playing.</summary>
public class KitMovieClip : KitObject
{
    private readonly QuadShape _shape;
    /// <summary>
    /// Kept in a field because the timer is removed by the same delegate it was added with.
    /// </summary>
    private readonly Action<object?> _step;
    private IReadOnlyList<SharedTexture> _frames = [];
    private int _frame;
    private bool _playing = true;
    private bool _ticking;

    public KitMovieClip() : base(new QuadShape())
    {
        _shape = (QuadShape)DisplayObject;
        _step = _ => Step();
        DisplayObject.OnAddedToStage.Add(UpdateTicking);
        DisplayObject.OnRemovedFromStage.Add(UpdateTicking);
    }

    /// <summary>
    /// Read when the timer is added.
    /// </summary>
    public float Interval { get; set; } = 0.1f;

    /// <summary>Whether the clip starts over after its last frame; off, it stops there and raises play-end.</summary>
    public bool Loop { get; set; } = true;

    public int FrameCount => _frames.Count;

    public bool Playing
    {
        get => _playing;
        set
        {
            _playing = value;
            UpdateTicking();
        }
    }

    public int Frame
    {
        get => _frame;
        set
        {
            // Clamped to the existing frames: with 10 frames, 12 gives 9. Without frames it is 0
            // and no texture is shown.
            _frame = _frames.Count == 0 ? 0 : Math.Clamp(value, 0, _frames.Count - 1);
            _shape.Texture = _frames.Count == 0 ? null : _frames[_frame];
        }
    }

    public Color32 Color
    {
        get => _shape.Color;
        set => _shape.Color = value;
    }

    public EventListener OnPlayEnd => GetListener(KitEvents.PlayEnd);

    public override void Dispose()
    {
        if (_ticking) Stage.Current?.Timers.Remove(_step);
        base.Dispose();
    }

    internal void SetFrames(PackageItem movie)
    {
        _frames = movie.Frames.Select(f => f.Texture!).ToList();
        Interval = movie.Interval;
        PackageItem = movie;
        SetSize(movie.Width, movie.Height);
        Frame = 0;
    }

    internal override void Setup(PackageNode node, KitPackage package)
    {
        if (node.Src is { } src && package.GetItem(src) is { Kind: PackageItemKind.MovieClip } movie) SetFrames(movie);
        // Must follow SetFrames, which writes the movie's own interval.
        if (node.Interval is { } interval) Interval = interval;
        if (node.Playing is { } playing) _playing = playing;
        if (node.Color is { } color) _shape.Color = color;
    }

    private void UpdateTicking()
    {
        // A clip of a single frame has nothing to step to and needs no timer.
        var want = _playing && OnStage && _frames.Count > 1 && !IsDisposed;
        if (want == _ticking) return;
        _ticking = want;
        // Falls back to the current stage when the display object has none.
        var timers = DisplayObject.Stage?.Timers ?? Stage.Current?.Timers;
        if (timers is null) return;
        if (want) timers.Add(Interval, 0, _step);
        else timers.Remove(_step);
    }

    private void Step()
    {
        if (_frame + 1 < _frames.Count)
        {
            Frame = _frame + 1;
            return;
        }
        if (Loop)
        {
            Frame = 0;
            return;
        }
        // Stopped before the event is raised, so a handler that sets Playing again is not
        // overruled.
        Playing = false;
        DispatchEvent(KitEvents.PlayEnd);
    }
}
