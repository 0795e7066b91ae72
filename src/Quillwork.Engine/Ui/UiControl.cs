using Quillwork.Engine.Events;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Ui;

/// <summary>
/// Base of the widgets a player operates (buttons, toggles, sliders, text entries): whether it takes input,
/// the graphic that shows its state, and the tint that graphic gets when normal, hovered, pressed, selected
/// or disabled. A press selects it, so it takes the keyboard.
/// </summary>
public abstract class UiControl : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerPressHandler, IPointerReleaseHandler,
    ISelectHandler, IDeselectHandler, IFocusable
{
    private bool _interactable = true;
    private bool _hovered;
    private bool _pressed;
    private bool _selected;

    /// <summary>Whether the control takes input; off, it shows the disabled colour.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ShowState();
        }
    }

    /// <summary>The graphic tinted by state; the graphic on the control's own object when not set.</summary>
    public UiGraphic? TargetGraphic { get; set; }

    public ColorF NormalColor { get; set; } = ColorF.White;
    public ColorF HoverColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public ColorF PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public ColorF SelectedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public ColorF DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsPressed => _pressed;

    public bool IsHovered => _hovered;

    public bool IsSelected => _selected;

    public bool CanFocus => IsInteractable();

    /// <summary>Whether the control takes input now: its own switch and every group above it.</summary>
    public bool IsInteractable() => _interactable && !IsDestroyed && UiGroup.AllowInput(Transform);

    public virtual void OnPointerEntered(PointerEventData eventData)
    {
        _hovered = true;
        ShowState();
    }

    public virtual void OnPointerExited(PointerEventData eventData)
    {
        _hovered = false;
        ShowState();
    }

    public virtual void OnPointerPressed(PointerEventData eventData)
    {
        _pressed = IsInteractable();
        ShowState();
    }

    public virtual void OnPointerReleased(PointerEventData eventData)
    {
        _pressed = false;
        ShowState();
    }

    public virtual void OnSelected(PointerEventData eventData)
    {
        _selected = true;
        ShowState();
    }

    public virtual void OnDeselected(PointerEventData eventData)
    {
        _selected = false;
        ShowState();
    }

    protected override void OnEnabled()
    {
        TargetGraphic ??= Owner.GetComponent<UiGraphic>();
        ShowState();
    }

    protected override void OnDisabled()
    {
        _hovered = _pressed = false;
        if (TargetGraphic is { IsDestroyed: false } graphic) graphic.Tint = NormalColor;
    }

    internal void RefreshState() => ShowState();

    /// <summary>Tints the target graphic for the current state.</summary>
    protected void ShowState()
    {
        if (TargetGraphic is not { IsDestroyed: false } graphic) return;
        graphic.Tint = !IsInteractable() ? DisabledColor
            : _pressed ? PressedColor
            : _hovered ? HoverColor
            : _selected ? SelectedColor
            : NormalColor;
    }
}
