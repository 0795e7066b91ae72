using Quillwork.UiKit.Events;
using Quillwork.UiKit.Widgets;

namespace Quillwork.UiKit.Controllers;

/// <summary>
/// A named set of pages on a component, one of them selected. Changing the page re-applies the gears of
/// the component's children that listen to this controller (visibility, position, size, alpha, text), plays
/// the transitions tied to the new page, and raises changed.
/// </summary>
public sealed class Controller : EventDispatcher
{
    private readonly List<string> _pages = [];
    private readonly List<(string? FromPage, string? ToPage, string Transition)> _actions = [];
    private int _selected = -1;

    public Controller(string name) => Name = name ?? string.Empty;

    public string Name { get; }

    public KitComponent? Parent { get; internal set; }

    public int PageCount => _pages.Count;

    public IReadOnlyList<string> PageNames => _pages;

    public int PreviousIndex { get; private set; } = -1;

    /// <summary>While set, a page change applies gears without their tweens.</summary>
    public bool Immediate { get; set; }

    public EventListener OnChanged => GetListener(KitEvents.Changed);

    public int SelectedIndex
    {
        get => _selected;
        set
        {
            if (value < -1 || value >= _pages.Count)
                throw new ArgumentOutOfRangeException(nameof(value), $"Controller '{Name}' has {_pages.Count} pages; {value} is not one.");
            if (value == _selected) return;
            PreviousIndex = _selected;
            _selected = value;
            Parent?.ApplyController(this);
            RunActions();
            DispatchEvent(KitEvents.Changed);
        }
    }

    /// <summary>The selected page's name, or empty when none is selected. Setting an unknown name changes nothing.</summary>
    public string SelectedPage
    {
        get => _selected >= 0 ? _pages[_selected] : string.Empty;
        set
        {
            var at = _pages.IndexOf(value);
            if (at >= 0) SelectedIndex = at;
        }
    }

    public string PreviousPage => PreviousIndex >= 0 && PreviousIndex < _pages.Count ? _pages[PreviousIndex] : string.Empty;

    public bool HasPage(string name) => _pages.Contains(name);

    public void AddPage(string name)
    {
        _pages.Add(name ?? string.Empty);
        if (_selected < 0) _selected = 0;
    }

    public void ClearPages()
    {
        _pages.Clear();
        _selected = PreviousIndex = -1;
    }

    /// <summary>Plays a transition of the parent when the page changes from one page (null: any) to another (null: any).</summary>
    public void AddTransitionAction(string? fromPage, string? toPage, string transition) => _actions.Add((fromPage, toPage, transition));

    private void RunActions()
    {
        if (Parent is not { } parent) return;
        foreach (var (from, to, name) in _actions)
        {
            if ((from is not null && from != PreviousPage) || (to is not null && to != SelectedPage)) continue;
            parent.GetTransition(name)?.Play();
        }
    }
}
