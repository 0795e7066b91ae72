using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Quillwork.DevServer.Content;
using Quillwork.DevServer.Game;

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

    internal static DevServerHost Create(DevServerOptions options)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
        builder.Logging.SetMinimumLevel(LogLevel.Information);
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);

        // A start that fails is told by the command in one plain line; the host's own report is a stack trace.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);
        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = TimeSpan.FromSeconds(3));

        var listeners = new ListenerRegistry();
        builder.Services.AddSingleton(listeners);
        GameServerFeature.Register(builder, options.Game, listeners);
        if (options.Content != null) ContentServerFeature.Register(builder, options.Content, listeners);

        var app = builder.Build();
        GameServerFeature.Map(app, listeners);
        if (options.Content != null) ContentServerFeature.Map(app, listeners);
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
