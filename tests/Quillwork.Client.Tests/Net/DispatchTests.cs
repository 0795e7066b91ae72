/*
 * Checks how UpdateNetwork hands queued packets and events to callbacks, with the same test bodies
 * for CSWebSocket and KxTcpNetwork. Make wraps either one in a Connection of delegates; tests then
 * fill its queue or event list directly, call Update and compare what the callbacks recorded.
 * Recycling is seen through the static StreamBufferPool, which all these tests share, so they sit
 * in one xUnit collection, whose tests do not run in parallel.
 */
using Quillwork.Client.Net;
using Quillwork.Lua;

namespace Quillwork.Client.Tests.Net;

/// <summary>The main-thread dispatch, run against both connection kinds.</summary>
[Collection(SharedPoolCollection.Name)]
public sealed class DispatchTests
{
    /// <summary>
    /// The common face of both connection kinds. The setters replace the live callback on the
    /// target, so a test can change it in the middle of a pass.
    /// </summary>
    private sealed class Connection
    {
        internal required object Target { get; init; }
        internal required MessageQueue Queue { get; init; }
        internal required Action<int, string> ReportConnected { get; init; }
        internal required Action<KxNetworkEvt> AddEvt { get; init; }
        internal required Action Update { get; init; }
        internal required Action<Action<byte[]?, int, int>?> SetPacketHandler { get; init; }
        internal required Action<Action<object, int, string>?> SetOnConnect { get; init; }
    }

    private static Connection Make(string kind)
    {
        if (kind == "ws")
        {
            // Connect is not called, so no peer is needed at this address.
            var ws = new CSWebSocket("127.0.0.1", 1);
            return new Connection
            {
                Target = ws, Queue = ws.mReceiveMsgQueue, ReportConnected = ws.ReportSocketConnected, AddEvt = ws.AddNetworkEvt,
                Update = ws.UpdateNetwork, SetPacketHandler = h => ws.ReceivePkgHandle = h, SetOnConnect = h => ws.OnConnect = h,
            };
        }

        var tcp = new KxTcpNetwork(1024, 1024);
        return new Connection
        {
            Target = tcp, Queue = tcp.mReceiveMsgQueue, ReportConnected = tcp.ReportSocketConnected, AddEvt = tcp.AddNetworkEvt,
            Update = tcp.UpdateNetwork, SetPacketHandler = h => tcp.ReceivePkgHandle = h, SetOnConnect = h => tcp.OnConnect = h,
        };
    }

    /// <summary>
    /// Takes the array from the pool, so a test can later tell whether dispatch gave it back. The
    /// first byte repeats the id to show that the content arrives; size must be at least 1.
    /// </summary>
    private static Message Pooled(int id, int size)
    {
        var bytes = StreamBufferPool.GetBuffer(size);
        bytes[0] = (byte)id;
        return new Message(id, size, bytes);
    }

    [Theory]
    [InlineData("ws")]
    [InlineData("tcp")]
    public void Packets_reach_the_script_before_events_and_their_arrays_go_back_to_the_pool(string kind)
    {
        var c = Make(kind);
        var seen = new List<string>();
        byte[]? handed = null;
        c.SetPacketHandler((bytes, id, length) =>
        {
            handed = bytes;
            seen.Add($"packet {id} {length} {bytes![0]}");
        });
        c.SetOnConnect((sender, result, msg) =>
        {
            Assert.Same(c.Target, sender);
            seen.Add($"connect {result} {msg}");
        });

        // The event is reported before the packet is queued, yet the packet must be delivered
        // first.
        c.ReportConnected(0, "Connect successfully");
        c.Queue.Add(Pooled(5, 1717));
        c.Update();

        Assert.Equal(["packet 5 1717 5", "connect 0 Connect successfully"], seen);
        // Asking for the same size again yields the very same array only if dispatch returned it
        // to the pool.
        Assert.Same(handed, StreamBufferPool.GetBuffer(1717));
    }

