using Quillwork.Engine.Events;

namespace Quillwork.Engine.Ui;

/// <summary>
/// An on/off switch: a click flips it, <see cref="Checkmark"/> shows while it is on, and in a
/// <see cref="Group"/> only one is on at a time. Each change sends <see cref="ChangeMessages"/> and calls
/// the <see cref="Changed"/> listeners with the new state.
/// </summary>
public sealed class ToggleButton : UiControl, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;
    private ToggleSet? _group;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            if (!value && _group is not null && IsActiveAndEnabled && !_group.MaySwitchOff(this)) return;
            _isOn = value;
            ShowCheck();
            if (value && IsActiveAndEnabled) _group?.SwitchedOn(this);
            UiMessages.Send(ChangeMessages, Owner);
            Changed.Invoke(value);
        }
    }

    /// <summary>The graphic shown while the toggle is on.</summary>
    public UiGraphic? Checkmark { get; set; }

    public ToggleSet? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Leave(this);
            _group = value;
            if (IsActiveAndEnabled) _group?.Join(this);
        }
    }

    public List<UiMessage> ChangeMessages { get; set; } = [];

    public UiSignal<bool> Changed { get; } = new();

    /// <summary>Sets the state without telling anyone (restoring saved settings).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowCheck();
    }

    public void OnPointerClicked(PointerEventData eventData)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }

    public void OnSubmitted(PointerEventData eventData)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        _group?.Join(this);
        ShowCheck();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        _group?.Leave(this);
    }

    private void ShowCheck()
    {
        if (Checkmark is { IsDestroyed: false } check) check.Enabled = _isOn;
    }
}
