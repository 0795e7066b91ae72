namespace Quillwork.Engine.Tweening;

/// <summary>
/// The running tweens of one update type in the order they were made. Removal leaves a hole that is closed
/// after the pass, so a tween killed by a callback never disturbs the pass it happens in.
/// </summary>
internal sealed class TweenList
{
    private TweenSlot[] _items = new TweenSlot[64];
    private int _holes;

    public int Count { get; private set; }

    /// <summary>Passes running over the list; a pass run from a callback of another leaves the holes to the outer one.</summary>
    public int Passes { get; set; }

    /// <summary>The backing array; entries from <see cref="Count"/> on are unused, removed ones have no tween.
    /// It is replaced when the list grows, so fetch it again after anything that may add a tween.</summary>
    public TweenSlot[] Items => _items;

    public void Add(Tween tween)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        tween.Slot = Count;
        _items[Count++] = new TweenSlot { Tween = tween };
    }

    public void Remove(Tween tween)
    {
        var slot = tween.Slot;
        if (slot < 0 || slot >= Count || !ReferenceEquals(_items[slot].Tween, tween)) return;
        Cool(slot);
        _items[slot] = default;
        tween.Slot = -1;
        _holes++;
    }

    /// <summary>Hands a slot's advanced time back to its tween, which takes every frame from here on itself.</summary>
    public void Cool(int slot)
    {
        ref var item = ref _items[slot];
        if (item.Position == null) return;
        item.Position = null;
        item.Tween!.TakeBack(item.Elapsed);
    }

    public void Compact()
    {
        if (_holes == 0 || Passes > 0) return;
        var write = 0;
        for (var read = 0; read < Count; read++)
        {
            var item = _items[read];
            if (item.Tween == null) continue;
            item.Tween.Slot = write;
            _items[write++] = item;
        }

        Array.Clear(_items, write, Count - write);
        Count = write;
        _holes = 0;
    }
}
