/*
 * Drives a CSWebSocket through real connections, from opening to errors and closing.
 * ConnectAndAccept starts the client and returns the server's end, which the test uses to write
 * frames, cut the link or read what the client sent. Packets and events reach the callbacks
 * through UpdateNetwork, so a test either pumps it until the expected count is there or waits for
 * the link to finish and then calls it once. In the callbacks, result 0 is the open event, -2 an
 * error and -1 the close, and an error is followed by a close.
 */
using System.Text;
using Quillwork.Client.Net;

namespace Quillwork.Client.Tests.Net;

/// <summary>The WebSocket connection against a hand-written loopback server that sends crafted frames.</summary>
[Collection(SharedPoolCollection.Name)]
public sealed class WebSocketConnectionTests : IDisposable
{
    /// <summary>
    /// Upper limit for a link to finish. WaitForExit returns as soon as it has, so only a hanging
    /// link costs the full time.
    /// </summary>
    private static readonly TimeSpan ExitBound = TimeSpan.FromSeconds(20);

    private readonly RawWebSocketServer mServer = new();
    private readonly Received mReceived = new();
    private readonly CSWebSocket mSocket;

    public WebSocketConnectionTests()
    {
        mSocket = new CSWebSocket("127.0.0.1", mServer.Port);
        // The address starts out as wss, so this has to come before Connect for the client to
        // speak plain ws to the loopback server.
        mSocket.UseWS();
        mSocket.OnConnect = mReceived.OnConnect;
        mSocket.OnClosed = mReceived.OnClosed;
        mSocket.ReceivePkgHandle = mReceived.OnPacket;
    }

    public void Dispose()
    {
        // Many tests have closed the socket or disposed the server already, so both calls must
        // tolerate being repeated.
        mSocket.Close();
        mServer.Dispose();
    }

    private RawWebSocketPeer ConnectAndAccept()
    {
        // Connect must return without waiting for the handshake, because the same thread goes on
        // to accept the connection.
        mSocket.Connect();
        return mServer.Accept();
    }

    /// <summary>
    /// For use once the close event has been pumped. It checks both the connected flag and that the
    /// link itself has finished, since one does not prove the other.
    /// </summary>
    private void AssertClosedAndJoined()
    {
        Assert.False(mSocket.IsConnect());
        Assert.True(mSocket.socket.WaitForExit(ExitBound));
    }

    [Fact]
    public void Packets_that_arrive_with_the_open_event_reach_the_script_first_and_text_is_ignored()
    {
        // mReceived keeps packets and events in separate lists, so these handlers write to one
        // list to make the order between the two kinds visible.
        var order = new List<string>();
        mSocket.ReceivePkgHandle = (_, id, length) => order.Add($"packet {id} {length}");
        mSocket.OnConnect = (_, result, msg) => order.Add($"connect {result} {msg}");
        mSocket.OnClosed = (_, result, msg) => order.Add($"closed {result} {msg}");
        using var peer = ConnectAndAccept();
        peer.SendFrame(RawWebSocketPeer.Text, Encoding.UTF8.GetBytes("not a packet"));
        var fragmented = Packets.Plain(2, Packets.Bytes(300, 2));
        // The 306-byte packet travels as fragments of 100, 100 and 106 bytes and must come out as
        // one packet. Only the last fragment leaves fin at its default, which ends the message.
        peer.SendFrame(RawWebSocketPeer.Binary, fragmented[..100], fin: false);
        peer.SendFrame(RawWebSocketPeer.Continuation, fragmented[100..200], fin: false);
        peer.SendFrame(RawWebSocketPeer.Continuation, fragmented[200..]);
        peer.SendBinary(Packets.Compressed(3, new byte[20000]));

        peer.SendClose(1000, "bye");
        Assert.Equal(RawWebSocketPeer.Close, peer.ReadFrame().Opcode);
        peer.EndAfterCloseHandshake();

        // The close handler runs after every packet has been queued, on the same thread.
        Pump.Until(() => { }, () => mSocket.socket.WaitForExit(TimeSpan.Zero), "the link to finish");
        // This is the first UpdateNetwork call of the test, so it finds the whole backlog and
        // delivers the packets ahead of the open event that preceded them on the wire.
        mSocket.UpdateNetwork();

        Assert.Equal(["packet 2 300", "packet 3 20000", "connect 0 Connect successfully", "closed -1 bye"], order);
    }

