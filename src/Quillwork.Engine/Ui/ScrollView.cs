using System.Numerics;
using Quillwork.Engine.Events;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Ui;

/// <summary>
/// A scroll area: <see cref="Content"/> moves inside <see cref="Viewport"/> when dragged (past the drag
/// threshold, so a tap still reaches a button in the content) or turned with the wheel. Let go, it coasts
/// with <see cref="Inertia"/> and, when elastic, springs back inside the edges. Every frame in which the
/// content moved calls the <see cref="Changed"/> listeners with the normalised position.
/// </summary>
public sealed class ScrollView : Behaviour, IPointerPressHandler, IDragBeginHandler, IPointerDragHandler, IDragEndHandler, IScrollHandler
{
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _lastPosition;
    private bool _dragging;
    private bool _hasLast;

    /// <summary>The rectangle that moves (the list or picture being scrolled), a child of the viewport.</summary>
    public UiRect? Content { get; set; }

    /// <summary>The visible window; the scroll area's own rectangle when not set.</summary>
    public UiRect? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds an elastic pull takes to spring most of the way back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float WheelSensitivity { get; set; } = 30f;

    /// <summary>Current coasting speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    public List<UiMessage> ChangeMessages { get; set; } = [];

    /// <summary>Called with the normalised position each frame the content moved.</summary>
    public UiSignal<Vector2> Changed { get; } = new();

