using System.Numerics;
using Quillwork.Client.Platform;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Scenes;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Ui;

/// <summary>
/// The engine of the recycling lists: the data models, the pool of item objects, and the update that runs
/// once after every frame doing the work that data changes and scrolling asked for. Only entries in view
/// have item objects; an item that stays in view with the same entry is not rendered again.
/// </summary>
public abstract class BaseScrollList : IScrollList
{
    /// <summary>Most hidden items kept for reuse; items beyond it are destroyed.</summary>
    public int recycleCountLimit = 10;

    /// <summary>Kept for callers; (0, 1) after set-up.</summary>
    public Vector2 scrollPos;

    private protected UpdateRequest _updateData;
    private protected readonly UiRect content;
    private protected SceneObject gameObject;
    private protected readonly Template itemPrefab;
    private protected Vector2 itemDefaultfSize;
    private protected Vector2 viewportSize;
    private protected readonly List<ScrollListItemModel> _itemModels = [];
    private protected float contentRenderStartPos;
    private protected Dictionary<ScrollListItemModel, ScrollListItem> _showingItems = new(ReferenceEqualityComparer.Instance);
    private protected readonly List<ScrollListItem> _recycledItems = [];
    private protected readonly ScrollListAdapter _proxy;
    private protected int lastStartIndex;

    private readonly ScrollView _scrollRect;
    private readonly Action<Vector2> _onScrolled;
    private Dictionary<ScrollListItemModel, ScrollListItem> _lastShowing = new(ReferenceEqualityComparer.Instance);
    private string[] _names = [];
    private bool _skipValid;
    private int _skipIndex;
    private float _skipCursor;

    private protected BaseScrollList(ScrollView scrollRect, Template itemPrefab, SceneObject? owner)
    {
        ArgumentNullException.ThrowIfNull(scrollRect);
        ArgumentNullException.ThrowIfNull(itemPrefab);
        _scrollRect = scrollRect;
        content = scrollRect.Content ?? throw new ArgumentException($"The scroll area on '{scrollRect.Owner.Name}' has no content rectangle.", nameof(scrollRect));
        gameObject = owner ?? scrollRect.Owner;
        this.itemPrefab = itemPrefab;

        // Every entry starts at the template's own size; one inactive copy beside the content tells it.
        var prototype = itemPrefab.Instantiate(scrollRect.Transform);
        prototype.SetActive(false);
        prototype.Name = itemPrefab.Name + " (template)";
        itemDefaultfSize = (prototype.Transform as UiRect)?.Size ?? Vector2.Zero;
        scrollPos = new Vector2(0, 1);
        _proxy = scrollRect.Owner.GetOrAddComponent<ScrollListAdapter>();
        _proxy.onUpdate += Update;
        _onScrolled = _ => _updateData.isRefresh = true;
        scrollRect.Changed.Add(_onScrolled);
    }

    /// <summary>Fills an item from its entry; required.</summary>
    public event Action<ScrollListItem>? onRenderItem;

    /// <summary>Called before a pooled item is given to another entry.</summary>
    public event Action<ScrollListItem>? onItemBeforeReuse;

    public event Action? onRebuildContent;

    public event Action? onRefresh;

    public ScrollView scrollRect => _scrollRect;

    public int ItemCount => _itemModels.Count;

    public float ContentWidth => content.Size.X;

    public float ContentHeight => content.Size.Y;

    /// <summary>The entry index of the first item the last refresh placed.</summary>
    public int LastStartIndex => lastStartIndex;

    public void SetOnRenderItem(Action<ScrollListItem>? cb) => onRenderItem = cb;

    public void SetOnRebuildContent(Action? cb) => onRebuildContent = cb;

    public void SetOnRefresh(Action? cb) => onRefresh = cb;

    public void SetOwner(SceneObject go) => gameObject = go;

    public void MarkDirty(bool isResizeContent, EKeepPaddingType keepPaddingType = EKeepPaddingType.NONE)
    {
        _updateData.isRefresh = true;
        _updateData.isResizeContent |= isResizeContent;
        if (keepPaddingType != EKeepPaddingType.NONE) _updateData.keepPaddingType = keepPaddingType;
    }

    public void Add(object? data)
    {
        _itemModels.Add(NewModel(data));
        MarkDirty(true);
    }

    public void Insert(int index, object? data)
    {
        _itemModels.Insert(index, NewModel(data));
        MarkDirty(true, lastStartIndex >= index ? EKeepPaddingType.END : EKeepPaddingType.NONE);
    }

    public void RemoveAt(int index)
    {
        _itemModels.RemoveAt(index);
        MarkDirty(true, lastStartIndex >= index ? EKeepPaddingType.END : EKeepPaddingType.NONE);
    }

