/*
 * Fills a scrolling component with pooled items and tracks which indices are selected. In normal
 * mode each index is a child, NumItems adds or removes children, and Relayout places them one
 * after another. In virtual mode positions are computed from the index and one fixed item size,
 * and RefreshVirtual, run on scrolling, resizing and count changes, keeps items only for the range
 * in view. Both modes bring items in through FromPool and fill them through Render. Selection is
 * stored by index, so it outlives the item that shows it.
 */
using System.Numerics;
using Quillwork.UiKit.Events;
using Quillwork.UiKit.Packages;
using Quillwork.UiKit.Support;

namespace Quillwork.UiKit.Widgets;

/// <summary>
/// A scrolling list of items made from package addresses (the default item, or one per index from the
/// item provider), filled by the item renderer, laid out in a column, a row or rows of columns. In virtual
/// mode only the items in view exist: they are reused as the list scrolls, so a list of ten thousand
/// entries costs what its visible rows cost. Clicking an item selects it and raises click-item with it.
/// </summary>
public class KitList : KitComponent
{
    private readonly KitObjectPool _pool = new();
    private readonly Action<EventContext> _itemClicked;
    /// <summary>
    /// Written by Render for both modes, but read only in virtual mode, where child order says
    /// nothing about the index.
    /// </summary>
    private readonly Dictionary<KitObject, int> _indexOf = [];
    /// <summary>
    /// The address each virtual item was made from, so that TakeSpare can match a spare item to an
    /// index.
    /// </summary>
    private readonly Dictionary<KitObject, string> _addressOf = [];
    /// <summary>
    /// Working list of RefreshVirtual, emptied at the start and end of a pass.
    /// </summary>
    private readonly List<KitObject> _spare = [];
    private readonly HashSet<int> _selected = [];
    private ListLayout _layout;
    private int _numItems;
    private bool _virtual;
    private Vector2 _itemSize;
    /// <summary>
    /// The inclusive index range of the last finished refresh; -1 means none has run yet.
    /// </summary>
    private int _firstShown = -1;
    private int _lastShown = -1;
    /// <summary>
    /// True during a virtual refresh, so that calls to RefreshVirtual or Relayout raised by that
    /// work return at once.
    /// </summary>
    private bool _refreshing;

    public KitList()
    {
        _itemClicked = ItemClicked;
        EnableScrolling(ScrollDirection.Vertical);
        OnScroll.Add(() =>
        {
            if (_virtual) RefreshVirtual();
        });
    }

    public string DefaultItem { get; set; } = string.Empty;

    public ListItemRenderer? ItemRenderer { get; set; }

    public ListItemProvider? ItemProvider { get; set; }

    public ListSelectionMode SelectionMode { get; set; } = ListSelectionMode.Single;

    public ListLayout Layout
    {
        get => _layout;
        set
        {
            _layout = value;
            Relayout();
        }
    }

    /// <summary>Items per row in the flowing layout.</summary>
    public int Columns { get; set; } = 1;

    public float LineGap { get; set; }

    public float ColumnGap { get; set; }

    public bool IsVirtual => _virtual;

    public EventListener OnClickItem => GetListener(KitEvents.ClickItem);

    /// <summary>How many items the list has; in virtual mode most of them exist only when scrolled into view.</summary>
    public int NumItems
    {
        get => _virtual ? _numItems : NumChildren;
        set
        {
            value = Math.Max(0, value);
            if (_virtual)
            {
                _numItems = value;
                // Indices past the new end can no longer be selected.
                _selected.RemoveWhere(i => i >= value);
                UpdateContentSize();
                RefreshVirtual(force: true);
                return;
            }
            while (NumChildren > value) RemoveChildToPool(GetChildAt(NumChildren - 1));
            // The provider is asked only for indices that have no child yet; existing children
            // keep the item they were made with. The renderer then runs for all of them, old and
            // new.
            for (var i = NumChildren; i < value; i++) AddItemFromPool(ItemProvider?.Invoke(i));
            for (var i = 0; i < value; i++) Render(i, GetChildAt(i));
        }
    }

