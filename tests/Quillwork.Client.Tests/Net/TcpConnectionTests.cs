/*
 * Checks how KxTcpNetwork delivers packets and reports connects, failures and closes while the
 * test controls the server end. A test usually connects, takes the peer socket from the raw
 * server, sends or closes there, and pumps the update until mReceived holds the expected events or
 * packets. Network threads only queue their results; the callbacks run inside the update calls.
 * The results seen here are 0 for a connect, -1 for a failed one, -2 for a send failure, -3 for
 * the server's end of stream, -4 for a receive failure and -5 for Close.
 */
using System.Net.Sockets;
using Quillwork.Client.Net;

namespace Quillwork.Client.Tests.Net;

/// <summary>The TCP connection against a raw loopback server that sends crafted bytes.</summary>
[Collection(SharedPoolCollection.Name)]
public sealed class TcpConnectionTests : IDisposable
{
    private readonly RawTcpServer mServer = new();
    private readonly Received mReceived = new();
    private readonly KxTcpNetwork mNet;

    public TcpConnectionTests()
    {
        // The second argument is the receive buffer size. At 256 bytes, a packet sent to mNet has
        // to fit that size on the wire unless the test wants the failure.
        mNet = new KxTcpNetwork(4096, 256);
        mNet.OnConnect = mReceived.OnConnect;
        mNet.OnClosed = mReceived.OnClosed;
        mNet.ReceivePkgHandle = mReceived.OnPacket;
        mNet.SetHostPort("127.0.0.1", mServer.Port);
    }

    public void Dispose()
    {
        mNet.Dispose();
        mServer.Dispose();
    }

    /// <summary>
    /// Leaves exactly one event, the connect, in mReceived, so the tests that use it count further
    /// events from 1. The caller owns the returned socket.
    /// </summary>
    private Socket ConnectAndAccept()
    {
        mNet.Connect();
        var peer = mServer.Accept();
        Pump.Until(mNet.UpdateNetwork, () => !mReceived.Events.IsEmpty, "the connect event");
        Assert.Equal(("OnConnect", 0, "Connect successfully"), Assert.Single(mReceived.Events));
        Assert.True(mNet.IsConnect());
        return peer;
    }

    /// <summary>
    /// The pattern repeats every 7 bytes, so 5000 of them compress to a packet that fits the
    /// receive buffer of 256.
    /// </summary>
    private static byte[] Repeated(int count) => Enumerable.Range(0, count).Select(i => (byte)(i % 7)).ToArray();

    private static int QueuedEvents(KxNetworkBase net)
    {
        lock (net.mNetworkEvtLock) return net.mNetworkEvtList.Count;
    }

