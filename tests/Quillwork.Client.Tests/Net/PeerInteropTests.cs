/*
 * Tests the connections against software from elsewhere. The first test talks to a running
 * WebSocket server and pumps UpdateNetwork until the expected packets and events have come in. The
 * second needs no connection: it frames zlib streams made by a Python script, feeds them straight
 * into the receive path of both connection kinds and compares the inflated content.
 */
using System.Text;
using System.Text.Json;
using Quillwork.Client.Net;

namespace Quillwork.Client.Tests.Net;

/// <summary>Our connection and inflate path against peers written by others: the "ws" server and Python's zlib.</summary>
[Collection(SharedPoolCollection.Name)]
public sealed class PeerInteropTests
{
    [Fact]
    public void The_ws_package_server_echoes_whole_and_fragmented_packets_and_its_close_reason_arrives()
    {
        using var peer = new WsPeerServer();
        var received = new Received();
        var socket = new CSWebSocket("127.0.0.1", peer.Port);
        socket.UseWS();
        socket.OnConnect = received.OnConnect;
        socket.OnClosed = received.OnClosed;
        socket.ReceivePkgHandle = received.OnPacket;
        socket.Connect();
        // Callbacks run only inside UpdateNetwork, so each wait has to keep pumping it.
        Pump.Until(socket.UpdateNetwork, socket.IsConnect, "the open event");

        var content = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("fragment me ", 500)));
        socket.SendMessage(Packets.Plain(5, Packets.Bytes(900, 5)));
        socket.SendMessage(Packets.Compressed(6, content));
        // The server sends each packet back twice, once whole and once in fragments, so two sent
        // packets make four.
        Pump.Until(socket.UpdateNetwork, () => received.Packets.Count == 4, "four echoed packets");

        var packets = received.Packets.ToList();
        // Packet 6 was sent compressed but is reported with its inflated length: 12 characters
        // repeated 500 times, or 6000 bytes.
        Assert.Equal([(5, 900), (5, 900), (6, content.Length), (6, content.Length)], packets.Select(p => (p.Id, p.Length)));
        Assert.All(packets.Take(2), p => Assert.Equal(Packets.Bytes(900, 5), p.Bytes));
        Assert.All(packets.Skip(2), p => Assert.Equal(content, p.Bytes));

        // Id 9999 makes the peer close the connection with the body as its reason, which then
        // arrives as the OnClosed message.
        socket.SendMessage(Packets.Plain(9999, Encoding.UTF8.GetBytes("peer says bye")));
        Pump.Until(socket.UpdateNetwork, () => received.Events.Count == 2, "the close event");
        Assert.Equal([("OnConnect", 0, "Connect successfully"), ("OnClosed", -1, "peer says bye")], received.Events);
        Assert.False(socket.IsConnect());
        Assert.True(socket.socket.WaitForExit(TimeSpan.FromSeconds(20)));
    }

    [Fact]
    public void Streams_from_pythons_zlib_inflate_to_their_content_on_both_connections()
    {
        var python = ExternalTools.Require("python3", "Debian package python3");
        var script = Path.Combine(ExternalTools.RepositoryRoot, "tests", "peers", "zlib", "make_streams.py");
        // The script prints one JSON object per line, holding a name and, in hex, the content and
        // its compressed stream.
        var lines = ExternalTools.Run(python, $"\"{script}\"", Path.GetDirectoryName(script)!)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Without any streams the loop would check nothing and the test would still pass.
        Assert.NotEmpty(lines);

        // Failures are gathered instead of asserted one by one, so a single run names each failing
        // stream and transport.
        var failures = new List<string>();
        foreach (var line in lines)
        {
            using var json = JsonDocument.Parse(line);
            var name = json.RootElement.GetProperty("name").GetString()!;
            var content = Convert.FromHexString(json.RootElement.GetProperty("content").GetString()!);
            var packet = Packets.Frame(77, -1, 1, Convert.FromHexString(json.RootElement.GetProperty("stream").GetString()!));

            var ws = new CSWebSocket("127.0.0.1", 1);
            var wsReceived = new Received();
            ws.ReceivePkgHandle = wsReceived.OnPacket;
            // Hands the packet over as if it had just been received; UpdateNetwork then delivers
            // it to the callback.
            ws.AddToQueue(packet, packet.Length);
            ws.UpdateNetwork();

            var tcp = new KxTcpNetwork(1024, 70000);
            var tcpReceived = new Received();
            tcp.ReceivePkgHandle = tcpReceived.OnPacket;
            var buffer = new StreamBuffer(70000, false, true);
            buffer.CopyFrom(packet, 0, 0, packet.Length);
            // DoReceive takes the number of filled bytes by reference, so it needs a variable that
            // starts at the whole packet's length.
            var filled = packet.Length;
            tcp.DoReceive(buffer, ref filled);
            tcp.UpdateNetwork();

            foreach (var (transport, seen) in new[] { ("ws", wsReceived), ("tcp", tcpReceived) })
            {
                // The count is tested first, so Single is reached only when there is exactly one
                // packet and cannot throw.
                if (seen.Packets.Count != 1 || !content.AsSpan().SequenceEqual(seen.Packets.Single().Bytes))
                    failures.Add($"{name} over {transport}");
            }
        }

        Assert.Empty(failures);
    }
}
