using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Hosting;

/// <summary>
/// Running behaviours in the order they were enabled, one list per frame hook so a pass only visits the
/// behaviours that have that hook. Removal leaves a hole that is closed at the end of the frame, so a pass
/// is never disturbed by behaviours switching off during it.
/// </summary>
internal sealed class LiveList(int slotKind)
{
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;

    public int Count => _count;

    /// <summary>The backing array; entries from <see cref="Count"/> on are unused, removed ones are null.</summary>
    public Behaviour?[] Items => _items;

    public void Add(Behaviour behaviour)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        behaviour.Slots[slotKind] = _count;
        _items[_count++] = behaviour;
    }

    public void Remove(Behaviour behaviour)
    {
        var slot = behaviour.Slots[slotKind];
        if (slot < 0) return;
        _items[slot] = null;
        behaviour.Slots[slotKind] = -1;
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var b = _items[read];
            if (b == null) continue;
            b.Slots[slotKind] = write;
            _items[write++] = b;
        }

        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
