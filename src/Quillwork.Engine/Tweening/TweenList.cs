namespace Quillwork.Engine.Tweening;

/// <summary>
/// The running tweens of one update type in the order they were made. Removal leaves a hole that is closed
/// after the pass, so a tween killed by a callback never disturbs the pass it happens in.
/// </summary>
internal sealed class TweenList
{
    private Tween?[] _items = new Tween?[64];
    private int _holes;

    public int Count { get; private set; }

    /// <summary>The backing array; entries from <see cref="Count"/> on are unused, removed ones are null.</summary>
    public Tween?[] Items => _items;

    public void Add(Tween tween)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        tween.Slot = Count;
        _items[Count++] = tween;
    }

    public void Remove(Tween tween)
    {
        var slot = tween.Slot;
        if (slot < 0 || slot >= Count || !ReferenceEquals(_items[slot], tween)) return;
        _items[slot] = null;
        tween.Slot = -1;
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        var write = 0;
        for (var read = 0; read < Count; read++)
        {
            var tween = _items[read];
            if (tween == null) continue;
            tween.Slot = write;
            _items[write++] = tween;
        }

        Array.Clear(_items, write, Count - write);
        Count = write;
        _holes = 0;
    }
}