    public int SelectedIndex
    {
        // With several items selected this is the lowest index; -1 means no selection.
        get => _selected.Count == 0 ? -1 : _selected.Min();
        set
        {
            // Clearing comes first, so -1 or an index past the end leaves nothing selected.
            ClearSelection();
            if (value >= 0) AddSelection(value);
        }
    }

    public IReadOnlyCollection<int> SelectedIndices => _selected;

    /// <summary>Switches to virtual mode; the default item decides the size of every item.</summary>
    public void SetVirtual()
    {
        // Nothing sets the mode back. Existing items are dropped and the virtual count starts at
        // zero, so NumItems has to be set after this call.
        if (_virtual) return;
        // One sample is taken from the pool only to measure it; its size then stands for every
        // slot.
        var sample = _pool.GetObject(DefaultItem) ?? throw new InvalidOperationException($"List '{Name}' needs a default item that exists to go virtual; {DefaultItem} names nothing.");
        _itemSize = sample.Size;
        _pool.ReturnObject(sample);
        RemoveChildrenToPool();
        _virtual = true;
        ScrollPane!.SetContentSize(Vector2.Zero);
    }

    public KitObject AddItemFromPool(string? url = null)
    {
        var item = FromPool(url ?? DefaultItem);
        Relayout();
        return item;
    }

    public void RemoveChildToPool(KitObject item)
    {
        RemoveChild(item);
        _indexOf.Remove(item);
        _pool.ReturnObject(item);
        Relayout();
    }

    public void RemoveChildrenToPool()
    {
        while (NumChildren > 0) RemoveChildToPool(GetChildAt(NumChildren - 1));
    }

    /// <summary>The item index an existing item shows, or -1.</summary>
    public int ItemIndexOf(KitObject item) => _virtual ? _indexOf.GetValueOrDefault(item, -1) : GetChildIndex(item);

    /// <summary>The item showing an index, when it exists (in virtual mode: when it is in view).</summary>
    public KitObject? ItemAt(int index)
    {
        if (!_virtual) return index >= 0 && index < NumChildren ? GetChildAt(index) : null;
        // Only items in view are in the map, so this search is as short as the visible range.
        foreach (var (item, i) in _indexOf)
            if (i == index) return item;
        return null;
    }

    public void AddSelection(int index, bool scrollItToView = false)
    {
        // Out-of-range indices are ignored, as is every index when the mode is None.
        if (SelectionMode == ListSelectionMode.None || index < 0 || index >= NumItems) return;
        if (SelectionMode == ListSelectionMode.Single) ClearSelection();
        _selected.Add(index);
        // A virtual index out of view has no item here; Render sets its button state when it
        // scrolls in.
        if (ItemAt(index) is KitButton button) button.Selected = true;
        if (scrollItToView) ScrollToView(index);
    }

    public void RemoveSelection(int index)
    {
        _selected.Remove(index);
        if (ItemAt(index) is KitButton button) button.Selected = false;
    }

    public void ClearSelection()
    {
        // The loop walks a copy because RemoveSelection takes entries out of the set.
        foreach (var index in _selected.ToArray()) RemoveSelection(index);
    }

    /// <summary>Scrolls so the item at an index is in view.</summary>
    public void ScrollToView(int index, bool animate = false)
    {
        var at = ItemRect(index);
        ScrollPane!.ScrollToView(at.X, at.Y, at.Z, at.W, animate);
    }

    /// <summary>Lays the existing items out again (after an item changed size).</summary>
    public void Relayout()
    {
        // Virtual items get their positions from ItemRect instead.
        if (_virtual || _refreshing) return;
        var x = 0f;
        var y = 0f;
        var rowHeight = 0f;
        var column = 0;
        foreach (var item in Children)
        {
            // Hidden items take up no slot and leave no gap.
            if (!item.Visible) continue;
            switch (_layout)
            {
                case ListLayout.SingleColumn:
                    item.SetXY(0, y);
                    y += item.Height + LineGap;
                    break;
                case ListLayout.SingleRow:
                    item.SetXY(x, 0);
                    x += item.Width + ColumnGap;
                    break;
                default:
                    // The row breaks just before the item that would overflow it, so a full last
                    // row opens no empty one. With 3 columns, heights 20, 30 and 25 and a LineGap
                    // of 5, the fourth item starts at y = 35, below the tallest.
                    if (column == Math.Max(1, Columns))
                    {
                        column = 0;
                        x = 0;
                        y += rowHeight + LineGap;
                        rowHeight = 0;
                    }
                    item.SetXY(x, y);
                    x += item.Width + ColumnGap;
                    rowHeight = MathF.Max(rowHeight, item.Height);
                    column++;
                    break;
            }
        }
        ScrollPane?.ContentChanged();
    }

