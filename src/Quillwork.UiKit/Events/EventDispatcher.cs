using Quillwork.UiKit.Display;

namespace Quillwork.UiKit.Events;

/// <summary>
/// Something events are sent to: it keeps one <see cref="EventListener"/> per event type, made when first
/// asked for. Display objects bubble events up through their parents, capture callbacks first, top down.
/// </summary>
public class EventDispatcher
{
    private static readonly Stack<List<DisplayObject>> Paths = new();
    private Dictionary<string, EventListener>? _listeners;

    /// <summary>The listener of an event type, made on first use.</summary>
    public EventListener GetListener(string type)
    {
        _listeners ??= new Dictionary<string, EventListener>(StringComparer.Ordinal);
        if (!_listeners.TryGetValue(type, out var listener))
        {
            listener = new EventListener(this, type);
            _listeners[type] = listener;
        }
        return listener;
    }

    public void AddEventListener(string type, Action<EventContext> callback) => GetListener(type).Add(callback);

    public void AddEventListener(string type, Action callback) => GetListener(type).Add(callback);

    public void RemoveEventListener(string type, Action<EventContext> callback) => TryGetListener(type)?.Remove(callback);

    public void RemoveEventListener(string type, Action callback) => TryGetListener(type)?.Remove(callback);

    public void RemoveEventListeners()
    {
        if (_listeners is null) return;
        foreach (var listener in _listeners.Values) listener.Clear();
    }

    public bool HasEventListeners(string type) => TryGetListener(type) is { IsEmpty: false };

    /// <summary>Calls this dispatcher's listeners of the type; answers whether one prevented the default.</summary>
    public bool DispatchEvent(string type, object? data = null) => DispatchEvent(type, data, null);

    /// <summary>Sends the event up from this dispatcher: capture callbacks top down, then normal ones bottom up.</summary>
    public bool BubbleEvent(string type, object? data = null) => BubbleEvent(type, data, null);

    internal EventListener? TryGetListener(string type) =>
        _listeners is not null && _listeners.TryGetValue(type, out var listener) ? listener : null;

    internal bool DispatchEvent(string type, object? data, InputEvent? input)
    {
        var listener = TryGetListener(type);
        if (listener is null) return false;
        var context = EventContext.Get(type, this, data, input);
        listener.Invoke(context, capture: true);
        if (!context.Stopped) listener.Invoke(context, capture: false);
        var prevented = context.IsDefaultPrevented;
        EventContext.Return(context);
        return prevented;
    }

    internal bool BubbleEvent(string type, object? data, InputEvent? input, List<EventDispatcher>? capturers = null)
    {
        if (this is not DisplayObject start) return DispatchEvent(type, data, input);
        var path = Paths.Count > 0 ? Paths.Pop() : [];
        for (var d = start; d is not null; d = d.Parent) path.Add(d);
        var context = EventContext.Get(type, this, data, input);
        for (var i = path.Count - 1; i >= 0 && !context.Stopped; i--)
            Deliver(path[i], context, capture: true, capturers);
        for (var i = 0; i < path.Count && !context.Stopped; i++)
            Deliver(path[i], context, capture: false, capturers);
        var prevented = context.IsDefaultPrevented;
        EventContext.Return(context);
        path.Clear();
        Paths.Push(path);
        return prevented;
    }

    // A listener that captured the touch is remembered, so the touch's moves and end reach it wherever they go.
    private static void Deliver(DisplayObject d, EventContext context, bool capture, List<EventDispatcher>? capturers)
    {
        if (d.TryGetListener(context.Type) is not { } listener) return;
        listener.Invoke(context, capture);
        if (!context.TouchCaptured) return;
        context.TouchCaptured = false;
        if (capturers is not null && !capturers.Contains(d)) capturers.Add(d);
    }
}