    [Theory]
    [InlineData("ws")]
    [InlineData("tcp")]
    public void Without_a_packet_handler_packets_are_consumed_and_recycled(string kind)
    {
        var c = Make(kind);
        var message = Pooled(1, 1718);
        c.Queue.Add(message);
        c.Update();
        Assert.True(c.Queue.Empty());
        Assert.Same(message.bytes, StreamBufferPool.GetBuffer(1718));
    }

    [Theory]
    [InlineData("ws")]
    [InlineData("tcp")]
    public void A_handler_swapped_or_cleared_inside_a_callback_takes_over_the_rest_of_the_batch(string kind)
    {
        var c = Make(kind);
        var seen = new List<string>();
        Action<byte[]?, int, int> game = (_, id, _) =>
        {
            seen.Add($"game {id}");
            // Packet 1 goes to the login handler, which installs this one; packets 2 and 3 come
            // here, and 3 clears the handler. Packet 4 is then consumed unseen, but its array is
            // still recycled. This holds only if the handler is read afresh for each packet.
            if (id == 3) c.SetPacketHandler(null);
        };
        c.SetPacketHandler((_, id, _) =>
        {
            seen.Add($"login {id}");
            c.SetPacketHandler(game);
        });
        var last = Pooled(4, 1722);
        c.Queue.Add(Pooled(1, 1723));
        c.Queue.Add(Pooled(2, 1724));
        c.Queue.Add(Pooled(3, 1725));
        c.Queue.Add(last);
        c.Update();

        Assert.Equal(["login 1", "game 2", "game 3"], seen);
        Assert.Same(last.bytes, StreamBufferPool.GetBuffer(1722));
    }

    [Theory]
    [InlineData("ws")]
    [InlineData("tcp")]
    public void A_throwing_packet_handler_ends_its_batch_but_every_array_is_recycled(string kind)
    {
        using var log = new LogCapture();
        var c = Make(kind);
        var seen = new List<int>();
        c.SetPacketHandler((_, id, _) =>
        {
            seen.Add(id);
            // The exception stops the batch, so packet 2 is never delivered, although the arrays
            // of both packets go back to the pool.
            if (id == 1) throw new InvalidOperationException("boom");
        });
        var first = Pooled(1, 1719);
        var second = Pooled(2, 1720);
        c.Queue.Add(first);
        c.Queue.Add(second);
        c.Update();

        Assert.Equal([1], seen);
        Assert.Equal(["Got the fucking exception :boom"], log.ErrorsStartingWith("Got the fucking exception :"));
        Assert.Same(first.bytes, StreamBufferPool.GetBuffer(1719));
        Assert.Same(second.bytes, StreamBufferPool.GetBuffer(1720));

        // A failed batch must not block later ones: packet 3 arrives with the next update.
        c.Queue.Add(Pooled(3, 1721));
        c.Update();
        Assert.Equal([1, 3], seen);
    }

    [Theory]
    [InlineData("ws")]
    [InlineData("tcp")]
    public void A_lua_packet_handler_that_fails_is_logged_with_its_lua_traceback_not_the_host_frames(string kind)
    {
        using var log = new LogCapture();
        using var env = new LuaEnvironment();
        // The chunk is a single line named Game.lua, hence the ":1:" position expected in the
        // logged message.
        env.DoString("function ReceivePkgHandle(bytes, id, len) error('no handler for ' .. id) end", "Game.lua");
        var c = Make(kind);
        c.SetPacketHandler(env.Global.Get<LuaFunction>("ReceivePkgHandle")!.ToDelegate<Action<byte[]?, int, int>>());
        c.Queue.Add(Pooled(7, 1722));
        c.Update();

        var error = Assert.Single(log.ErrorsStartingWith("Got the fucking exception :"));
        Assert.EndsWith(":1: no handler for 7", error);
        var stack = Assert.Single(log.StacksOfErrorsStartingWith("Got the fucking exception :"));
        // The logged stack must be the Lua traceback, in which the dispatching C# class does not
        // appear.
        Assert.StartsWith("stack traceback:", stack);
        Assert.DoesNotContain(nameof(NetworkDispatch), stack);
    }