    public override void Dispose()
    {
        if (IsDisposed) return;
        base.Dispose();
        // Pooled items are no longer children of the list, so the pool is cleared on its own.
        _pool.Clear();
    }

    internal override void Setup(PackageNode node, KitPackage package)
    {
        // A bare item name is turned into a full address in the package being read, since the pool
        // is asked by address.
        if (node.DefaultItem is { } item) DefaultItem = item.StartsWith(KitPackage.UrlPrefix, StringComparison.Ordinal) ? item : KitPackage.GetItemUrl(package.Name, item);
        if (node.Layout is { } layout) _layout = layout;
        if (node.Columns is { } columns) Columns = columns;
        if (node.LineGap is { } lineGap) LineGap = lineGap;
        if (node.ColumnGap is { } columnGap) ColumnGap = columnGap;
        // Layout, columns and gaps must be set before this point, because setting NumItems below
        // computes the content size and slots from them.
        if (node.Virtual == true) SetVirtual();
        if (node.Items is { } titles)
        {
            NumItems = titles.Count;
            for (var i = 0; i < titles.Count; i++)
                if (ItemAt(i) is { } shown) shown.Text = titles[i];
        }
        else if (node.NumItems is { } count) NumItems = count;
    }

    protected override void HandleSizeChanged()
    {
        base.HandleSizeChanged();
        // Forced, so every item in view is placed and rendered again even when the index range
        // stays the same.
        if (_virtual) RefreshVirtual(force: true);
    }

    private void Render(int index, KitObject item)
    {
        _indexOf[item] = index;
        // Button state is set before the renderer runs, so the renderer sees it and may override
        // it. A reused item also loses the state of its former index here.
        if (item is KitButton button) button.Selected = _selected.Contains(index);
        ItemRenderer?.Invoke(index, item);
    }

    private void ItemClicked(EventContext context)
    {
        if (context.SenderObject is not { } item || item.Parent != this) return;
        var index = ItemIndexOf(item);
        if (index < 0) return;
        // Multiple mode toggles. In Single mode AddSelection clears first, so clicking the
        // selected item keeps it selected; in None mode nothing is selected, yet the event is
        // still raised.
        if (SelectionMode == ListSelectionMode.Multiple && _selected.Contains(index)) RemoveSelection(index);
        else AddSelection(index);
        DispatchEvent(KitEvents.ClickItem, item);
    }

    private int PerRow => _layout == ListLayout.FlowHorizontal ? Math.Max(1, Columns) : 1;

    // x, y, width, height of an index's slot.
    private Vector4 ItemRect(int index)
    {
        if (!_virtual)
            return ItemAt(index) is { } item ? new Vector4(item.X, item.Y, item.Width, item.Height) : Vector4.Zero;
        if (_layout == ListLayout.SingleRow) return new Vector4(index * (_itemSize.X + ColumnGap), 0, _itemSize.X, _itemSize.Y);
        // With 3 per row, index 7 is row 2, column 1. For items of 50 by 20, a ColumnGap of 10 and
        // a LineGap of 5, its slot starts at x = 60, y = 50.
        var row = index / PerRow;
        var column = index % PerRow;
        return new Vector4(column * (_itemSize.X + ColumnGap), row * (_itemSize.Y + LineGap), _itemSize.X, _itemSize.Y);
    }