    public bool Remove(object? data)
    {
        var index = _itemModels.FindIndex(m => Equals(m.data, data));
        if (index < 0) return false;
        RemoveAt(index);
        return true;
    }

    /// <summary>Replaces the entries by the numbers 1 to <paramref name="count"/>.</summary>
    public void SetItemCount(int count)
    {
        Clear();
        for (var i = 1; i <= count; i++) Add(i);
    }

    /// <summary>Drops every entry; every child of the content is hidden and pooled, so the content must hold only list items.</summary>
    public void Clear()
    {
        _updateData = default;
        _recycledItems.Clear();
        _showingItems.Clear();
        _itemModels.Clear();
        var children = content.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].Owner;
            child.SetActive(false);
            if (child.GetComponent<ScrollListItem>() is { } item) _recycledItems.Add(item);
        }

        MarkDirty(true);
    }

    public bool CheckItemShowing(int index)
    {
        foreach (var item in _showingItems.Values)
        {
            if (item.index == index) return true;
        }

        return false;
    }

    public ScrollListItem? GetCellByIdx(int idx)
    {
        if (idx < 0 || idx >= _itemModels.Count) return null;
        return _showingItems.GetValueOrDefault(_itemModels[idx]);
    }

    public abstract void ScrollToItem(int index);

    public void ScrollToPosition(Vector2 position)
    {
        var x = MathF.Min(position.X, content.Size.X - viewportSize.X);
        var y = MathF.Min(position.Y, content.Size.Y - viewportSize.Y);
        content.AnchoredPosition = new Vector2(-MathF.Max(x, 0), MathF.Max(y, 0));
        MarkDirty(false);
    }

    public void MoveToTop() => ScrollToPosition(Vector2.Zero);

    public void MoveToLeft() => ScrollToPosition(Vector2.Zero);

    public void MoveToBottom() => ScrollToPosition(new Vector2(0, 100000000));

    public void MoveToRight() => ScrollToPosition(new Vector2(100000000, 0));

    public Vector2 GetDistanceToEnd()
    {
        var size = content.Size;
        var at = content.AnchoredPosition;
        return new Vector2(
            MathF.Max(size.X - viewportSize.X + MathF.Min(at.X, 0), 0),
            MathF.Max(size.Y - viewportSize.Y - MathF.Max(at.Y, 0), 0));
    }

    public bool IsTop(float ignoreOffset) => content.AnchoredPosition.Y < ignoreOffset;

    public bool IsBottom(float ignoreOffset) => content.AnchoredPosition.Y > content.Size.Y - viewportSize.Y - ignoreOffset;

    // Horizontal lists move their content to negative x, so left and right read the offset as a distance scrolled.
    public bool IsLeft(float ignoreOffset) => -content.AnchoredPosition.X < ignoreOffset;

    public bool IsRight(float ignoreOffset) => -content.AnchoredPosition.X > content.Size.X - viewportSize.X - ignoreOffset;

    /// <summary>Stops reacting to scrolling; the after-frame update stays subscribed.</summary>
    public void Destroy() => _scrollRect.Changed.Remove(_onScrolled);

    /// <summary>Sets the content's size from the models.</summary>
    private protected abstract void ResizeContent();

    /// <summary>Places the entries in view; returns the index of the first one placed.</summary>
    private protected abstract int Refresh(in UpdateRequest request);

    /// <summary>Whether an item's size differs from its model's, after the kind has settled which wins.</summary>
    private protected abstract bool CheckSize(ScrollListItem item, ScrollListItemModel model);

    private protected Vector2 ViewportSize() => (_scrollRect.Viewport ?? _scrollRect.Transform as UiRect)?.Size ?? Vector2.Zero;

    /// <summary>The item for an entry: the one showing it already, a pooled one, or a new one.</summary>
    private protected ScrollListItem CreateItem(ScrollListItemModel model, int index)
    {
        if (_lastShowing.Remove(model, out var showing) && showing.index == index && !showing.IsDestroyed)
        {
            _showingItems[model] = showing;
            return showing;
        }

        if (showing != null) _lastShowing[model] = showing;

        ScrollListItem item;
        if (_recycledItems.Count > 0)
        {
            for (var i = _recycledItems.Count - 1; i >= 0; i--)
            {
                var pooled = _recycledItems[i];
                if (pooled.index != index || !Equals(pooled.data, model.data)) continue;
                _recycledItems.RemoveAt(i);
                pooled.Owner.SetActive(true);
                _showingItems[model] = pooled;
                Render(pooled, false);
                return pooled;
            }

            item = _recycledItems[0];
            _recycledItems.RemoveAt(0);
            Guard(onItemBeforeReuse, item);
        }
        else
        {
            var obj = itemPrefab.Instantiate(content);
            if (!obj.ActiveSelf) obj.SetActive(true);
            item = obj.GetOrAddComponent<ScrollListItem>();
            item.rectTransform.AnchorMin = item.rectTransform.AnchorMax = item.rectTransform.Pivot = new Vector2(0, 1);
        }

        item.Owner.Name = NameOf(index);
        item.index = index;
        item.data = model.data;
        item.width = model.width;
        item.height = model.height;
        item.Owner.SetActive(true);
        _showingItems[model] = item;
        Render(item, true);
        return item;
    }

    /// <summary>
    /// The first entry whose far edge reaches past <paramref name="start"/>, and the offset of its near edge.
    /// The search picks up where the last one ended while the entries' sizes stand, so a scroll by a row
    /// looks at a row or two instead of every entry above the view; the answer is the one a walk from the top gives.
    /// </summary>
    private protected int FirstInView(ReadOnlySpan<ScrollListItemModel> models, float start, float padding, float gap, bool horizontal, out float cursor)
    {
        var index = 0;
        cursor = padding;
        if (_skipValid && _skipIndex <= models.Length)
        {
            index = _skipIndex;
            cursor = _skipCursor;
            while (index > 0)
            {
                var before = cursor - Extent(models[index - 1], horizontal) - gap;
                if (before + Extent(models[index - 1], horizontal) < start) break;
                index--;
                cursor = before;
            }
        }

        while (index < models.Length && cursor + Extent(models[index], horizontal) < start)
        {
            cursor += Extent(models[index], horizontal) + gap;
            index++;
        }

        _skipValid = true;
        _skipIndex = index;
        _skipCursor = cursor;
        return index;
    }

    private static float Extent(ScrollListItemModel model, bool horizontal) => horizontal ? model.width : model.height;

    /// <summary>Moves an item to its place; an item already there is left alone, so a scroll re-places nothing.</summary>
    private protected static void Place(ScrollListItem item, Vector2 anchored)
    {
        var rect = item.rectTransform;
        if (rect.AnchoredPosition != anchored) rect.AnchoredPosition = anchored;
    }

    private protected void BeginPlacing()
    {
        (_lastShowing, _showingItems) = (_showingItems, _lastShowing);
        _showingItems.Clear();
    }

    /// <summary>Pools or destroys the items that were showing and were not placed again.</summary>
    private protected void RecycleUselessItems()
    {
        foreach (var item in _lastShowing.Values)
        {
            if (_recycledItems.Count < recycleCountLimit)
            {
                item.Owner.SetActive(false);
                _recycledItems.Add(item);
            }
            else
            {
                EngineObject.Destroy(item.Owner);
            }
        }

        _lastShowing.Clear();
    }


    private void Update()
    {
        var request = _updateData;
        _updateData = default;
        viewportSize = ViewportSize();
        if (viewportSize == Vector2.Zero)
        {
            MarkDirty(true);
            return;
        }

        if (request.isResizeContent)
        {
            _skipValid = false;
            request.tempLastContentRect = content.Rect;
            ResizeContent();
            Guard(onRebuildContent);
        }

        if (request.isRefresh)
        {
            lastStartIndex = Refresh(request);
            Guard(onRefresh);
        }

        // Every item is asked, so all the models that grew take their new size in the same pass.
        var resized = false;
        foreach (var (model, item) in _showingItems) resized |= CheckSize(item, model);
        if (resized) MarkDirty(true);
    }

    private void Render(ScrollListItem item, bool isFresh)
    {
        item.isFresh = isFresh;
        try
        {
            onRenderItem?.Invoke(item);
        }
        catch (Exception ex)
        {
            // A broken row must not stop the list: the rest of the view still fills and scrolls.
            Logger.LogError("ScrollList render failed : entry {0}: {1}", item.index, ex);
        }
    }

    private ScrollListItemModel NewModel(object? data) =>
        new() { data = data, width = itemDefaultfSize.X, height = itemDefaultfSize.Y };

    private string NameOf(int index)
    {
        // Names are kept per index, so scrolling back and forth allocates nothing once each row was seen.
        if (index >= _names.Length) Array.Resize(ref _names, Math.Max(index + 1, _names.Length * 2));
        return _names[index] ??= "item_" + index;
    }

    private static void Guard(Action? callback)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception ex)
        {
            Logger.LogError("ScrollList callback failed : {0}", ex);
        }
    }

    private static void Guard(Action<ScrollListItem>? callback, ScrollListItem item)
    {
        try
        {
            callback?.Invoke(item);
        }
        catch (Exception ex)
        {
            Logger.LogError("ScrollList callback failed : entry {0}: {1}", item.index, ex);
        }
    }

    private protected struct UpdateRequest
    {
        public bool isResizeContent;
        public bool isRefresh;
        public EKeepPaddingType keepPaddingType;
        public Engine.Mathematics.RectF tempLastContentRect;
    }
}