    [Theory]
    [InlineData("ws")]
    [InlineData("tcp")]
    public void A_pump_called_from_inside_a_callback_leaves_the_pass_in_progress_alone(string kind)
    {
        using var log = new LogCapture();
        var c = Make(kind);
        var seen = new List<string>();
        c.SetPacketHandler((_, id, _) =>
        {
            // Called before the packet is recorded: if the nested update dispatched anything,
            // "packet 2" would be listed ahead of "packet 1".
            c.Update();
            seen.Add($"packet {id}");
            if (id == 1) c.Queue.Add(Pooled(3, 1727));
        });
        c.SetOnConnect((_, _, msg) =>
        {
            c.Update();
            seen.Add($"event {msg}");
        });
        c.Queue.Add(Pooled(1, 1725));
        c.Queue.Add(Pooled(2, 1726));
        c.ReportConnected(0, "first");
        c.Update();
        // The packet that arrived during the packet pass still goes ahead of the event, once.
        Assert.Equal(["packet 1", "packet 2", "packet 3", "event first"], seen);
        // A further update finds nothing left, so the nested calls neither postponed nor
        // duplicated an entry.
        c.Update();
        Assert.Equal(4, seen.Count);
        Assert.Empty(log.ErrorsStartingWith("Got"));
    }

    [Theory]
    [InlineData("ws")]
    [InlineData("tcp")]
    public void A_throwing_event_callback_drops_the_rest_of_its_pass(string kind)
    {
        using var log = new LogCapture();
        var c = Make(kind);
        var seen = new List<int>();
        Action<object, int, string> handler = (_, result, _) =>
        {
            seen.Add(result);
            if (result == 1) throw new InvalidOperationException("bad");
        };
        // Each event carries its own handler, so no callback has to be set on the connection.
        c.AddEvt(new KxNetworkEvt(c.Target, 1, "a", handler));
        c.AddEvt(new KxNetworkEvt(c.Target, 2, "b", handler));
        c.Update();
        // The second update shows that event 2 was dropped with the failed pass and not merely
        // delayed.
        c.Update();

        Assert.Equal([1], seen);
        Assert.Equal(["Got exception :bad"], log.ErrorsStartingWith("Got exception :"));
    }

    [Theory]
    [InlineData("ws")]
    [InlineData("tcp")]
    public void An_event_caused_by_a_callback_on_the_main_thread_is_dispatched_in_the_same_pass(string kind)
    {
        var c = Make(kind);
        var seen = new List<string>();
        // Declared before it is assigned so that the lambda can put itself into the event it
        // raises.
        Action<object, int, string>? handler = null;
        handler = (_, result, msg) =>
        {
            seen.Add(msg);
            if (result == 1) c.AddEvt(new KxNetworkEvt(c.Target, 2, "caused", handler));
        };
        c.AddEvt(new KxNetworkEvt(c.Target, 1, "first", handler));
        // One update must deliver both events, so the event pass has to notice entries added while
        // it runs.
        c.Update();
        Assert.Equal(["first", "caused"], seen);
    }

    [Theory]
    [InlineData("ws")]
    [InlineData("tcp")]
    public void An_event_raised_while_its_callback_is_unset_is_never_seen(string kind)
    {
        var c = Make(kind);
        var seen = new List<int>();
        c.ReportConnected(0, "Connect successfully");
        // Set after the event was reported but before the update. The event still goes unseen, so
        // the callback is taken when the event is raised, not when it is dispatched.
        c.SetOnConnect((_, result, _) => seen.Add(result));
        c.Update();
        Assert.Empty(seen);
    }
}