    private void UpdateContentSize()
    {
        if (_layout == ListLayout.SingleRow)
        {
            // Each item counts one gap, so the one after the last is taken off; Max keeps an empty
            // list from getting a negative width.
            ScrollPane!.SetContentSize(new Vector2(MathF.Max(0, _numItems * (_itemSize.X + ColumnGap) - ColumnGap), _itemSize.Y));
            return;
        }
        // Rounds up: 10 items at 3 per row need (10 + 2) / 3 = 4 rows.
        var rows = (_numItems + PerRow - 1) / PerRow;
        var width = PerRow * (_itemSize.X + ColumnGap) - ColumnGap;
        ScrollPane!.SetContentSize(new Vector2(width, MathF.Max(0, rows * (_itemSize.Y + LineGap) - LineGap)));
    }

    private void RefreshVirtual(bool force = false)
    {
        if (_refreshing) return;
        int first, last;
        // An empty range: the fill loop does not run and every existing item counts as out of
        // view.
        if (_numItems == 0) (first, last) = (0, -1);
        else if (_layout == ListLayout.SingleRow)
        {
            var step = _itemSize.X + ColumnGap;
            // The step is held to at least 1 so that items without size cannot cause a division by
            // zero.
            first = Math.Max(0, (int)(ScrollPane!.PosX / MathF.Max(1f, step)));
            last = Math.Min(_numItems - 1, (int)((ScrollPane.PosX + Width) / MathF.Max(1f, step)));
        }
        else
        {
            var step = _itemSize.Y + LineGap;
            first = Math.Max(0, (int)(ScrollPane!.PosY / MathF.Max(1f, step))) * PerRow;
            // Takes in the whole row that the bottom edge falls in. With a step of 25, PosY 60,
            // Height 100 and 3 per row, rows 2 to 6 are in view, so indices 6 to 20, cut off at
            // the last item.
            last = Math.Min(_numItems - 1, ((int)((ScrollPane.PosY + Height) / MathF.Max(1f, step)) + 1) * PerRow - 1);
        }
        // Most small scrolls stay within the same range and stop here.
        if (!force && first == _firstShown && last == _lastShown) return;
        _refreshing = true;
        try
        {
            // Items that scrolled out are reused for the indices that scrolled in.
            _spare.Clear();
            // Children are walked from last to first and TakeSpare takes from the end, so the
            // earliest matching child is reused first.
            for (var i = NumChildren - 1; i >= 0; i--)
            {
                var item = GetChildAt(i);
                var index = _indexOf.GetValueOrDefault(item, -1);
                if (force || index < first || index > last) _spare.Add(item);
            }
            for (var index = first; index <= last; index++)
            {
                // Indices shown before and still in view keep their item untouched. Going from 2–6
                // to 4–8, the items of 2 and 3 become spare, 4 to 6 are skipped, and 7 and 8 are
                // filled.
                if (!force && index >= _firstShown && index <= _lastShown && _firstShown >= 0) continue;
                var address = ItemProvider?.Invoke(index) ?? DefaultItem;
                var item = TakeSpare(address);
                if (item is null)
                {
                    item = FromPool(address);
                    _addressOf[item] = address;
                }
                var rect = ItemRect(index);
                item.SetXY(rect.X, rect.Y);
                Render(index, item);
            }
            // Spares that no index took leave both maps before going to the pool, so ItemIndexOf
            // and ItemAt no longer find them.
            foreach (var item in _spare)
            {
                _indexOf.Remove(item);
                _addressOf.Remove(item);
                RemoveChild(item);
                _pool.ReturnObject(item);
            }
            _spare.Clear();
            (_firstShown, _lastShown) = (first, last);
        }
        finally
        {
            _refreshing = false;
        }
    }

    private KitObject FromPool(string address)
    {
        // Throws when the address yields no item; otherwise the item gets the click handler and
        // becomes a child, but its position and content are left to the caller.
        var item = _pool.GetObject(address) ?? throw new InvalidOperationException($"List '{Name}': the item address {address} names nothing.");
        item.OnClick.Add(_itemClicked);
        AddChild(item);
        return item;
    }

    // A scrolled-out item is reused only for an index that wants an item of the same address.
    private KitObject? TakeSpare(string address)
    {
        for (var i = _spare.Count - 1; i >= 0; i--)
        {
            var item = _spare[i];
            // An item without a recorded address counts as made from the default item.
            if (_addressOf.GetValueOrDefault(item, DefaultItem) != address) continue;
            _spare.RemoveAt(i);
            return item;
        }
        return null;
    }
}