    /// <summary>Where the content stands: (0, 0) shows its bottom-left, (1, 1) its top-right.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var (view, bounds) = Measure();
            return new Vector2(Normalised(view.XMin, view.Width, bounds.XMin, bounds.Width), Normalised(view.YMin, view.Height, bounds.YMin, bounds.Height));
        }
        set
        {
            if (Content is not { } content) return;
            var (view, bounds) = Measure();
            var shift = Vector2.Zero;
            if (bounds.Width > view.Width) shift.X = view.XMin - (bounds.XMin + (bounds.Width - view.Width) * Math.Clamp(value.X, 0f, 1f));
            if (bounds.Height > view.Height) shift.Y = view.YMin - (bounds.YMin + (bounds.Height - view.Height) * Math.Clamp(value.Y, 0f, 1f));
            content.AnchoredPosition += shift;
        }
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnPointerPressed(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnDragBegan(PointerEventData eventData)
    {
        // From where the press began, so the content stays under the finger that crossed the threshold.
        if (Content is null || !ToViewport(eventData.PressPosition, out _pointerStart)) return;
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
        Velocity = Vector2.Zero;
    }

    public void OnPointerDragged(PointerEventData eventData)
    {
        if (!_dragging || Content is not { } content || !ToViewport(eventData.Position, out var now)) return;
        var move = Mask(now - _pointerStart);
        var target = _contentStart + move;
        content.AnchoredPosition = target;
        if (Movement == ScrollMovement.Elastic)
        {
            // Past an edge, the pull gets harder the further it goes (never more than a viewport).
            var over = Overshoot();
            if (over != Vector2.Zero)
            {
                var view = ViewRect().Rect;
                var damped = new Vector2(Rubber(-over.X, view.Width), Rubber(-over.Y, view.Height));
                content.AnchoredPosition = target + over + damped;
            }
        }
        else if (Movement == ScrollMovement.Clamped) content.AnchoredPosition += Overshoot();
    }

    public void OnDragEnded(PointerEventData eventData) => _dragging = false;

    public void OnScrolled(PointerEventData eventData)
    {
        if (Content is not { } content) return;
        var delta = eventData.ScrollDelta;
        // A vertical-only area scrolls with the wheel; a horizontal-only one turns the wheel sideways.
        if (!Vertical && Horizontal && delta.X == 0) delta = new Vector2(delta.Y, 0);
        // Turning the wheel up shows what is above: the content moves down.
        var move = Mask(new Vector2(delta.X, -delta.Y) * WheelSensitivity);
        content.AnchoredPosition += move;
        if (Movement != ScrollMovement.Free) content.AnchoredPosition += Overshoot();
    }

    protected override void OnLateUpdate()
    {
        if (Content is not { } content) return;
        var dt = Owner.World.Clock.UnscaledDeltaTime;
        if (!_dragging && dt > 0f)
        {
            var over = Movement == ScrollMovement.Free ? Vector2.Zero : Overshoot();
            var position = content.AnchoredPosition;
            var velocity = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var o = axis == 0 ? over.X : over.Y;
                var p = axis == 0 ? position.X : position.Y;
                var v = axis == 0 ? velocity.X : velocity.Y;
                if (Movement == ScrollMovement.Elastic && o != 0f)
                {
                    var target = p + o;
                    p = Damping.SmoothTowards(p, target, ref v, Elasticity, dt);
                    if (MathF.Abs(target - p) < 0.01f)
                    {
                        p = target;
                        v = 0f;
                    }
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0)
                {
                    position.X = p;
                    velocity.X = v;
                }
                else
                {
                    position.Y = p;
                    velocity.Y = v;
                }
            }
            Velocity = Mask(velocity);
            content.AnchoredPosition = position;
            if (Movement == ScrollMovement.Clamped) content.AnchoredPosition += Overshoot();
        }
        else if (_dragging && dt > 0f && _hasLast)
        {
            // Coasting speed follows the drag, smoothed so one jittery frame does not fling the list.
            var seen = (content.AnchoredPosition - _lastPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, seen, MathF.Min(dt * 10f, 1f));
        }
        var now = content.AnchoredPosition;
        if (_hasLast && now != _lastPosition)
        {
            UiMessages.Send(ChangeMessages, Owner);
            Changed.Invoke(NormalizedPosition);
        }
        _lastPosition = now;
        _hasLast = true;
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    private UiRect ViewRect() => Viewport ?? (UiRect)Transform;

    private bool ToViewport(Vector2 screen, out Vector2 local) => ViewRect().ScreenToLocal(screen, ScreenCanvas.RootOf(Transform)?.ViewCamera, out local);

    /// <summary>The move that would bring the content back inside the viewport's edges (zero when it is inside).</summary>
    private Vector2 Overshoot()
    {
        var (view, bounds) = Measure();
        return Mask(new Vector2(Axis(view.XMin, view.XMax, bounds.XMin, bounds.XMax, alignMax: false), Axis(view.YMin, view.YMax, bounds.YMin, bounds.YMax, alignMax: true)));
    }

    /// <summary>
    /// Content smaller than the view keeps its top (vertical) or left (horizontal) edge on the view's;
    /// larger content may not leave a gap at either end.
    /// </summary>
    private static float Axis(float viewMin, float viewMax, float min, float max, bool alignMax)
    {
        if (max - min <= viewMax - viewMin) return alignMax ? viewMax - max : viewMin - min;
        if (min > viewMin) return viewMin - min;
        if (max < viewMax) return viewMax - max;
        return 0f;
    }

    /// <summary>The viewport's rectangle and the content's bounds, both in the viewport's local space.</summary>
    private (RectF View, RectF Content) Measure()
    {
        var viewport = ViewRect();
        var view = viewport.Rect;
        if (Content is not { } content) return (view, view);
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        var toView = viewport.WorldToLocal;
        var a = Vector3.Transform(corners[0], toView);
        var b = Vector3.Transform(corners[2], toView);
        return (view, RectF.FromMinMax(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y))));
    }

    private static float Normalised(float viewMin, float viewSize, float min, float size) =>
        size <= viewSize ? (viewMin > min ? 1f : 0f) : Math.Clamp((viewMin - min) / (size - viewSize), 0f, 1f);

    private static float Rubber(float overStretch, float viewSize) =>
        viewSize <= 0 ? 0f : (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);
}
