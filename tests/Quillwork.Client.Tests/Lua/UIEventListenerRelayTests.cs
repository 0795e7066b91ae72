/*
 * Checks that a UIEventListener answers Relays with true for exactly the event kind whose callback
 * field is set. Each case starts with a new listener, confirms that it declines every kind, sets
 * one field by reflection and asks about all kinds again.
 */
using Quillwork.Client.Lua;
using Quillwork.Engine.Events;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;

namespace Quillwork.Client.Tests.Lua;

public sealed class UIEventListenerRelayTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    // The router skips what the listener declines, so each kind must answer for its own field and no other.
    [Theory]
    [InlineData("onClick", EventKind.Click)]
    [InlineData("onDown", EventKind.Press)]
    [InlineData("onEnter", EventKind.Enter)]
    [InlineData("onExit", EventKind.Exit)]
    [InlineData("onUp", EventKind.Release)]
    [InlineData("onSelect", EventKind.Select)]
    [InlineData("onUpdateSelect", EventKind.SelectionUpdate)]
    [InlineData("onDrag", EventKind.Drag)]
    [InlineData("onDrop", EventKind.Drop)]
    [InlineData("onBeginDrag", EventKind.DragBegin)]
    [InlineData("onEndDrag", EventKind.DragEnd)]
    public void The_listener_relays_a_kind_only_while_the_field_of_that_kind_is_set(string field, EventKind kind)
    {
        var listener = UIEventListener.Get(new SceneObject("w"));
        IEventRelay relay = listener;
        var info = typeof(UIEventListener).GetField(field)!;
        Assert.All(Enum.GetValues<EventKind>(), k => Assert.False(relay.Relays(k)));

        // The fields have one of two delegate types, and reflection accepts only a value of the
        // field's own type, so the matching empty callback is chosen here.
        info.SetValue(listener, info.FieldType == typeof(UIEventListener.VoidDelegate)
            ? new UIEventListener.VoidDelegate(_ => { })
            : new UIEventListener.DragDelegate((_, _) => { }));

        // Going through the whole enum also catches a field that switches on a second kind.
        Assert.Equal([kind], Enum.GetValues<EventKind>().Where(relay.Relays));
    }
}
