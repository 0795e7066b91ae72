/*
 * Calls listeners with a value from an array copied out of the list at the first raise after a
 * change. Adding or removing drops that copy, so a raise in progress finishes over its old array
 * while unchanged listeners cost no new one.
 */
using Quillwork.Engine.Hosting;

namespace Quillwork.Engine.Ui;

/// <summary>Run-time listeners of a widget event that carries a value (a toggle's state, a slider's value).</summary>
public sealed class UiSignal<T>
{
    private readonly List<Action<T>> _listeners = [];
    private Action<T>[]? _snapshot;

    public int Count => _listeners.Count;

    public void Add(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _snapshot = null;
    }

    public void Remove(Action<T> listener)
    {
        // Takes out the first match only: a listener added twice still runs once after one
        // removal.
        if (_listeners.Remove(listener)) _snapshot = null;
    }

    public void RemoveAll()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    public void Invoke(T value)
    {
        var listeners = _snapshot ??= _listeners.ToArray();
        foreach (var listener in listeners)
        {
            try
            {
                listener(value);
            }
            catch (Exception ex)
            {
                World.ReportException(ex);
            }
        }
    }
}
