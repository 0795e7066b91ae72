using System.Net;
using System.Net.Sockets;
using Quillwork.DevServer.Content;

namespace Quillwork.DevServer;

/// <summary>
/// The development servers (content server, game server over WebSocket and TCP, error-report sink) run
/// inside an application's process on loopback. The ports are taken at once, so their addresses are known
/// before the host has started; a client that connects early waits until it answers. Disposing stops them.
/// </summary>
public sealed class InProcessServers : IDisposable
{
    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(5);

    // In the order content, game WebSocket, game TCP, report sink.
    private readonly Socket[] mSockets;
    private readonly Task<DevServerHost> mHost;

    private InProcessServers(Socket[] sockets, Task<DevServerHost> host, IReadOnlyList<string> portNotes)
    {
        mSockets = sockets;
        mHost = host;
        PortNotes = portNotes;
    }

    public IPEndPoint Content => EndPoint(0);

    public IPEndPoint GameWebSocket => EndPoint(1);

    public IPEndPoint GameTcp => EndPoint(2);

    public IPEndPoint Report => EndPoint(3);

    /// <summary>One line for each service that could not have the port it asked for, naming the port it took instead.</summary>
    public IReadOnlyList<string> PortNotes { get; }

    /// <summary>Completes when every service answers; faults with the reason when the host cannot start.</summary>
    public Task Started => mHost;

    /// <summary>Takes the ports now and starts the host in the background.</summary>
    /// <exception cref="SocketException">Not even a free loopback port could be had.</exception>
    public static InProcessServers Start(InProcessServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var wanted = new[]
        {
            ("the content server", options.ContentPort),
            ("the game server's WebSocket endpoint", options.GameWebSocketPort),
            ("the game server's TCP endpoint", options.GameTcpPort),
            ("the error-report sink", options.ReportPort),
        };
        var sockets = new List<Socket>();
        var notes = new List<string>();
        try
        {
            foreach (var (service, port) in wanted)
            {
                var socket = Reserve(port);
                var bound = (IPEndPoint)socket.LocalEndPoint!;
                sockets.Add(socket);
                if (port != 0 && bound.Port != port) notes.Add($"port {port} is in use; {service} listens on {bound}");
            }
        }
        catch
        {
            foreach (var socket in sockets) socket.Dispose();
            throw;
        }

        var endPoints = sockets.Select(s => (IPEndPoint)s.LocalEndPoint!).ToArray();
        var game = DevServerOptions.Default.Game with { WebSocketEndPoint = endPoints[1], TcpEndPoint = endPoints[2] };
        var devOptions = new DevServerOptions(game, new ContentServerOptions(endPoints[0], Path.GetFullPath(options.ContentRoot), []), endPoints[3]);
        var log = options.Log != null ? new LineLoggerProvider(options.Log) : new LineLoggerProvider(_ => { });

        // Building and starting the host costs far more than the launch can wait for; the ports already listen.
        var host = Task.Run(async () =>
        {
            var created = DevServerHost.Create(devOptions, log, endPoint => sockets.Find(s => ((IPEndPoint)s.LocalEndPoint!).Equals(endPoint)), guest: true);
            await created.StartAsync(CancellationToken.None);
            return created;
        });
        return new InProcessServers([.. sockets], host, notes);
    }

    /// <summary>Stops every service; connections still open are cut.</summary>
    public void Dispose()
    {
        try
        {
            if (mHost.Wait(StopTimeout)) mHost.Result.DisposeAsync().AsTask().Wait(StopTimeout);
        }
        catch (AggregateException)
        {
            // A host that never started has nothing to stop; its reason was reported through Started.
        }

        foreach (var socket in mSockets) socket.Dispose();
    }

    private IPEndPoint EndPoint(int index) => (IPEndPoint)mSockets[index].LocalEndPoint!;

    // The preferred port when nobody holds it, else any free one.
    private static Socket Reserve(int port)
    {
        if (port != 0)
        {
            try
            {
                return Listen(port);
            }
            catch (SocketException ex) when (ex.SocketErrorCode is SocketError.AddressAlreadyInUse or SocketError.AccessDenied)
            {
                // Taken by another program (or not ours to use): any free port serves as well.
            }
        }

        return Listen(0);
    }

    private static Socket Listen(int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Loopback, port));
            socket.Listen(512);
            return socket;
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }
}
