/*
 * Moves the owner's children into a holder container and scrolls by placing that holder at the
 * negated position inside the clipped owner. Drag, wheel, tween and property setters all end in
 * SetPos, which clamps to the range given by content and view size, moves the holder and raises
 * scroll. ContentChanged and ViewChanged have to run after a change of content or view size,
 * because they bring the stored position back into range. A drag lives from TouchBegan to
 * TouchEnded and is tied to one touch id.
 */
using System.Numerics;
using Quillwork.UiKit.Display;
using Quillwork.UiKit.Events;
using Quillwork.UiKit.Tweens;

namespace Quillwork.UiKit.Widgets;

/// <summary>
/// Scrolls a component's children inside its rectangle: drag (which cancels the press's click once it
/// moves past the stage's drag threshold), mouse wheel, or code. The content size is the children's
/// bounds unless set (a virtual list sets it). Position changes raise scroll on the owner.
/// </summary>
public sealed class KitScrollPane
{
    /// <summary>Pixels one wheel notch scrolls.</summary>
    public const float WheelStep = 40f;

    private readonly KitComponent _owner;
    private readonly Container _holder = new() { Name = "ScrollContent" };
    private Vector2 _position;
    /// <summary>
    /// Null means the content is measured from the children in ContentChanged.
    /// </summary>
    private Vector2? _fixedContentSize;
    private Vector2 _contentSize;
    /// <summary>
    /// The touch being followed; int.MinValue stands for none.
    /// </summary>
    private int _dragTouch = int.MinValue;
    private Vector2 _dragStartPointer;
    private Vector2 _dragStartPosition;
    private bool _dragging;

    internal KitScrollPane(KitComponent owner, ScrollDirection direction)
    {
        _owner = owner;
        Direction = direction;
        // Always takes child 0, since adding a child to the holder removes it from this container;
        // the loop ends once the container is empty, and only then is the holder put in.
        var container = owner.Container;
        while (container.NumChildren > 0) _holder.AddChild(container.GetChildAt(0));
        container.AddChild(_holder);
        container.ClipChildren = true;
        container.Opaque = true;
        owner.Content = _holder;
        owner.OnTouchBegin.Add(TouchBegan);
        owner.OnMouseWheel.Add(Wheel);
        ContentChanged();
    }

    public ScrollDirection Direction { get; }

    public KitComponent Owner => _owner;

    public float ViewWidth => _owner.Width;

    public float ViewHeight => _owner.Height;

    public float ContentWidth => _contentSize.X;

    public float ContentHeight => _contentSize.Y;

    public bool IsDragging => _dragging;

    public float PosX
    {
        get => _position.X;
        set => SetPos(new Vector2(value, _position.Y));
    }

    public float PosY
    {
        get => _position.Y;
        set => SetPos(new Vector2(_position.X, value));
    }

    /// <summary>Vertical position as a fraction of how far the content can scroll.</summary>
    public float PercY
    {
        // Content that fits the view has no range to divide by, so the fraction is 0.
        get => MaxY <= 0 ? 0f : _position.Y / MaxY;
        set => PosY = value * MaxY;
    }

    public float PercX
    {
        get => MaxX <= 0 ? 0f : _position.X / MaxX;
        set => PosX = value * MaxX;
    }

    /// <summary>
    /// Zero when the content is narrower than the view, which keeps the limits in SetPos valid.
    /// </summary>
    public float MaxX => MathF.Max(0f, _contentSize.X - ViewWidth);

    public float MaxY => MathF.Max(0f, _contentSize.Y - ViewHeight);

    public void SetPosY(float value, bool animate)
    {
        if (!animate)
        {
            PosY = value;
            return;
        }
        // Ends an earlier tween on this pane, so that two do not write PosY in turn. The new one
        // starts from the current position, and its goal is clamped first so that it does not run
        // on past the end of the content.
        KitTween.Kill(this);
        KitTween.To(_position.Y, Math.Clamp(value, 0f, MaxY), 0.3f).SetTarget(this).Attach(static t => ((KitScrollPane)t.Target!).PosY = t.Value.X);
    }

    public void ScrollTop(bool animate = false) => SetPosY(0f, animate);

    public void ScrollBottom(bool animate = false) => SetPosY(MaxY, animate);

