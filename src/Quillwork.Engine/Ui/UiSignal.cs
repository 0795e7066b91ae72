using Quillwork.Engine.Hosting;

namespace Quillwork.Engine.Ui;

/// <summary>
/// Listeners added at run time to a widget event (a click). Raising it calls each listener in the order
/// added; one that throws is logged and the rest still run. Listeners added or removed while it is being
/// raised take effect from the next time.
/// </summary>
public sealed class UiSignal
{
    private readonly List<Action> _listeners = [];
    private Action[]? _snapshot;

    public int Count => _listeners.Count;

    public void Add(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _snapshot = null;
    }

    public void Remove(Action listener)
    {
        if (_listeners.Remove(listener)) _snapshot = null;
    }

    public void RemoveAll()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    public void Invoke()
    {
        var listeners = _snapshot ??= _listeners.ToArray();
        foreach (var listener in listeners)
        {
            try
            {
                listener();
            }
            catch (Exception ex)
            {
                World.ReportException(ex);
            }
        }
    }
}
