using Quillwork.UiKit.Display;
using Quillwork.UiKit.Widgets;

namespace Quillwork.UiKit.Events;

/// <summary>
/// One delivery of an event to a listener: who it was registered on, where it started, its data and the
/// input behind it. Contexts are pooled; a listener must not keep one after it returns.
/// </summary>
public sealed class EventContext
{
    private static readonly Stack<EventContext> Pool = new();

    /// <summary>The dispatcher whose listener is being called.</summary>
    public EventDispatcher Sender { get; internal set; } = null!;

    /// <summary>The dispatcher the event started on (for bubbling events, the deepest one).</summary>
    public EventDispatcher Initiator { get; internal set; } = null!;

    public string Type { get; internal set; } = string.Empty;

    public object? Data { get; internal set; }

    public InputEvent? InputEvent { get; internal set; }

    /// <summary>The widget behind the sender: the sender itself, or the widget owning the sender's display object.</summary>
    public KitObject? SenderObject => Sender as KitObject ?? (Sender as DisplayObject)?.Owner;

    public bool IsDefaultPrevented { get; private set; }

    internal bool Stopped { get; private set; }

    internal bool TouchCaptured { get; set; }

    /// <summary>Ends the event's travel after the current listener.</summary>
    public void StopPropagation() => Stopped = true;

    /// <summary>Asks the widget that raised the event to skip its own default response.</summary>
    public void PreventDefault() => IsDefaultPrevented = true;

    /// <summary>On a touch-begin: the sender keeps receiving this touch's moves and end wherever the pointer goes.</summary>
    public void CaptureTouch() => TouchCaptured = true;

    internal static EventContext Get(string type, EventDispatcher initiator, object? data, InputEvent? input)
    {
        var context = Pool.Count > 0 ? Pool.Pop() : new EventContext();
        context.Type = type;
        context.Initiator = initiator;
        context.Sender = initiator;
        context.Data = data;
        context.InputEvent = input;
        context.IsDefaultPrevented = false;
        context.Stopped = false;
        context.TouchCaptured = false;
        return context;
    }

    internal static void Return(EventContext context)
    {
        context.Sender = null!;
        context.Initiator = null!;
        context.Data = null;
        context.InputEvent = null;
        Pool.Push(context);
    }
}
