using Quillwork.UiKit.Events;
using Quillwork.UiKit.Packages;

namespace Quillwork.UiKit.Widgets;

/// <summary>
/// A label that, when clicked, drops down its items; choosing one selects it, shows its text as the
/// title and raises changed. Each item may carry a value besides its text.
/// </summary>
public class KitComboBox : KitLabel
{
    private readonly MenuPanel _dropdown = new() { Name = "ComboDropdown" };
    private List<string> _items = [];
    private List<string> _values = [];
    private int _selected = -1;

    public KitComboBox()
    {
        Opaque = true;
        DisplayObject.OnClick.Add(() => KitRoot.Instance.TogglePopup(_dropdown, this, downward: null));
    }

    public IReadOnlyList<string> Items
    {
        get => _items;
        set
        {
            _items = [.. value ?? []];
            Rebuild();
        }
    }

    public IReadOnlyList<string> Values
    {
        get => _values;
        set => _values = [.. value ?? []];
    }

    public int VisibleItemCount
    {
        get => _dropdown.VisibleRows;
        set => _dropdown.VisibleRows = Math.Max(1, value);
    }

    public int SelectedIndex
    {
        get => _selected;
        set
        {
            _selected = value >= 0 && value < _items.Count ? value : -1;
            Title = _selected >= 0 ? _items[_selected] : string.Empty;
        }
    }

    /// <summary>The selected item's value (its text when it has none); setting it selects that item.</summary>
    public string Value
    {
        get => _selected < 0 ? string.Empty : _selected < _values.Count ? _values[_selected] : _items[_selected];
        set
        {
            var at = _values.IndexOf(value);
            SelectedIndex = at >= 0 ? at : _items.IndexOf(value);
        }
    }

    /// <summary>The drop-down panel (shown while the list is open).</summary>
    public KitComponent Dropdown => _dropdown;

    public EventListener OnChanged => GetListener(KitEvents.Changed);

    internal override void Setup(PackageNode node, KitPackage package)
    {
        base.Setup(node, package);
        if (node.Items is { } items) Items = items;
        if (node.Values is { } values) Values = values;
        if (node.VisibleItemCount is { } count) VisibleItemCount = count;
        if (node.Value is { } selected) SelectedIndex = (int)selected;
        else if (_selected < 0 && _items.Count > 0) SelectedIndex = 0;
    }

    private void Rebuild()
    {
        _dropdown.ClearRows();
        _dropdown.MinWidth = Width;
        for (var i = 0; i < _items.Count; i++)
        {
            var index = i;
            _dropdown.AddRow(_items[i], () => Choose(index));
        }
        if (_selected >= _items.Count) SelectedIndex = -1;
    }

    private void Choose(int index)
    {
        KitRoot.Instance.HidePopup(_dropdown);
        if (index == _selected) return;
        SelectedIndex = index;
        DispatchEvent(KitEvents.Changed);
    }
}