    [Fact]
    public void A_burst_of_packets_that_overruns_the_receive_buffer_arrives_whole_and_in_order()
    {
        using var peer = ConnectAndAccept();
        var random = new Random(3);
        var expected = new List<(int Id, byte[] Body)>();
        var burst = new List<byte>();
        // The 40000-byte bodies fall at i = 5, 102, 199, 296, 393, 490 and 587; the other 593 have
        // 1 to 699 bytes.
        for (var i = 0; i < 600; i++)
        {
            // Mostly small packets, some longer than the receive buffer's first size, so messages cross its end,
            // a message has to move to its start and the buffer has to grow.
            var body = Packets.Bytes(i % 97 == 5 ? 40000 : random.Next(1, 700), i);
            expected.Add((1 + i % 60000, body));
            burst.AddRange(RawWebSocketPeer.EncodeFrame(RawWebSocketPeer.Binary, Packets.Plain(1 + i % 60000, body)));
        }

        peer.WriteRaw(burst.ToArray());
        // Waiting for at least the expected count lets surplus packets through to the comparisons
        // below, which then fail on them.
        Pump.Until(mSocket.UpdateNetwork, () => mReceived.Packets.Count >= expected.Count, "the burst");

        Assert.Equal(expected.Select(e => e.Id), mReceived.Packets.Select(p => p.Id));
        Assert.Equal(expected.Select(e => e.Body), mReceived.Packets.Select(p => p.Bytes));
    }

    [Theory]
    [InlineData("close frame")]
    [InlineData("cut mid-frame")]
    public void Packets_that_arrive_together_with_the_end_of_the_connection_still_reach_the_script(string ending)
    {
        var peer = ConnectAndAccept();
        var bytes = new List<byte>();
        for (var i = 1; i <= 3; i++) bytes.AddRange(RawWebSocketPeer.EncodeFrame(RawWebSocketPeer.Binary, Packets.Plain(i, [(byte)i])));
        if (ending == "close frame")
        {
            // A close payload is a big-endian status code followed by the UTF-8 reason: 0x03E8 is
            // 1000.
            var close = new byte[] { 0x03, 0xE8 }.Concat(Encoding.UTF8.GetBytes("bye")).ToArray();
            bytes.AddRange(RawWebSocketPeer.EncodeFrame(RawWebSocketPeer.Close, close));
            peer.WriteRaw(bytes.ToArray());
            Assert.Equal(RawWebSocketPeer.Close, peer.ReadFrame().Opcode);
            peer.EndAfterCloseHandshake();
        }
        else
        {
            // The frame announces a 506-byte message but only its first 200 bytes are sent, so
            // packet 9 must not appear among the results.
            bytes.AddRange(RawWebSocketPeer.EncodeFrame(RawWebSocketPeer.Binary, Packets.Plain(9, new byte[500]))[..200]);
            peer.WriteRaw(bytes.ToArray());
            peer.Drop();
        }

        // Nothing pumps before the link has finished, so packets and closing events are all
        // pending when UpdateNetwork runs.
        Assert.True(mSocket.socket.WaitForExit(ExitBound));
        mSocket.UpdateNetwork();

        Assert.Equal([1, 2, 3], mReceived.Packets.Select(p => p.Id));
        var events = mReceived.Events.Select(e => (e.Callback, e.Result)).ToList();
        // A proper close gives a single OnClosed; a cut connection gives the error first and then
        // the close.
        Assert.Equal(ending == "close frame" ? [("OnConnect", 0), ("OnClosed", -1)] : [("OnConnect", 0), ("OnClosed", -2), ("OnClosed", -1)], events);
    }

    [Fact]
    public void Packets_past_the_receive_queue_cap_close_the_connection_with_an_error_event()
    {
        // Set before connecting, so that the cap already holds for the first packet.
        mSocket.mReceiveMsgQueue.MaxBytes = 64 * 1024;
        using var peer = ConnectAndAccept();
        // Each small compressed packet inflates to 8 KiB; nothing takes them while they arrive.
        var packet = Packets.Compressed(7, new byte[8192]);
        // The loop ends once the client has given up. A send that fails with an IOException means
        // the same, because the client's end is gone.
        for (var i = 0; i < 300 && !mSocket.socket.WaitForExit(TimeSpan.Zero); i++)
        {
            try
            {
                peer.SendBinary(packet);
            }
            catch (IOException)
            {
                break;
            }
        }

        Assert.True(mSocket.socket.WaitForExit(ExitBound));
        mSocket.UpdateNetwork();

        // Eight bodies of 8192 bytes fill the 65536-byte cap exactly, so a ninth can't have been
        // queued. Those accepted before the overflow are still delivered after the close.
        Assert.InRange(mReceived.Packets.Count, 1, 64 * 1024 / 8192);
        var overflow = "more than 65536 bytes of received packets are waiting for UpdateNetwork; the connection is closed";
        Assert.Contains(("OnClosed", -2, overflow), mReceived.Events);
        Assert.False(mSocket.IsConnect());
    }

