using Quillwork.Engine.Hosting;

namespace Quillwork.UiKit.Events;

/// <summary>
/// The callbacks of one event type on one dispatcher. Callbacks run in the order they were added; one
/// that is added twice runs once. Normal callbacks run as the event bubbles up, capture callbacks as it
/// travels down to the initiator. A callback that throws is logged and the others still run.
/// </summary>
public sealed class EventListener
{
    private readonly List<Delegate?> _callbacks = [];
    private readonly List<Delegate?> _captures = [];
    private int _dispatching;
    private bool _holes;

    internal EventListener(EventDispatcher owner, string type)
    {
        Owner = owner;
        Type = type;
    }

    public EventDispatcher Owner { get; }

    public string Type { get; }

    public bool IsEmpty => Count(_callbacks) == 0 && Count(_captures) == 0;

    public void Add(Action<EventContext> callback) => AddTo(_callbacks, callback);

    public void Add(Action callback) => AddTo(_callbacks, callback);

    public void Remove(Action<EventContext> callback) => RemoveFrom(_callbacks, callback);

    public void Remove(Action callback) => RemoveFrom(_callbacks, callback);

    public void AddCapture(Action<EventContext> callback) => AddTo(_captures, callback);

    public void RemoveCapture(Action<EventContext> callback) => RemoveFrom(_captures, callback);

    /// <summary>Replaces every normal callback with this one.</summary>
    public void Set(Action<EventContext> callback)
    {
        Clear();
        Add(callback);
    }

    public void Set(Action callback)
    {
        Clear();
        Add(callback);
    }

    public void Clear()
    {
        ClearList(_callbacks);
        ClearList(_captures);
    }

    /// <summary>Calls the callbacks on this dispatcher only; answers whether one prevented the default.</summary>
    public bool Call(object? data = null) => Owner.DispatchEvent(Type, data);

    /// <summary>Sends the event from this dispatcher up through its display parents.</summary>
    public bool BubbleCall(object? data = null) => Owner.BubbleEvent(Type, data);

    internal void Invoke(EventContext context, bool capture)
    {
        var list = capture ? _captures : _callbacks;
        if (list.Count == 0) return;
        context.Sender = Owner;
        _dispatching++;
        try
        {
            var count = list.Count;
            for (var i = 0; i < count; i++)
            {
                try
                {
                    switch (list[i])
                    {
                        case Action<EventContext> withContext:
                            withContext(context);
                            break;
                        case Action plain:
                            plain();
                            break;
                    }
                }
                catch (Exception ex)
                {
                    World.ReportException(ex);
                }
            }
        }
        finally
        {
            if (--_dispatching == 0 && _holes)
            {
                _holes = false;
                _callbacks.RemoveAll(static d => d is null);
                _captures.RemoveAll(static d => d is null);
            }
        }
    }

    private void AddTo(List<Delegate?> list, Delegate callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!list.Contains(callback)) list.Add(callback);
    }

    // While callbacks run, removed ones leave a hole so the loop's indices stay valid.
    private void RemoveFrom(List<Delegate?> list, Delegate callback)
    {
        var at = list.IndexOf(callback);
        if (at < 0) return;
        if (_dispatching > 0)
        {
            list[at] = null;
            _holes = true;
        }
        else list.RemoveAt(at);
    }

    private void ClearList(List<Delegate?> list)
    {
        if (_dispatching == 0)
        {
            list.Clear();
            return;
        }
        for (var i = 0; i < list.Count; i++) list[i] = null;
        _holes = true;
    }

    private static int Count(List<Delegate?> list)
    {
        var n = 0;
        foreach (var d in list)
            if (d is not null) n++;
        return n;
    }
}
