/*
 * Wraps a DevServerHost with only the game endpoints configured, so that a test gets a running
 * server from StartAsync and stops it by disposing.
 */
using System.Net;
using Quillwork.DevServer.Game;

namespace Quillwork.DevServer.Tests;

/// <summary>The development server run in-process on free loopback ports.</summary>
internal sealed class TestServer : IAsyncDisposable
{
    internal static readonly CheckCodeParams Check = new(90, 167, 16);

    private readonly DevServerHost mHost;

    private TestServer(DevServerHost host)
    {
        mHost = host;
    }

    /// <summary>
    /// The configured port is 0, so the real number has to come from the running host.
    /// </summary>
    internal int WebSocketPort => mHost.EndPointOf(GameServerFeature.WebSocketListener).Port;

    internal int TcpPort => mHost.EndPointOf(GameServerFeature.TcpListener).Port;

    internal GameHub Hub => (GameHub)mHost.Services.GetService(typeof(GameHub))!;

    /// <summary>
    /// Bodies above 512 bytes are compressed, and a null push interval becomes zero, which the
    /// tests use for no pushes.
    /// </summary>
    internal static async Task<TestServer> StartAsync(TimeSpan? push = null)
    {
        var options = new DevServerOptions(new GameServerOptions(
            new IPEndPoint(IPAddress.Loopback, 0), new IPEndPoint(IPAddress.Loopback, 0), 512, push ?? TimeSpan.Zero, Check));
        var host = DevServerHost.Create(options);
        await host.StartAsync(CancellationToken.None);
        return new TestServer(host);
    }

    public ValueTask DisposeAsync() => mHost.DisposeAsync();
}
