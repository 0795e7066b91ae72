/*
 * Exercises the bundle of content, report and game servers that an application starts inside its
 * own process, over HTTP and the game transports. Every test calls the Start helper, which serves
 * a temporary content folder and collects log lines in a queue, and then reads the real addresses
 * from the returned object. Ports are known as soon as Start returns, while Started completes once
 * the host is running. xunit builds a new instance per test, so folder, client and log are not
 * shared between tests.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Quillwork.DevServer.Content;
using Quillwork.DevServer.Game;

namespace Quillwork.DevServer.Tests;

/// <summary>The servers an application runs in its own process, as the App's first start uses them.</summary>
public sealed class InProcessServersTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("qw-inprocess-").FullName;
    private readonly HttpClient _client = new() { Timeout = TimeSpan.FromSeconds(20) };
    /// <summary>
    /// A concurrent queue, because the servers log from their own threads while the test reads.
    /// </summary>
    private readonly ConcurrentQueue<string> _log = new();

    public InProcessServersTests()
    {
        // The start-up reply takes its res_version from this file, and one test also downloads it.
        Directory.CreateDirectory(Path.Combine(_root, "Android"));
        File.WriteAllText(Path.Combine(_root, "Android", "version.txt"), "1.0.1");
    }

    /// <summary>
    /// Runs after the test method, whose own using or Dispose has by then stopped the servers that
    /// read this folder.
    /// </summary>
    public void Dispose()
    {
        _client.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public async Task The_start_up_reply_names_the_game_server_list_and_the_report_sink_and_the_list_names_the_game_endpoints()
    {
        using var servers = Start(0, 0);

        // Asked before the host has started: the port already listens, so the question waits for its answer.
        var asked = _client.PostAsync($"http://{servers.Content}{StartUpReply.Path}", new StringContent("package=x"));
        using var reply = JsonDocument.Parse(await (await asked).Content.ReadAsStringAsync());
        await servers.Started;

        Assert.Equal($"http://{servers.Content}/", reply.RootElement.GetProperty("res").GetString());
        Assert.Equal("1.0.1", reply.RootElement.GetProperty("res_version").GetString());
        Assert.Equal($"http://{servers.Report}/report", reply.RootElement.GetProperty("logserver").GetString());
        var list = reply.RootElement.GetProperty("serverlist").GetString()!;
        Assert.Equal($"http://{servers.Content}/serverlist.json", list);
        // Compared as exact text, so property order and spacing count. In this raw string single
        // braces are literal and double braces insert a value.
        Assert.Equal(
            $$"""{"servers":[{"name":"Demo","ws":"127.0.0.1:{{servers.GameWebSocket.Port}}","tcp":"127.0.0.1:{{servers.GameTcp.Port}}"}]}""",
            await _client.GetStringAsync(list));

        foreach (var connect in new Func<int, Client>[] { Client.WebSocket, Client.Tcp })
        {
            // Delegates are equal when they point to the same method, so this comparison picks the
            // port that fits the transport.
            using var game = connect(connect == Client.WebSocket ? servers.GameWebSocket.Port : servers.GameTcp.Port);
            game.Send(GameMessageIds.Echo, "ping");
            game.WaitFor(() => game.Texts(GameMessageIds.Echo).Contains("ping"), "the echo");
        }
    }

    [Fact]
    public async Task Report_batches_are_split_into_reports_kept_for_a_get_and_logged_and_an_oversized_batch_is_refused()
    {
        using var servers = Start(0, 0);
        var url = $"http://{servers.Report}/report";
        // Each report is a header line, a message line and a line with a bar that closes it. The
        // bar after the second report must not yield a third, empty one.
        var batch = "clientversion:1.0.1 uid: 7 device:pc/1 ip: platname:desktop platChannel: scenename:0 debug_build_ver:dev \n first error \n | \n"
            + "clientversion:1.0.1 uid: 7 device:pc/1 ip: platname:desktop platChannel: scenename:0 debug_build_ver:dev \n second error \n | \n";

        using var posted = await _client.PostAsync(url, new StringContent(batch, Encoding.UTF8, "text/plain"));
        // One byte more than 1 MiB (1,048,577 bytes). The later count of two reports also shows
        // that the refused batch left nothing behind.
        using var huge = await _client.PostAsync(url, new ByteArrayContent(new byte[(1 << 20) + 1]));
        var kept = await _client.GetStringAsync(url);

        Assert.Equal(HttpStatusCode.OK, posted.StatusCode);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, huge.StatusCode);
        var reports = kept.Split("\n\n");
        Assert.Equal(2, reports.Length);
        Assert.EndsWith("first error", reports[0]);
        Assert.EndsWith("second error", reports[1]);
        // The client's port varies, so only both ends of the line are matched. The log puts the
        // report on one line, joining header and message with a slash.
        Assert.Contains(_log, l => l.StartsWith("ReportSink: error report from 127.0.0.1:", StringComparison.Ordinal) && l.EndsWith("debug_build_ver:dev / first error", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_preferred_port_another_program_holds_is_given_up_for_a_free_one_and_said_so()
    {
        using var holder = new TcpListener(IPAddress.Loopback, 0);
        holder.Start();
        var held = ((IPEndPoint)holder.LocalEndpoint).Port;

        // Both servers ask for the same held port, so each must fall back on its own.
        using var servers = Start(held, held);
        await servers.Started;

        Assert.NotEqual(held, servers.Content.Port);
        Assert.NotEqual(held, servers.GameWebSocket.Port);
        // The notes come in a fixed order, content server first. The TCP and report ports were
        // requested as 0 and get no note.
        Assert.Equal(
            [
                $"port {held} is in use; the content server listens on 127.0.0.1:{servers.Content.Port}",
                $"port {held} is in use; the game server's WebSocket endpoint listens on 127.0.0.1:{servers.GameWebSocket.Port}",
            ],
            servers.PortNotes);
        Assert.Equal("1.0.1", await _client.GetStringAsync($"http://{servers.Content}/Android/version.txt"));
    }

    [Fact]
    public async Task Disposing_the_servers_closes_their_ports()
    {
        var servers = Start(0, 0);
        await servers.Started;
        // The address is read before disposal, since the connection attempt afterwards needs it.
        var content = servers.Content;

        servers.Dispose();

        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        var refused = await Assert.ThrowsAsync<SocketException>(() => socket.ConnectAsync(content));
        // Refused, rather than timed out, means that nothing listens on the port any more.
        Assert.Equal(SocketError.ConnectionRefused, refused.SocketErrorCode);
    }

    /// <summary>
    /// The game's TCP port and the report port are always free ones; a test chooses only the two it
    /// passes, where 0 also means any free port.
    /// </summary>
    private InProcessServers Start(int contentPort, int webSocketPort) => InProcessServers.Start(new InProcessServerOptions
    {
        ContentRoot = _root,
        ContentPort = contentPort,
        GameWebSocketPort = webSocketPort,
        GameTcpPort = 0,
        ReportPort = 0,
        Log = _log.Enqueue,
    });
}