    [Fact]
    public void Crafted_packets_over_the_socket_are_unpacked_or_dropped_one_by_one_and_the_connection_stays_up()
    {
        using var log = new LogCapture();
        using var peer = ConnectAndAccept();
        foreach (var message in PacketCases.Messages.Values) peer.SendBinary(message);
        // Messages are handled in order, so once packet 500 arrives the fate of all crafted ones
        // is settled.
        peer.SendBinary(Packets.Plain(500, [5]));

        Pump.Until(mSocket.UpdateNetwork, () => mReceived.Packets.Any(p => p.Id == 500), "the last packet");
        Assert.Equal([7, 7, 8, 11, 12, 13, 500], mReceived.Packets.Select(p => p.Id));
        // The four are the short header, the length beyond the data, the body that inflates to
        // nothing and the decompression bomb. The single inflate error comes from the corrupt
        // deflate body, which is still delivered as packet 13.
        Assert.Equal(4, log.ErrorsStartingWith("Tcp receive package err : ").Count);
        Assert.Single(log.ErrorsStartingWith("解压消息包异常:"));
        Assert.True(mSocket.IsConnect());
    }

    [Fact]
    public void A_close_frame_from_the_server_reaches_OnClosed_with_its_reason()
    {
        using var peer = ConnectAndAccept();
        peer.SendBinary(Packets.Plain(1, [1]));
        peer.SendClose(4000, "server says bye");
        // The client answers a close frame with its own; the server reads that reply before it
        // ends the connection.
        Assert.Equal(RawWebSocketPeer.Close, peer.ReadFrame().Opcode);
        peer.EndAfterCloseHandshake();

        Pump.Until(mSocket.UpdateNetwork, () => mReceived.Events.Count == 2, "the close event");
        Assert.Equal([("OnConnect", 0, "Connect successfully"), ("OnClosed", -1, "server says bye")], mReceived.Events);
        Assert.Equal([1], mReceived.Packets.Select(p => p.Id));
        AssertClosedAndJoined();
    }

    [Fact]
    public void A_connection_cut_in_the_middle_of_a_frame_reports_the_error_and_then_the_close()
    {
        var peer = ConnectAndAccept();
        var frame = RawWebSocketPeer.EncodeFrame(RawWebSocketPeer.Binary, Packets.Plain(1, new byte[500]));
        peer.WriteRaw(frame[..200]);
        peer.Drop();

        // Three events are expected: open, error and close. The error text is only checked for
        // being present, not for its wording.
        Pump.Until(mSocket.UpdateNetwork, () => mReceived.Events.Count == 3, "the error and close events");
        var events = mReceived.Events.ToList();
        Assert.Equal(("OnClosed", -2), (events[1].Callback, events[1].Result));
        Assert.Equal(("OnClosed", -1), (events[2].Callback, events[2].Result));
        Assert.False(string.IsNullOrEmpty(events[1].Message));
        Assert.Empty(mReceived.Packets);
        AssertClosedAndJoined();
    }

    [Fact]
    public void Connecting_to_a_closed_port_reports_an_error_and_a_close()
    {
        // The port is read before the server goes away, so the new socket dials one where the
        // server no longer listens. No open event may appear, only -2 and then -1.
        var port = mServer.Port;
        mServer.Dispose();
        var socket = new CSWebSocket("127.0.0.1", port);
        socket.UseWS();
        socket.OnConnect = mReceived.OnConnect;
        socket.OnClosed = mReceived.OnClosed;
        socket.Connect();

        Pump.Until(socket.UpdateNetwork, () => mReceived.Events.Count == 2, "the failure");
        Assert.Equal([-2, -1], mReceived.Events.Select(e => e.Result));
        Assert.True(socket.socket.WaitForExit(ExitBound));
    }

