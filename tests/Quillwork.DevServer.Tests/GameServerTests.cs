/*
 * Runs a whole server per test and talks to it over real WebSocket and TCP connections, checking
 * echo, chat, pushes, the empty packet and the handling of broken input. Each test starts a
 * TestServer on free ports, connects one or more clients, sends packets and waits for a condition
 * before it asserts, because replies arrive asynchronously. The server and most clients share the
 * same check code parameters; one test changes the client's on purpose.
 */
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using Quillwork.DevServer.Game;

namespace Quillwork.DevServer.Tests;

/// <summary>The demo game server in-process, driven by the client's real connections and by raw sockets.</summary>
public sealed class GameServerTests
{
    /// <summary>
    /// The pattern repeats every 17 bytes, so it shrinks well; 4000 bytes are far above the test
    /// server's threshold of 512.
    /// </summary>
    private static byte[] Compressible(int count) => Enumerable.Range(0, count).Select(i => (byte)(i % 17)).ToArray();

    [Theory]
    [InlineData("ws")]
    [InlineData("tcp")]
    public async Task Echo_returns_small_bodies_plain_and_large_ones_compressed_to_the_sender(string transport)
    {
        await using var server = await TestServer.StartAsync();
        using var client = transport == "ws" ? Client.WebSocket(server.WebSocketPort) : Client.Tcp(server.TcpPort);
        client.Send(GameMessageIds.Echo, [1, 2, 3]);
        client.Send(GameMessageIds.Echo, Compressible(4000));

        client.WaitFor(() => client.Packets.Count == 2, "two echoes");
        var echoes = client.Packets.ToList();
        Assert.Equal(new byte[] { 1, 2, 3 }, echoes[0].Bytes);
        // The length seen by the client is that of the inflated body, not of the bytes on the
        // wire.
        Assert.Equal((1, 4000), (echoes[1].Id, echoes[1].Length));
        Assert.Equal(Compressible(4000), echoes[1].Bytes);
    }

    [Fact]
    public async Task A_chat_line_reaches_every_client_on_either_transport()
    {
        await using var server = await TestServer.StartAsync();
        using var first = Client.WebSocket(server.WebSocketPort);
        using var second = Client.Tcp(server.TcpPort);
        // Connecting and being registered in the hub are separate steps. A line sent before the
        // second session is counted could miss that client.
        first.WaitFor(() => server.Hub.SessionCount == 2, "both sessions");

        first.Send(GameMessageIds.Chat, "hello from the first");
        // The second client answers only after it has the first line, which fixes the order both
        // lists are compared in. The sender gets its own line back as well.
        second.WaitForPacket(GameMessageIds.Chat);
        second.Send(GameMessageIds.Chat, "and from the second");
        first.WaitFor(() => first.Texts(GameMessageIds.Chat).Count == 2, "both chat lines");
        second.WaitFor(() => second.Texts(GameMessageIds.Chat).Count == 2, "both chat lines");

        Assert.Equal(["hello from the first", "and from the second"], first.Texts(GameMessageIds.Chat));
        Assert.Equal(["hello from the first", "and from the second"], second.Texts(GameMessageIds.Chat));
    }

    [Fact]
    public async Task The_server_pushes_periodically_and_answers_the_empty_20001_packet()
    {
        // Pushes are off unless a test passes an interval, so other tests see only the packets
        // they caused.
        await using var server = await TestServer.StartAsync(push: TimeSpan.FromMilliseconds(200));
        using var client = Client.Tcp(server.TcpPort);
        client.Send(GameMessageIds.Empty, []);

        var empty = client.WaitForPacket(GameMessageIds.Empty);
        // An empty body reaches the client as null bytes with length 0, not as an empty array.
        Assert.Equal((20001, 0, (byte[]?)null), empty);
        client.WaitFor(() => client.Texts(GameMessageIds.Push).Count >= 2, "two pushes");
        Assert.All(client.Texts(GameMessageIds.Push), text => Assert.StartsWith("push ", text));
    }

    [Fact]
    public async Task A_packet_with_a_wrong_check_code_is_dropped_and_the_stream_goes_on()
    {
        await using var server = await TestServer.StartAsync();
        using var client = Client.Tcp(server.TcpPort);
        // The client now computes its check codes with parameters the server does not use, so the
        // server must reject the next packet. The right ones are put back before the second send
        // on the same connection.
        client.TcpConnection.SetParam(1, 2, 3);
        client.Send(GameMessageIds.Echo, "wrong code");
        client.TcpConnection.SetParam(TestServer.Check.Base, TestServer.Check.Seed, TestServer.Check.Length);
        client.Send(GameMessageIds.Echo, "right code");

        // If the bad packet were echoed, its text would turn up in the list compared at the end.
        client.WaitForPacket(GameMessageIds.Echo);
        client.Send(GameMessageIds.Echo, "after");
        client.WaitFor(() => client.Texts(GameMessageIds.Echo).Count == 2, "the second echo");
        Assert.Equal(["right code", "after"], client.Texts(GameMessageIds.Echo));
    }

    [Fact]
    public async Task Broken_input_on_either_endpoint_does_not_disturb_other_clients()
    {
        await using var server = await TestServer.StartAsync();

        using (var raw = new TcpClient())
        {
            await raw.ConnectAsync("127.0.0.1", server.TcpPort);
            // The header announces a body of 50 bytes but two follow before the socket closes,
            // leaving the server in the middle of a packet.
            await raw.GetStream().WriteAsync(new byte[] { 0, 1, 0, 50, 0, 0, 1, 2 });
        }

        using (var ws = new ClientWebSocket())
        {
            await ws.ConnectAsync(new Uri($"ws://127.0.0.1:{server.WebSocketPort}/"), CancellationToken.None);
            await ws.SendAsync(Encoding.UTF8.GetBytes("text is not a packet"), WebSocketMessageType.Text, true, CancellationToken.None);
            // Three bytes are shorter than the six-byte header; the next message has a full header
            // that states nine body bytes and carries one.
            await ws.SendAsync(new byte[] { 0, 1, 0 }, WebSocketMessageType.Binary, true, CancellationToken.None);
            await ws.SendAsync(new byte[] { 0, 1, 0, 9, 0, 0, 1 }, WebSocketMessageType.Binary, true, CancellationToken.None);
            await ws.CloseAsync(WebSocketCloseStatus.NormalClosure, "done", CancellationToken.None);
        }

        using var client = Client.WebSocket(server.WebSocketPort);
        client.Send(GameMessageIds.Echo, "still here");
        client.WaitForPacket(GameMessageIds.Echo);
        Assert.Equal(["still here"], client.Texts(GameMessageIds.Echo));
    }

    [Fact]
    public async Task A_plain_http_request_on_the_websocket_port_gets_a_clear_answer()
    {
        await using var server = await TestServer.StartAsync();
        using var http = new HttpClient();
        // GetAsync does not throw on an error status, so the 400 and its text can be read.
        var response = await http.GetAsync($"http://127.0.0.1:{server.WebSocketPort}/");
        Assert.Equal(System.Net.HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Contains("WebSocket endpoint", await response.Content.ReadAsStringAsync());
    }
}
