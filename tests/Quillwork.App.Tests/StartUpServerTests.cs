/*
 * Checks which start-up host is put into force and what is logged about it, through
 * StartUpServer.Choose and, for a run that ends early, Begin. The host lives in
 * BuildSettings.Current, which is shared by the whole process, so the constructor loads empty
 * settings before each test and Dispose loads them again afterwards. A log sink collects the
 * messages for the assertions.
 */
using Quillwork.Client.Core;
using Quillwork.Engine.Diagnostics;

namespace Quillwork.App.Tests;

/// <summary>Which server the launcher asks: the command line's, the build settings', or the App's own.</summary>
public sealed class StartUpServerTests : IDisposable
{
    private readonly List<string> _log = [];
    private readonly LineSink _sink;
    /// <summary>
    /// GetTempFileName creates the file as well as naming it, so Dispose has to delete it.
    /// </summary>
    private readonly string _defaults = Path.GetTempFileName();

    public StartUpServerTests()
    {
        _sink = new LineSink(_log);
        // The sink is kept in a field because the same instance has to be taken out again in
        // Dispose; otherwise later tests would go on writing to this list.
        EngineLog.AddSink(_sink);
        File.WriteAllText(_defaults, "{}");
        BuildSettings.Load(_defaults);
    }

    public void Dispose()
    {
        EngineLog.RemoveSink(_sink);
        // The settings are loaded again before the file is deleted, as Load reads from it. This
        // drops any host the test has set.
        BuildSettings.Load(_defaults);
        File.Delete(_defaults);
    }

    /// <summary>
    /// The rows fix the order of precedence: --server wins over the build settings, and these win
    /// over the in-process servers. --no-dev-servers changes nothing while a host is configured;
    /// with none, the host stays empty.
    /// </summary>
    [Theory]
    [InlineData("--server 10.1.2.3:9000", "", "10.1.2.3:9000", "start-up server 10.1.2.3:9000 (--server)")]
    [InlineData("--server 10.1.2.3:9000", "cdn.example.test", "10.1.2.3:9000", "start-up server 10.1.2.3:9000 (--server)")]
    [InlineData("", "cdn.example.test", "cdn.example.test", "start-up server cdn.example.test (build settings)")]
    [InlineData("--no-dev-servers", "cdn.example.test", "cdn.example.test", "start-up server cdn.example.test (build settings)")]
    [InlineData("--no-dev-servers", "", "", "no start-up server: the build settings name none and --no-dev-servers starts none")]
    public void A_named_server_replaces_the_in_process_ones(string args, string configured, string asked, string logged)
    {
        if (configured.Length > 0) BuildSettings.UseStartUpHost(configured);

        // Removing empty entries turns "" into no arguments at all, where a plain split would give
        // one empty argument. The result may be null, which using accepts.
        using var servers = StartUpServer.Choose(AppOptions.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries)), BuiltApp.ReleaseFolder);

        Assert.Null(servers);
        Assert.Equal(asked, BuildSettings.Current.StartUpHost);
        Assert.Contains(_log, l => l.StartsWith(logged, StringComparison.Ordinal));
    }

    [Fact]
    public async Task With_no_server_named_the_launcher_asks_the_in_process_content_server_which_offers_the_release_built_beside_the_app()
    {
        using var servers = StartUpServer.Choose(AppOptions.Parse([]), BuiltApp.ReleaseFolder);

        Assert.NotNull(servers);
        Assert.Equal(servers.Content.ToString(), BuildSettings.Current.StartUpHost);
        // The host is already in force before the servers are up, so the test waits for Started
        // before it sends a request.
        await servers.Started;
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(20) };
        Assert.Equal("1.0.1", await http.GetStringAsync($"http://{servers.Content}/Android/version.txt"));
        Assert.Contains(_log, l => l.StartsWith($"in-process servers: content {servers.Content} (release 1.0.1), game-ws {servers.GameWebSocket}, game-tcp {servers.GameTcp}, report sink {servers.Report}", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_run_that_ends_before_its_first_frame_leaves_the_in_process_ports_free_and_no_host_in_force()
    {
        int port;
        // Port 0 lets the system pick a free port, which can be read only after Start. The probe
        // is disposed before the App begins, so that the port can be bound again.
        using (var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        }

        // Disposed without Finish, as when scene 0 or the window fails after the ports were begun.
        using (StartUpServer.Begin(AppOptions.Parse(["--dev-server-port", port.ToString(System.Globalization.CultureInfo.InvariantCulture)]), BuiltApp.ReleaseFolder))
        {
        }

        using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
        // A refused connection on loopback shows that nothing listens on the port any more.
        var refused = await Assert.ThrowsAsync<System.Net.Sockets.SocketException>(() => socket.ConnectAsync(System.Net.IPAddress.Loopback, port));
        Assert.Equal(System.Net.Sockets.SocketError.ConnectionRefused, refused.SocketErrorCode);
        Assert.Equal(string.Empty, BuildSettings.Current.StartUpHost);
    }

    /// <summary>
    /// 65536 and -1 lie just outside the valid range on either side. The messages are compared
    /// whole, and .NET adds the parameter name to an ArgumentException that is given one, so the
    /// parser must throw it without.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--server" }, "--server needs a value")]
    [InlineData(new[] { "--dev-server-port", "65536" }, "--dev-server-port needs a port from 0 to 65535, not \"65536\"")]
    [InlineData(new[] { "--dev-server-port", "-1" }, "--dev-server-port needs a port from 0 to 65535, not \"-1\"")]
    [InlineData(new[] { "--server", "http://127.0.0.1:8080" }, "--server needs a host name or address with an optional port, like 127.0.0.1:8080, not \"http://127.0.0.1:8080\"")]
    [InlineData(new[] { "--server", "127.0.0.1:99999" }, "--server needs a host name or address with an optional port, like 127.0.0.1:8080, not \"127.0.0.1:99999\"")]
    public void A_malformed_server_is_refused_on_the_command_line(string[] args, string message)
    {
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => AppOptions.Parse(args)).Message);
    }

    /// <summary>
    /// Keeps only the message text and drops the kind and the stack trace. The lock is there
    /// because List is not made for adds from several threads at once.
    /// </summary>
    private sealed class LineSink(List<string> lines) : ILogSink
    {
        public void Write(LogKind kind, string message, string stackTrace)
        {
            lock (lines) lines.Add(message);
        }
    }
}
