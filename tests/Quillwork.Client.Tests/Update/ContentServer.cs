using System.Net;
using Quillwork.DevServer;
using Quillwork.DevServer.Content;
using Quillwork.DevServer.Game;

namespace Quillwork.Client.Tests.Update;

/// <summary>The development server's content endpoint, in-process on a free loopback port, serving a release root.</summary>
internal sealed class ContentServer : IDisposable
{
    private readonly DevServerHost _host;

    private ContentServer(DevServerHost host) => _host = host;

    public int Port => _host.EndPointOf(ContentServerFeature.Listener).Port;

    /// <summary>What the client's start-up host setting must be to reach this server.</summary>
    public string HostAndPort => "127.0.0.1:" + Port;

    /// <summary>The address scripts pass to setResUrl: the server's root.</summary>
    public string Root => $"http://{HostAndPort}/";

    public ContentFaults Faults => (ContentFaults)_host.Services.GetService(typeof(ContentFaults))!;

    public static ContentServer Start(string releaseRoot)
    {
        var options = new DevServerOptions(
            new GameServerOptions(null, null, 512, TimeSpan.Zero, null),
            new ContentServerOptions(new IPEndPoint(IPAddress.Loopback, 0), releaseRoot, []));
        var host = DevServerHost.Create(options);
        host.StartAsync(CancellationToken.None).GetAwaiter().GetResult();
        return new ContentServer(host);
    }

    public void Dispose() => _host.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
