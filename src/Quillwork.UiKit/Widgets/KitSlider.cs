/*
 * Turns touches into values on top of the progress bar's drawing. TouchBegan jumps to the pressed
 * place unless the grip was hit, then records the start of a drag; TouchMoved works from that
 * record until the same touch ends. Both go through SetByUser, which raises changed, whereas
 * setting Value from code only redraws through Update.
 */
using Quillwork.UiKit.Events;
using Quillwork.UiKit.Packages;

namespace Quillwork.UiKit.Widgets;

/// <summary>
/// A progress bar the user sets: dragging its child "grip" or pressing elsewhere on it moves the value
/// along the bar's full width, raising changed for each change. With whole numbers the value is rounded.
/// </summary>
public class KitSlider : KitProgressBar
{
    private int _dragTouch = int.MinValue;
    private float _dragStartX;
    private double _dragStartValue;
    private float _trackWidth = -1f;

    public KitSlider()
    {
        Opaque = true;
        DisplayObject.OnTouchBegin.Add(TouchBegan);
        DisplayObject.OnTouchMove.Add(TouchMoved);
        DisplayObject.OnTouchEnd.Add(context =>
        {
            if (context.InputEvent?.TouchId == _dragTouch) _dragTouch = int.MinValue;
        });
    }

    public bool WholeNumbers { get; set; }

    public EventListener OnChanged => GetListener(KitEvents.Changed);

    internal override void Setup(PackageNode node, KitPackage package)
    {
        base.Setup(node, package);
        _trackWidth = GetChild("bar")?.Width ?? Width;
    }

    protected override void Update()
    {
        // A negative width means not measured yet; it is read before the base call, which narrows
        // the bar to the value's share.
        if (_trackWidth < 0) _trackWidth = GetChild("bar")?.Width ?? Width;
        base.Update();
        if (GetChild("grip") is { } grip && GetChild("bar") is { } bar)
            grip.X = MathF.Round(bar.X + bar.Width - grip.Width / 2f);
    }

    private void TouchBegan(EventContext context)
    {
        if (context.InputEvent is not { } input) return;
        var local = GlobalToLocal(input.Position);
        var onGrip = GetChild("grip") is { } grip && grip.DisplayObject.IsAncestorOf(context.Initiator as Display.DisplayObject);
        if (!onGrip)
        {
            var barX = GetChild("bar")?.X ?? 0f;
            // With the bar at 10, a track of 200 and a range of 0 to 100, a press at 60 gives 25.
            // The Max avoids dividing by zero.
            SetByUser(Min + (Max - Min) * Math.Clamp((local.X - barX) / MathF.Max(1f, _trackWidth), 0f, 1f));
        }
        _dragTouch = input.TouchId;
        _dragStartX = local.X;
        // Read after the jump, so the drag continues from the pressed place.
        _dragStartValue = Value;
        context.CaptureTouch();
    }

    private void TouchMoved(EventContext context)
    {
        if (context.InputEvent is not { } input || input.TouchId != _dragTouch) return;
        var dx = GlobalToLocal(input.Position).X - _dragStartX;
        // Counting from the start value keeps small moves from being lost to rounding between
        // events.
        SetByUser(_dragStartValue + dx / MathF.Max(1f, _trackWidth) * (Max - Min));
    }

    private void SetByUser(double value)
    {
        // Min must not be above Max, or Math.Clamp throws.
        value = Math.Clamp(value, Min, Max);
        if (WholeNumbers) value = Math.Round(value);
        if (value == Value) return;
        Value = value;
        DispatchEvent(KitEvents.Changed);
    }
}