    /// <summary>
    /// Polls the event list itself, under the network's lock, and never calls an update, so packets
    /// and events stay queued until the test takes them.
    /// </summary>
    private static void WaitForQueuedEvents(KxNetworkBase net, int count, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (QueuedEvents(net) < count)
        {
            if (DateTime.UtcNow > deadline) throw new Xunit.Sdk.XunitException("Gave up waiting for " + what);
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Takes the two null fields as the sign that Close has waited for its threads, so it only
    /// makes sense after a Close or a failed connect.
    /// </summary>
    private void AssertThreadsJoined()
    {
        Assert.Null(mNet.mReceiveThread);
        Assert.Null(mNet.mSendThread);
    }

    [Fact]
    public void Close_ends_the_stream_in_order_so_the_peer_reads_its_end_and_no_reset()
    {
        using var peer = ConnectAndAccept();
        // Turns a stream that never ends into a failed test after ten seconds instead of a hang.
        peer.ReceiveTimeout = 10_000;
        peer.Send(Packets.Plain(1, [1, 2, 3]));
        // The packet is taken off the socket before Close, because closing a socket with unread
        // data can itself send a reset.
        Pump.Until(mNet.UpdateNetwork, () => mReceived.Packets.Count == 1, "the packet");

        mNet.Close();

        var buffer = new byte[16];
        // Receive returns 0 at an orderly end and throws on a reset. The second read, after a
        // pause, catches a reset that arrives late.
        Assert.Equal(0, peer.Receive(buffer));
        Thread.Sleep(50);
        Assert.Equal(0, peer.Receive(buffer));
        AssertThreadsJoined();
    }

    [Fact]
    public void Packets_past_the_receive_queue_cap_close_the_connection_with_an_error_event()
    {
        var net = new KxTcpNetwork(4096, 70000) { ReceivePkgHandle = mReceived.OnPacket, OnConnect = mReceived.OnConnect, OnClosed = mReceived.OnClosed };
        // The cap of 65536 bytes counts unpacked data and holds eight packets of 8192, while the
        // 300 packets below would unpack to about 2.4 million bytes.
        net.mReceiveMsgQueue.MaxBytes = 64 * 1024;
        net.SetHostPort("127.0.0.1", mServer.Port);
        net.Connect();
        using var peer = mServer.Accept();
        // Once the connect event is known to be queued, a count of two can only be reached by the
        // failure.
        WaitForQueuedEvents(net, 1, "the connect event");
        // 300 small packets inflating to 8 KiB each arrive before the scripts take any.
        var packet = Packets.Compressed(7, new byte[8192]);
        try
        {
            for (var i = 0; i < 300; i++) peer.Send(packet);
        }
        catch (SocketException)
        {
            // The client may already have stopped reading.
        }

        // Waited for without UpdateNetwork, which would take the packets.
        WaitForQueuedEvents(net, 2, "the failure event");
        // A single update hands over the packets that were accepted as well as both events.
        net.UpdateNetwork();

        // A read's whole batch is refused when it does not fit, so fewer may arrive than would fit.
        Assert.InRange(mReceived.Packets.Count, 0, 64 * 1024 / 8192);
        Assert.Contains(("OnClosed", -4, "more than 65536 bytes of received packets are waiting for UpdateNetwork; the connection is closed"), mReceived.Events);
        Assert.False(net.IsConnect());
        net.Dispose();
    }

    [Fact]
    public void Packets_split_over_many_reads_arrive_whole_and_in_order()
    {
        using var peer = ConnectAndAccept();
        var stream = Packets.Concat(Packets.Plain(1, Packets.Bytes(200, 1)), Packets.Compressed(2, Repeated(5000)), Packets.Plain(20001, []));
        foreach (var b in stream)
        {
            // One byte per send, on a socket with NoDelay set, spreads headers and bodies over
            // many reads, so the client has to put the packets together itself.
            peer.Send([b]);
        }

        Pump.Until(mNet.UpdateNetwork, () => mReceived.Packets.Count == 3, "three packets");
        var packets = mReceived.Packets.ToList();
        Assert.Equal([(1, 200), (2, 5000), (20001, 0)], packets.Select(p => (p.Id, p.Length)));
        Assert.Equal(Repeated(5000), packets[1].Bytes);
        // A packet without a body reaches the callback with length 0 and null, not with an empty
        // array.
        Assert.Null(packets[2].Bytes);
    }

    [Fact]
    public void Crafted_packets_over_the_socket_are_unpacked_or_dropped_and_an_overlong_one_waits_for_its_data()
    {
        using var log = new LogCapture();
        var net = new KxTcpNetwork(4096, 70000) { ReceivePkgHandle = mReceived.OnPacket, OnConnect = mReceived.OnConnect, OnClosed = mReceived.OnClosed };
        net.SetHostPort("127.0.0.1", mServer.Port);
        net.Connect();
        var peer = mServer.Accept();
        // Cases whose length field does not frame their bytes only make sense where a message frames them.
        var stream = PacketCases.Messages
            .Where(c => c.Key is not ("length beyond the data" or "short header" or "plain with trailing bytes" or "empty compressed"
                or "compressed, length field only non-zero"))
            .SelectMany(c => c.Value).ToArray();
        peer.Send(stream);
        peer.Send(Packets.Plain(500, [5]));
        // The header promises more bytes than follow, so the client keeps waiting until the close
        // and reports neither a packet nor an error for it.
        peer.Send(PacketCases.Messages["length beyond the data"]);
        peer.Close();

        Pump.Until(net.UpdateNetwork, () => mReceived.Events.Count == 2, "the server close");
        // Packet 500 was sent behind the bad ones, so its arrival shows that a dropped packet
        // costs a log line but neither the connection nor the position in the stream.
        Assert.Equal([7, 8, 11, 13, 20001, 500], mReceived.Packets.Select(p => p.Id));
        Assert.Equal(2, log.ErrorsStartingWith("Tcp receive package err : ").Count);
        Assert.Single(log.ErrorsStartingWith("解压消息包异常！"));
        Assert.Equal(("OnClosed", -3, "receive from server 0 bytes,closed it"), mReceived.Events.Last());
        net.Dispose();
    }

    [Fact]
    public void A_server_close_in_the_middle_of_a_packet_reports_minus_3_and_drops_the_partial_packet()
    {
        var peer = ConnectAndAccept();
        // A header takes 6 bytes, so the first 7 hold the header of packet 2 and only one of its
        // four body bytes.
        peer.Send(Packets.Concat(Packets.Plain(1, [1]), Packets.Plain(2, [1, 2, 3, 4])[..7]));
        peer.Shutdown(SocketShutdown.Send);
        peer.Close();

        Pump.Until(mNet.UpdateNetwork, () => mReceived.Events.Count == 2, "the close event");
        Assert.Equal(("OnClosed", -3, "receive from server 0 bytes,closed it"), mReceived.Events.Last());
        Assert.Equal([1], mReceived.Packets.Select(p => p.Id));
        Assert.False(mNet.IsConnect());

        // The socket stays until Close(), which still reports the disconnect.
        mNet.Close();
        mNet.UpdateNetwork();
        Assert.Equal(("OnClosed", -5, "Disconnected!"), mReceived.Events.Last());
        AssertThreadsJoined();
    }

    [Fact]
    public void A_close_queued_after_the_frames_packet_pass_still_reaches_the_script_after_the_packets_before_it()
    {
        // Stays -1 if OnClosed never runs, which keeps that case apart from a close that came
        // before the packet, where it would be 0.
        var packetsAtClose = -1;
        mNet.OnClosed = (sender, result, msg) =>
        {
            packetsAtClose = mReceived.Packets.Count;
            mReceived.OnClosed(sender, result, msg);
        };
        mNet.Connect();
        var peer = mServer.Accept();
        WaitForQueuedEvents(mNet, 1, "the connect event");

        // The frame's packet pass finds nothing; the packet and the server's close come in before its event pass.
        mNet.UpdatePacket();
        peer.Send(Packets.Plain(1, [1]));
        peer.Close();
        WaitForQueuedEvents(mNet, 2, "the server close");
        // The event pass alone now has to hand over the waiting packet before it reports the
        // close, so the handler must already count one packet.
        mNet.UpdateEvt();

        Assert.Equal(["OnConnect 0", "OnClosed -3"], mReceived.Events.Select(e => $"{e.Callback} {e.Result}"));
        Assert.Equal(1, packetsAtClose);
    }

    [Fact]
    public void A_reset_from_the_server_fails_the_receive_side_with_minus_4()
    {
        var peer = ConnectAndAccept();
        // Lingering for zero seconds turns the close into a reset, so the client's read fails with
        // -4 instead of seeing the end of the stream as -3.
        peer.LingerState = new LingerOption(true, 0);
        peer.Close();

        Pump.Until(mNet.UpdateNetwork, () => mReceived.Events.Count == 2, "the failure event");
        var failure = mReceived.Events.Last();
        Assert.Equal(("OnClosed", -4), (failure.Callback, failure.Result));
        Assert.False(string.IsNullOrEmpty(failure.Message));
        Assert.False(mNet.IsConnect());
    }

    [Fact]
    public void Sending_to_a_server_that_went_away_fails_the_send_side_with_minus_2()
    {
        var peer = ConnectAndAccept();
        // Only the server's sending side ends here. The client reports -3 but can still try to
        // send, which the loop below needs to provoke the -2.
        peer.Shutdown(SocketShutdown.Send);
        Pump.Until(mNet.UpdateNetwork, () => mReceived.Events.Count == 2, "the server close");
        peer.LingerState = new LingerOption(true, 0);
        peer.Close();

        // The first packets may still be taken by the kernel; the reset makes a later one fail.
        Pump.Until(() =>
        {
            mNet.SendMessage(Packets.Plain(1, [1]));
            mNet.UpdateNetwork();
        }, () => mReceived.Events.Any(e => e.Result == -2), "the send failure");
        Assert.Equal(["OnConnect 0", "OnClosed -3", "OnClosed -2"], mReceived.Events.Select(e => $"{e.Callback} {e.Result}"));
    }

    [Fact]
    public void A_packet_larger_than_the_receive_buffer_fails_with_minus_4()
    {
        using var log = new LogCapture();
        using var peer = ConnectAndAccept();
        // With its 6-byte header the packet takes 306 bytes and can never be complete in a buffer
        // of 256, so waiting for more data would not help.
        peer.Send(Packets.Plain(1, new byte[300]));

        Pump.Until(mNet.UpdateNetwork, () => mReceived.Events.Count == 2, "the failure event");
        Assert.Equal(("OnClosed", -4, "Receive from sever no enough buff size:256"), mReceived.Events.Last());
        Assert.Single(log.ErrorsStartingWith("MMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMM"));
        Assert.Empty(mReceived.Packets);
        Assert.False(mNet.IsConnect());
    }

    [Fact]
    public void A_receive_buffer_size_below_one_fails_the_connection_with_minus_4_instead_of_the_process()
    {
        using var net = new KxTcpNetwork(4096, 0);
        // Null until the handler runs; Assert.False rejects null as well, so a handler that was
        // never called fails the test too.
        bool? connectedInHandler = null;
        net.OnConnect = mReceived.OnConnect;
        net.OnClosed = (sender, result, msg) =>
        {
            connectedInHandler = net.IsConnect();
            mReceived.OnClosed(sender, result, msg);
        };
        net.SetHostPort("127.0.0.1", mServer.Port);
        net.Connect();
        using var peer = mServer.Accept();

        Pump.Until(net.UpdateNetwork, () => mReceived.Events.Count == 2, "the connect and failure events");
        // The connect itself succeeds, and the bad size only shows when the receive side asks for
        // its buffer; the text is the one the buffer pool gives for sizes below one.
        Assert.Equal(("OnClosed", -4, "expectedSize must > 0!"), mReceived.Events.Last());
        // A script that asks in its close handler must already find the connection closed.
        Assert.False(connectedInHandler);
        Assert.False(net.IsConnect());
    }

    [Fact]
    public void Connecting_to_a_closed_port_reports_connect_failed()
    {
        // The port is read while the listener still runs, and stopping the listener then leaves a
        // port on which nobody answers.
        var closedPort = mServer.Port;
        mServer.Dispose();
        mNet.SetHostPort("127.0.0.1", closedPort);
        var console = new StringWriter();
        var original = Console.Out;
        // Console.Out belongs to the whole process, so the finally block has to restore it even
        // when the wait gives up.
        Console.SetOut(console);
        try
        {
            mNet.Connect();
            Pump.Until(mNet.UpdateNetwork, () => !mReceived.Events.IsEmpty, "the connect result");
        }
        finally
        {
            Console.SetOut(original);
        }

        Assert.Equal(("OnClosed", -1, "Connect failed"), Assert.Single(mReceived.Events));
        Assert.StartsWith("EEEEEEEE", console.ToString());
        Assert.False(mNet.IsConnect());
        AssertThreadsJoined();
    }

    [Fact]
    public void Close_while_the_connect_waits_for_an_answer_ends_it_at_once_and_reports_only_the_close()
    {
        // A server whose accept queue is full and never emptied drops further connection requests, so a
        // connect to it stays waiting for an answer for minutes.
        using var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        listener.Listen(0);
        var endPoint = (System.Net.IPEndPoint)listener.LocalEndPoint!;
        var fillers = new List<Socket>();
        try
        {
            while (true)
            {
                Assert.True(fillers.Count < 16, "the accept queue never filled");
                var filler = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                // Added before it connects, so the finally block also disposes the last filler,
                // whose connect is still pending.
                fillers.Add(filler);
                // A loopback connect normally completes at once, so one still open after 300 ms
                // shows that the accept queue is full.
                if (!filler.ConnectAsync(endPoint).Wait(300)) break;
            }

            mNet.SetHostPort("127.0.0.1", endPoint.Port);
            mNet.Connect();
            // Gives the connect time to start and get stuck, so that Close really interrupts a
            // waiting connect.
            Thread.Sleep(200);
            Assert.Equal(SOCKSTAT.CONNECTING, mNet.Status);

            var watch = System.Diagnostics.Stopwatch.StartNew();
            mNet.Close();
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), $"Close took {watch.Elapsed}");

            // The ended connect must not come back as a failure of its own.
            Pump.Settle(mNet.UpdateNetwork, 50);
            Assert.Equal(("OnClosed", -5, "Disconnected!"), Assert.Single(mReceived.Events));
            Assert.Equal(SOCKSTAT.CLOSED, mNet.Status);
            AssertThreadsJoined();
        }
        finally
        {
            foreach (var filler in fillers) filler.Dispose();
        }
    }

