namespace Quillwork.Engine.Events;

/// <summary>
/// A handler that passes its events on to receivers set at run time (a script's functions) and may have no
/// receiver for some of the kinds it handles. The router asks it just before each event of such a kind and,
/// when nothing would receive it, neither fills nor sends the event to it. Which object takes a press, click
/// or drag does not depend on the answer: the handler counts as there either way.
/// </summary>
public interface IEventRelay
{
    /// <summary>Whether an event of the kind, sent now, would reach a receiver.</summary>
    bool Relays(EventKind kind);
}
