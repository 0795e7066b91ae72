/*
 * Wires the game server into the web host in two steps: Register adds services and listeners
 * before the application is built, Map adds the request pipeline afterwards. TCP connections go
 * straight to their handler, while WebSocket clients arrive as HTTP requests and are upgraded in
 * ServeAsync. Both end up at the one singleton hub, so chat and pushes cross transports.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Quillwork.DevServer.Game;

/// <summary>Adds the demo game server to the host: its services, its two listeners and the WebSocket route.</summary>
internal static class GameServerFeature
{
    /// <summary>
    /// Register files the listener under this name and Map looks it up again, so both must use the
    /// same constant.
    /// </summary>
    internal const string WebSocketListener = "game-ws";
    internal const string TcpListener = "game-tcp";

    internal static void Register(WebApplicationBuilder builder, GameServerOptions options, ListenerRegistry listeners)
    {
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton<GameHub>();
        builder.Services.AddHostedService<GamePushService>();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            // A null endpoint leaves that transport out.
            if (options.WebSocketEndPoint != null)
                kestrel.Listen(options.WebSocketEndPoint, l => listeners.Add(WebSocketListener, l));
            if (options.TcpEndPoint != null)
                kestrel.Listen(options.TcpEndPoint, l =>
                {
                    listeners.Add(TcpListener, l);
                    l.UseConnectionHandler<TcpGameConnectionHandler>();
                });
        });
    }

    internal static void Map(WebApplication app, ListenerRegistry listeners)
    {
        // Must precede the branch, because it supplies the WebSocket support ServeAsync relies on.
        // Requests from other listeners fall through to the rest of the pipeline.
        app.UseWebSockets();
        app.MapWhen(context => listeners.Serves(context, WebSocketListener), branch => branch.Run(ServeAsync));
    }

    private static async Task ServeAsync(HttpContext context)
    {
        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            await context.Response.WriteAsync("This is the game server's WebSocket endpoint.");
            return;
        }

        var hub = context.RequestServices.GetRequiredService<GameHub>();
        var logger = context.RequestServices.GetRequiredService<ILogger<WebSocketGameSession>>();
        var lifetime = context.RequestServices.GetRequiredService<Microsoft.Extensions.Hosting.IHostApplicationLifetime>();
        using var socket = await context.WebSockets.AcceptWebSocketAsync();
        var session = new WebSocketGameSession(socket, "ws " + context.Connection.RemoteIpAddress + ":" + context.Connection.RemotePort, logger);
        // Awaited for the client's whole stay: returning would end the request and dispose the
        // socket. Host shutdown cancels the pending receive.
        await session.RunAsync(hub, lifetime.ApplicationStopping);
    }
}
