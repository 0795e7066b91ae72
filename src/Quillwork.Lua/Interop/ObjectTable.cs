using System.Runtime.CompilerServices;

namespace Quillwork.Lua.Interop;

/// <summary>
/// Host objects seen by Lua. A userdata holds only an int handle into this table, so the call path reads an
/// array slot instead of resolving a GCHandle. Reference objects keep one handle while any userdata for them
/// lives, which keeps identity (the same object is the same userdata) and lets events find their handlers.
/// </summary>
internal sealed class ObjectTable
{
    private object?[] _items = new object?[256];
    private int[] _users = new int[256];
    private readonly Stack<int> _free = new();
    private readonly Dictionary<object, int> _byObject = new(ReferenceEqualityComparer.Instance);

    // Objects pushed to Lua again and again (a lookup's answer, a shared panel) are found in this small table,
    // indexed by the object's identity hash, before the dictionary. A slot only ever names an object that
    // holds a handle: releasing the handle empties the slot, so the table keeps nothing alive.
    private const int RecentMask = 255;
    private readonly Recent[] _recent = new Recent[RecentMask + 1];
    private int _next = 1;

    public int Count => _byObject.Count;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public object? Get(int handle) => (uint)handle < (uint)_next ? _items[handle] : null;

    public bool TryFind(object o, out int handle)
    {
        ref var recent = ref _recent[RuntimeHelpers.GetHashCode(o) & RecentMask];
        if (ReferenceEquals(recent.Object, o))
        {
            handle = recent.Handle;
            return true;
        }

        if (!_byObject.TryGetValue(o, out handle)) return false;
        recent = new Recent(o, handle);
        return true;
    }

    /// <summary>Takes a handle for one more userdata of the object.</summary>
    public int AddUser(object o, bool shareable)
    {
        if (shareable && _byObject.TryGetValue(o, out int existing))
        {
            _users[existing]++;
            return existing;
        }

        int h = _free.Count > 0 ? _free.Pop() : _next++;
        if (h >= _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _users, _users.Length * 2);
        }

        _items[h] = o;
        _users[h] = 1;
        if (shareable)
        {
            _byObject[o] = h;
        }

        return h;
    }

    /// <summary>Called when a userdata is collected by Lua.</summary>
    public void ReleaseUser(int handle)
    {
        if ((uint)handle >= (uint)_next || _items[handle] is not { } o)
        {
            return;
        }

        if (--_users[handle] > 0)
        {
            return;
        }

        if (_byObject.TryGetValue(o, out int h) && h == handle)
        {
            _byObject.Remove(o);
            ref var recent = ref _recent[RuntimeHelpers.GetHashCode(o) & RecentMask];
            if (ReferenceEquals(recent.Object, o)) recent = default;
        }

        _items[handle] = null;
        _free.Push(handle);
    }

    private readonly record struct Recent(object? Object, int Handle);
}
