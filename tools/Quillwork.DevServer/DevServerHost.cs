using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Quillwork.DevServer.Content;
using Quillwork.DevServer.Game;
using Quillwork.DevServer.Reports;

namespace Quillwork.DevServer;

/// <summary>
/// One web host on the framework's own server carrying every endpoint of the development server, each on
/// its own listener. Tests run it in-process on port 0 and read the bound ports back.
/// </summary>
internal sealed class DevServerHost : IAsyncDisposable
{
    private readonly WebApplication mApp;
    private readonly ListenerRegistry mListeners;

    private DevServerHost(WebApplication app, ListenerRegistry listeners)
    {
        mApp = app;
        mListeners = listeners;
    }

    internal IServiceProvider Services => mApp.Services;

    /// <param name="options">The endpoints and their settings.</param>
    /// <param name="logTo">Where the host's log goes; the console when null.</param>
    /// <param name="boundSockets">
    /// Listening sockets made ahead of the host, by endpoint; the host takes them over instead of binding its
    /// own, so a client that connects before the host has started waits in their backlog.
    /// </param>
    /// <param name="guest">
    /// The host runs inside another program (the client's in-process servers): it leaves Ctrl+C and SIGTERM to that
    /// program, which stops it when it ends, instead of taking the signals for itself.
    /// </param>
    internal static DevServerHost Create(DevServerOptions options, ILoggerProvider? logTo = null, Func<EndPoint, Socket?>? boundSockets = null, bool guest = false)
    {
        // The host reads no files of its own: rooted beside the program and without config reloading, it sets
        // no file watcher on the working folder, which took seconds in a large folder such as /tmp.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ContentRootPath = AppContext.BaseDirectory,
            Args = ["--hostBuilder:reloadConfigOnChange=false"],
        });
        builder.Logging.ClearProviders();
        if (logTo != null) builder.Logging.AddProvider(logTo);
        else builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
        builder.Logging.SetMinimumLevel(LogLevel.Information);
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);

        // A start that fails is told by the command in one plain line; the host's own report is a stack trace.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);
        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = TimeSpan.FromSeconds(3));
        if (guest) builder.Services.AddSingleton<IHostLifetime, GuestLifetime>();

        if (boundSockets != null)
            builder.WebHost.UseSockets(o => o.CreateBoundListenSocket = endPoint => boundSockets(endPoint) ?? SocketTransportOptions.CreateDefaultBoundListenSocket(endPoint));

        var listeners = new ListenerRegistry();
        builder.Services.AddSingleton(listeners);
        GameServerFeature.Register(builder, options.Game, listeners);
        if (options.Content != null) ContentServerFeature.Register(builder, options.Content, listeners);
        if (options.Report != null) ReportSinkFeature.Register(builder, options.Report, listeners);

        var app = builder.Build();
        GameServerFeature.Map(app, listeners);
        if (options.Content != null) ContentServerFeature.Map(app, listeners);
        if (options.Report != null) ReportSinkFeature.Map(app, listeners);
        return new DevServerHost(app, listeners);
    }

    internal Task StartAsync(CancellationToken cancellationToken) => mApp.StartAsync(cancellationToken);

    internal Task WaitForShutdownAsync() => mApp.WaitForShutdownAsync();

    internal IPEndPoint EndPointOf(string listener) => mListeners.EndPointOf(listener);

    internal IReadOnlyList<(string Name, IPEndPoint EndPoint)> BoundEndPoints() => mListeners.All();

    public async ValueTask DisposeAsync()
    {
        await mApp.StopAsync();
        await mApp.DisposeAsync();
    }
}

/// <summary>The lifetime of a host inside another program: it starts and stops when told and hooks no process signals.</summary>
internal sealed class GuestLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
