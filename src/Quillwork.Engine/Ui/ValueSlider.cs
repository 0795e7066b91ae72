/*
 * Turns pointer positions, arrow keys and property writes into one stored number, and shows it by
 * moving the anchors of two other rectangles. Value changes go through Apply, which limits and
 * rounds the number, stores it, calls ShowValue and then notifies. Pointer input becomes a share
 * of the range first, by way of NormalizedValue. ShowValue turns the number back into a share, so
 * both conversions must agree on which end each direction starts from.
 */
using System.Numerics;
using Quillwork.Engine.Events;
using Quillwork.Engine.Input;
using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Ui;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> that the pointer sets by pressing or
/// dragging along the slider's rectangle, and the arrow keys step while it is selected. The fill rectangle
/// stretches to the value and the handle stands at it. Each change sends <see cref="ChangeMessages"/> and
/// calls the <see cref="Changed"/> listeners.
/// </summary>
public sealed class ValueSlider : UiControl, IPointerDragHandler, ISelectionUpdateHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            // Brings the stored value into the new range, which may notify. From 0 in 0 to 1,
            // setting this to 10 gives 1, and setting MaxValue to 20 then gives 10.
            Apply(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Apply(_value, notify: true);
        }
    }

    /// <summary>Keeps the value on whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Apply(_value, notify: true);
        }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            // The value stays the same, so Apply would return early; only the rectangles need
            // placing.
            ShowValue();
        }
    }

    public float Value
    {
        get => _value;
        set => Apply(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        // Equal bounds would divide zero by zero, so they give 0. Bounds in falling order still
        // work: 7.5 between 10 and 0 is 0.25.
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Stretched from the start of the slider to the value.</summary>
    public UiRect? FillRect { get; set; }

    /// <summary>Placed at the value, across the slider.</summary>
    public UiRect? HandleRect { get; set; }

    public List<UiMessage> ChangeMessages { get; set; } = [];

    public UiSignal<float> Changed { get; } = new();

    public void SetValueWithoutNotify(float value) => Apply(value, notify: false);

    public override void OnPointerPressed(PointerEventData eventData)
    {
        base.OnPointerPressed(eventData);
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    public void OnPointerDragged(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    public void OnSelectionUpdate(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        var input = InputService.For(Owner.World);
        var vertical = _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var up = vertical ? input.GetKeyDown(Key.Up) : input.GetKeyDown(Key.Right);
        var down = vertical ? input.GetKeyDown(Key.Down) : input.GetKeyDown(Key.Left);
        // Equal flags mean neither key or both went down, so there is no step.
        if (up == down) return;
        var reversed = _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        // Whole numbers step by 1, since a tenth of a short range, such as 0.3 of 0 to 3, would
        // round back to the old value.
        var step = _wholeNumbers ? 1f : (_max - _min) * 0.1f;
        // A reversed direction flips the sign, so the handle moves the way the arrow points: Right
        // lowers a RightToLeft slider.
        Value = _value + (up ^ reversed ? step : -step);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        ShowValue();
    }

    private void SetFromPointer(Vector2 screen)
    {
        if (Transform is not UiRect rect || !rect.ScreenToLocal(screen, ScreenCanvas.RootOf(Transform)?.ViewCamera, out var local)) return;
        var box = rect.Rect;
        // With a width of 200 and a centred pivot, a local X of 50 gives 150 / 200 = 0.75 from the
        // left, or 0.25 from the right.
        var t = _direction switch
        {
            SliderDirection.LeftToRight => (local.X - box.XMin) / box.Width,
            SliderDirection.RightToLeft => (box.XMax - local.X) / box.Width,
            SliderDirection.BottomToTop => (local.Y - box.YMin) / box.Height,
            _ => (box.YMax - local.Y) / box.Height,
        };
        // A rectangle without width or height divides by zero; that result is dropped and the
        // value kept.
        if (float.IsFinite(t)) NormalizedValue = t;
    }

    private void Apply(float value, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so the bounds are put in
        // order.
        var (low, high) = _min <= _max ? (_min, _max) : (_max, _min);
        value = Math.Clamp(value, low, high);
        if (_wholeNumbers) value = MathF.Round(value);
        // Ends the call when nothing changed, so a listener that writes the same value back does
        // not loop.
        if (value == _value) return;
        _value = value;
        ShowValue();
        if (!notify) return;
        UiMessages.Send(ChangeMessages, Owner);
        Changed.Invoke(value);
    }

    private void ShowValue()
    {
        var n = NormalizedValue;
        var reversed = _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var axis = _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom ? 1 : 0;
        if (FillRect is { IsDestroyed: false } fill)
        {
            // At 0.25 the fill spans 0 to 0.25, or 0.75 to 1 when reversed.
            var (min, max) = reversed ? (1f - n, 1f) : (0f, n);
            fill.AnchorMin = axis == 0 ? new Vector2(min, 0) : new Vector2(0, min);
            fill.AnchorMax = axis == 0 ? new Vector2(max, 1) : new Vector2(1, max);
        }
        if (HandleRect is { IsDestroyed: false } handle)
        {
            var at = reversed ? 1f - n : n;
            // Both anchors share one point along the slider, so the handle's length there comes
            // from its SizeDelta alone.
            handle.AnchorMin = axis == 0 ? new Vector2(at, 0) : new Vector2(0, at);
            handle.AnchorMax = axis == 0 ? new Vector2(at, 1) : new Vector2(1, at);
        }
    }
}
