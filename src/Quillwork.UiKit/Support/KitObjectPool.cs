using Quillwork.UiKit.Packages;
using Quillwork.UiKit.Widgets;

namespace Quillwork.UiKit.Support;

/// <summary>Keeps objects made from package addresses for reuse: get one by address, give it back when done.</summary>
public sealed class KitObjectPool
{
    private readonly Dictionary<string, Stack<KitObject>> _free = new(StringComparer.Ordinal);
    private readonly Dictionary<KitObject, string> _origins = [];

    /// <summary>Objects waiting for reuse.</summary>
    public int Count => _free.Values.Sum(s => s.Count);

    /// <summary>A kept object of the address, or a new one; null when the address names nothing.</summary>
    public KitObject? GetObject(string url)
    {
        if (_free.TryGetValue(url, out var stack) && stack.Count > 0) return stack.Pop();
        var made = KitPackage.CreateObjectFromUrl(url);
        if (made is not null) _origins[made] = url;
        return made;
    }

    /// <summary>Takes an object back for reuse; objects the pool did not make are disposed.</summary>
    public void ReturnObject(KitObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.RemoveFromParent();
        if (obj.IsDisposed) return;
        if (!_origins.TryGetValue(obj, out var url))
        {
            obj.Dispose();
            return;
        }
        if (!_free.TryGetValue(url, out var stack)) _free[url] = stack = new Stack<KitObject>();
        if (!stack.Contains(obj)) stack.Push(obj);
    }

    /// <summary>Disposes everything kept.</summary>
    public void Clear()
    {
        foreach (var stack in _free.Values)
            while (stack.Count > 0)
            {
                var obj = stack.Pop();
                _origins.Remove(obj);
                obj.Dispose();
            }
    }
}