    /// <summary>Scrolls the least needed to bring a rectangle of the content into view.</summary>
    public void ScrollToView(float x, float y, float width, float height, bool animate = false)
    {
        // An edge already in view leaves its axis alone. With a view 200 high at position 100, a
        // row at 280 that is 50 high ends at 330, past 300, so the position becomes 130.
        var target = _position;
        if (y < target.Y) target.Y = y;
        else if (y + height > target.Y + ViewHeight) target.Y = y + height - ViewHeight;
        if (x < target.X) target.X = x;
        else if (x + width > target.X + ViewWidth) target.X = x + width - ViewWidth;
        // Only the vertical position can be tweened, so a move that also needs X jumps.
        if (animate && target.X == _position.X) SetPosY(target.Y, true);
        else SetPos(target);
    }

    public void ScrollToView(KitObject child, bool animate = false) => ScrollToView(child.X, child.Y, child.Width, child.Height, animate);

    /// <summary>Sets the content size by hand (null: measure the children).</summary>
    public void SetContentSize(Vector2? size)
    {
        _fixedContentSize = size;
        ContentChanged();
    }

    internal void ContentChanged()
    {
        if (_fixedContentSize is { } size) _contentSize = size;
        else
        {
            // Takes the farthest right and bottom edges of visible children, counted from the
            // origin: one at (10, 300) sized 80 by 50 gives 90 by 350.
            var max = Vector2.Zero;
            foreach (var child in _owner.Children)
                if (child.Visible) max = Vector2.Max(max, child.Position + child.Size);
            _contentSize = max;
        }
        // Shorter content may leave the position past the new end; setting it again clamps it and
        // raises scroll if it moved.
        SetPos(_position);
    }

    internal void ViewChanged() => SetPos(_position);

    private void SetPos(Vector2 value)
    {
        // The axis the direction excludes is held at 0, whatever the caller asks for.
        value = new Vector2(
            Direction == ScrollDirection.Vertical ? 0f : Math.Clamp(value.X, 0f, MaxX),
            Direction == ScrollDirection.Horizontal ? 0f : Math.Clamp(value.Y, 0f, MaxY));
        if (value == _position) return;
        _position = value;
        _holder.Position = -value;
        _owner.DispatchEvent(KitEvents.Scroll);
    }

    private void TouchBegan(EventContext context)
    {
        if (context.InputEvent is not { } input) return;
        _dragTouch = input.TouchId;
        _dragStartPointer = input.Position;
        _dragStartPosition = _position;
        _dragging = false;
        context.CaptureTouch();
        var display = _owner.DisplayObject;
        // Move and end are listened to only while a press lasts; TouchEnded takes both off again.
        display.OnTouchMove.Add(TouchMoved);
        display.OnTouchEnd.Add(TouchEnded);
    }

    private void TouchMoved(EventContext context)
    {
        if (context.InputEvent is not { } input || input.TouchId != _dragTouch) return;
        var delta = input.Position - _dragStartPointer;
        var stage = _owner.DisplayObject.Stage;
        if (!_dragging)
        {
            // Only movement along the scroll direction counts towards the threshold, so a sideways
            // move on a vertical pane remains a click.
            var along = Direction switch
            {
                ScrollDirection.Vertical => MathF.Abs(delta.Y),
                ScrollDirection.Horizontal => MathF.Abs(delta.X),
                _ => delta.Length(),
            };
            if (along < (stage?.DragThreshold ?? 8f)) return;
            _dragging = true;
            stage?.CancelClick(_dragTouch);
        }
        // Works from the position at the press, not from the last move, so overshooting an end
        // adds no error. From 100, a pointer 30 higher gives 130.
        SetPos(_dragStartPosition - delta);
    }

    private void TouchEnded(EventContext context)
    {
        if (context.InputEvent is not { } input || input.TouchId != _dragTouch) return;
        _dragTouch = int.MinValue;
        _dragging = false;
        var display = _owner.DisplayObject;
        display.OnTouchMove.Remove(TouchMoved);
        display.OnTouchEnd.Remove(TouchEnded);
    }

    private void Wheel(EventContext context)
    {
        if (context.InputEvent is not { } input) return;
        // A positive wheel delta scrolls back towards the start. Only a purely horizontal pane
        // turns the wheel into X movement.
        var step = -input.MouseWheelDelta * WheelStep;
        if (Direction == ScrollDirection.Horizontal) PosX += step;
        else PosY += step;
        context.StopPropagation();
    }
}
