using Quillwork.UiKit.Controllers;
using Quillwork.UiKit.Events;
using Quillwork.UiKit.Packages;

namespace Quillwork.UiKit.Widgets;

/// <summary>
/// A label that reacts to the pointer: its controller "button" (when it has one) shows the page "up",
/// "down", "over" or "selectedOver" for the pointer's state. A check button flips its selection on each
/// click, a radio button is selected by a click; either raises changed. A related controller follows the
/// selection: a click on the button selects the controller's related page.
/// </summary>
public class KitButton : KitLabel
{
    public const string StateController = "button";
    public const string Up = "up";
    public const string Down = "down";
    public const string Over = "over";
    public const string SelectedOver = "selectedOver";

    private bool _selected;
    private bool _pressed;
    private bool _over;

    public KitButton()
    {
        Opaque = true;
        DisplayObject.OnRollOver.Add(() => SetPointer(_pressed, true));
        DisplayObject.OnRollOut.Add(() => SetPointer(_pressed, false));
        DisplayObject.OnTouchBegin.Add(TouchBegan);
        DisplayObject.OnTouchEnd.Add(TouchEnded);
        DisplayObject.OnClick.Add(Clicked);
    }

    public ButtonMode Mode { get; set; }

    public bool Selected
    {
        get => _selected;
        set
        {
            if (Mode == ButtonMode.Common || value == _selected) return;
            _selected = value;
            ShowState();
            if (value && RelatedController is { } c && RelatedPage is { } page) c.SelectedPage = page;
        }
    }

    /// <summary>Whether a click changes the selection of a check or radio button (off: only code does).</summary>
    public bool ChangeStateOnClick { get; set; } = true;

    /// <summary>A controller whose <see cref="RelatedPage"/> a click selects.</summary>
    public Controller? RelatedController { get; set; }

    public string? RelatedPage { get; set; }

    public EventListener OnChanged => GetListener(KitEvents.Changed);

    /// <summary>The page of the state controller shown now.</summary>
    public string State => GetController(StateController)?.SelectedPage ?? string.Empty;

    internal override void Setup(PackageNode node, KitPackage package)
    {
        base.Setup(node, package);
        if (node.Mode is { } mode) Mode = mode;
        if (node.Selected is { } selected) Selected = selected;
    }

    private void TouchBegan(EventContext context)
    {
        if (context.InputEvent is { TouchId: < 0 and not -1 }) return;
        SetPointer(true, _over);
    }

    private void TouchEnded(EventContext context)
    {
        if (!_pressed) return;
        var stage = DisplayObject.Stage;
        var over = stage is not null && DisplayObject.IsAncestorOf(stage.TouchTarget);
        SetPointer(false, over);
    }

    private void Clicked(EventContext context)
    {
        if (context.InputEvent is { TouchId: < 0 and not -1 }) return;
        if (ChangeStateOnClick)
        {
            if (Mode == ButtonMode.Check)
            {
                Selected = !_selected;
                DispatchEvent(KitEvents.Changed);
            }
            else if (Mode == ButtonMode.Radio && !_selected)
            {
                Selected = true;
                DispatchEvent(KitEvents.Changed);
            }
        }
        if (Mode == ButtonMode.Common && RelatedController is { } c && RelatedPage is { } page) c.SelectedPage = page;
    }

    private void SetPointer(bool pressed, bool over)
    {
        _pressed = pressed;
        _over = over;
        ShowState();
    }

    private void ShowState()
    {
        if (GetController(StateController) is not { } c) return;
        var page = _pressed || (_selected && !_over) ? Down : _over ? (_selected && c.HasPage(SelectedOver) ? SelectedOver : Over) : Up;
        if (!c.HasPage(page)) page = _pressed || _selected ? Down : Up;
        c.SelectedPage = page;
    }
}