    [Fact]
    public void Close_on_a_connection_that_never_connected_reports_nothing()
    {
        // Without a connect there is nothing to end, so neither Close nor Dispose may queue the -5
        // event that an open connection gets.
        mNet.Close();
        mNet.Dispose();
        Pump.Settle(mNet.UpdateNetwork, 3);
        Assert.Empty(mReceived.Events);
    }

    [Fact]
    public void Sent_packets_reach_the_server_in_order_with_their_check_code()
    {
        using var peer = ConnectAndAccept();
        mNet.SetParam(0x5A, 0xA7, 4);
        var first = Packets.Plain(1, [1, 2, 3, 4, 5]);
        var second = Packets.Plain(2, [9]);
        mNet.SendMessage(first);
        mNet.SendMessage(second);

        var wire = RawTcpServer.ReadExactly(peer, first.Length + second.Length);
        // Byte 5 is the check code and the body starts at byte 6. The two keys alternate over the
        // first 4 body bytes, as the last parameter says: 91 + 165 + 89 + 163 = 508, whose low
        // byte is 252. The fifth body byte does not count.
        Assert.Equal(((1 ^ 0x5A) + (2 ^ 0xA7) + (3 ^ 0x5A) + (4 ^ 0xA7)) & 0xFF, wire[5]);
        // The keys start afresh with each packet, so its single body byte uses the first key
        // again: 9 ^ 0x5A = 83.
        Assert.Equal((byte)(9 ^ 0x5A), wire[first.Length + 5]);
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5, 9 }, wire[6..first.Length].Concat(wire[(first.Length + 6)..]));
    }

    [Fact]
    public void Close_while_the_send_thread_is_blocked_on_a_full_socket_returns_and_joins_both_threads()
    {
        var peer = ConnectAndAccept();
        peer.ReceiveBufferSize = 4096;

        // The server never reads, so the send thread ends up blocked in the middle of this 24 MB stream.
        for (var i = 0; i < 400; i++) mNet.SendMessage(Packets.Plain(1, new byte[60000]));
        // The send thread works without updates, so the pump has nothing to drive and only watches
        // for the first bytes to reach the peer.
        Pump.Until(() => { }, () => peer.Available > 0, "the send thread to start sending");

        // Close has to break the blocked send before it waits for the thread; waiting first would
        // hang, as the peer never makes room.
        mNet.Close();
        mNet.UpdateNetwork();
        Assert.Equal(("OnClosed", -5, "Disconnected!"), mReceived.Events.Last());
        Assert.Equal(SOCKSTAT.CLOSED, mNet.Status);
        AssertThreadsJoined();
        peer.Dispose();
    }

    [Fact]
    public void Connect_on_an_open_connection_closes_it_first_and_opens_a_new_one()
    {
        using var first = ConnectAndAccept();
        mNet.Connect();
        using var second = mServer.Accept();
        Pump.Until(mNet.UpdateNetwork, () => mReceived.Events.Count == 3, "the reconnect");
        // The -5 of the old connection comes between the two connect events, so the script learns
        // of the end before the new start.
        Assert.Equal(
            [("OnConnect", 0, "Connect successfully"), ("OnClosed", -5, "Disconnected!"), ("OnConnect", 0, "Connect successfully")],
            mReceived.Events);

        second.Send(Packets.Plain(4, [4]));
        Pump.Until(mNet.UpdateNetwork, () => mReceived.Packets.Count == 1, "a packet on the new connection");
    }

    [Fact]
    public void Close_from_inside_the_packet_callback_finishes_the_batch_and_recycles_each_array_once()
    {
        using var log = new LogCapture();
        using var peer = ConnectAndAccept();
        var seen = new List<int>();
        mNet.ReceivePkgHandle = (_, id, _) =>
        {
            seen.Add(id);
            // The first packet's callback closes the connection while the batch it belongs to is
            // still being handed out.
            if (id == 1) mNet.Close();
        };
        peer.Send(Packets.Concat(Packets.Plain(1, new byte[101]), Packets.Plain(2, new byte[101])));

        Pump.Until(mNet.UpdateNetwork, () => mReceived.Events.Any(e => e.Result == -5), "the close event");
        // Only the first id is certain, since packet 2 may not have arrived in the same batch
        // before the close.
        Assert.Equal(1, seen[0]);
        Assert.Empty(log.ErrorsStartingWith("Got the fucking exception :"));
        // An array recycled twice would sit in the pool twice and come out as two of these three,
        // leaving fewer than three distinct ones.
        var pooled = new[] { StreamBufferPool.GetBuffer(101), StreamBufferPool.GetBuffer(101), StreamBufferPool.GetBuffer(101) };
        Assert.Equal(3, pooled.Distinct().Count());
    }

    [Fact]
    public void Close_from_inside_an_event_callback_does_not_hang()
    {
        var peer = ConnectAndAccept();
        mNet.OnClosed = (sender, result, msg) =>
        {
            mReceived.OnClosed(sender, result, msg);
            // Closing only on -3 matters, because that Close queues a -5 which runs this same
            // handler again.
            if (result == -3) mNet.Close();
        };
        peer.Close();

        Pump.Until(mNet.UpdateNetwork, () => mReceived.Events.Count == 3, "the close events");
        Assert.Equal([-3, -5], mReceived.Events.Skip(1).Select(e => e.Result));
        AssertThreadsJoined();
    }

    [Theory]
    [InlineData("127.0.0.1", "127.0.0.1&&ipv4")]
    [InlineData("::1", "::1&&ipv6")]
    public void The_address_family_follows_the_first_resolved_address(string host, string tagged)
    {
        Assert.Equal(tagged, IPv6SupportMidleware.GetIPv6(host, "80"));
        // GetIPv6 joins the address and its family with a && mark, while getIPType returns the two
        // apart, as the plain host and an AddressFamily.
        IPv6SupportMidleware.getIPType(host, "80", out var newHost, out var family);
        Assert.Equal(host, newHost);
        Assert.Equal(tagged.EndsWith("ipv6", StringComparison.Ordinal) ? AddressFamily.InterNetworkV6 : AddressFamily.InterNetwork, family);
    }
}