    [Fact]
    public void Sent_packets_go_out_unchanged_and_in_order_before_the_close_handshake()
    {
        using var peer = ConnectAndAccept();
        Pump.Until(mSocket.UpdateNetwork, () => mSocket.IsConnect(), "the open event");
        var packets = Enumerable.Range(0, 50).Select(i => Packets.Plain(i, Packets.Bytes(i * 37 + 1, i))).ToList();
        // Close follows the sends at once, so packets may still be waiting to go out. Bodies of 1
        // to 1814 bytes make a lost, merged or reordered packet show up in the comparison.
        foreach (var packet in packets) mSocket.SendMessage(packet);
        mSocket.Close();

        foreach (var packet in packets)
        {
            var (opcode, payload) = peer.ReadFrame();
            Assert.Equal(RawWebSocketPeer.Binary, opcode);
            Assert.Equal(packet, payload);
        }

        Assert.Equal(RawWebSocketPeer.Close, peer.ReadFrame().Opcode);
        // The reason in the server's reply becomes the text of OnClosed, even though the client
        // started the closing.
        peer.SendClose(1000, "done");
        peer.EndAfterCloseHandshake();
        Pump.Until(mSocket.UpdateNetwork, () => mReceived.Events.Count == 2, "the close event");
        Assert.Equal(("OnClosed", -1, "done"), mReceived.Events.Last());
        AssertClosedAndJoined();
    }

    [Fact]
    public void Close_while_sending_to_a_server_that_never_reads_still_closes()
    {
        using var peer = ConnectAndAccept();
        peer.Socket.ReceiveBufferSize = 4096;
        Pump.Until(mSocket.UpdateNetwork, () => mSocket.IsConnect(), "the open event");
        // About 18 MB is queued against a peer that reads nothing and has a small receive buffer,
        // so sending stalls. Close must still end the link and not wait for the queue to drain.
        for (var i = 0; i < 300; i++) mSocket.SendMessage(Packets.Plain(1, new byte[60000]));
        mSocket.Close();

        Pump.Until(mSocket.UpdateNetwork, () => mReceived.Events.Count == 2, "the close event");
        Assert.Equal(("OnClosed", -1), (mReceived.Events.Last().Callback, mReceived.Events.Last().Result));
        AssertClosedAndJoined();
    }

    [Fact]
    public void A_message_beyond_the_size_limit_ends_the_connection()
    {
        using var peer = ConnectAndAccept();
        try
        {
            // Ten bytes over the limit in one message; the client refuses it and reports the size
            // error before the close.
            peer.SendBinary(new byte[WebSocketLink.DefaultMaxMessageBytes + 10]);
        }
        catch (IOException)
        {
            // The client may cut the connection before the whole message is written.
        }

        Pump.Until(mSocket.UpdateNetwork, () => mReceived.Events.Count == 3, "the error and close events");
        Assert.Equal(
            [("OnClosed", -2, $"Message larger than {WebSocketLink.DefaultMaxMessageBytes} bytes"), ("OnClosed", -1, "Message too big")],
            mReceived.Events.Skip(1));
        AssertClosedAndJoined();
    }

    [Fact]
    public void Close_on_a_socket_that_never_connected_does_nothing()
    {
        // Closing before connecting is final: the later Connect opens nothing, raises no event and
        // leaves no link to wait for.
        mSocket.Close();
        mSocket.Connect();
        Pump.Settle(mSocket.UpdateNetwork, 3);
        Assert.Empty(mReceived.Events);
        Assert.True(mSocket.socket.WaitForExit(TimeSpan.Zero));
    }

    [Fact]
    public void An_error_leaves_IsConnect_set_until_the_close_event()
    {
        // The link's handlers are called directly, without a network. IsConnect follows them at
        // once, while the callbacks wait for UpdateNetwork, which is why the flag is checked
        // before each pump.
        mSocket.OnSocketOpen();
        mSocket.OnSocketError("broken pipe");
        Assert.True(mSocket.IsConnect());
        mSocket.UpdateNetwork();
        Assert.Equal(("OnClosed", -2, "broken pipe"), mReceived.Events.Last());
        // The status code does not reach the callback: 1001 here comes out as -1, just as 1000 and
        // 4000 do in the tests above.
        mSocket.OnSocketClose(1001, "going away");
        Assert.False(mSocket.IsConnect());
        mSocket.UpdateNetwork();
        Assert.Equal(("OnClosed", -1, "going away"), mReceived.Events.Last());
    }
}
