/*
 * Wires the content server in two steps: Register runs before the host is built and gives the same
 * ContentFaults to the services and the responder, and Map runs afterwards and routes requests by
 * listener.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;

namespace Quillwork.DevServer.Content;

/// <summary>Adds the content server to the host: its fault state, its listener and the route that serves files.</summary>
internal static class ContentServerFeature
{
    internal const string Listener = "content";

    internal static void Register(WebApplicationBuilder builder, ContentServerOptions options, ListenerRegistry listeners)
    {
        var faults = new ContentFaults(options.Seed);
        foreach (var rule in options.Faults) faults.Add(rule);
        if (options.StopAfterBytes is { } bytes) faults.StopAfterBytes(bytes);
        builder.Services.AddSingleton(faults);
        builder.Services.AddSingleton(new ContentResponder(options, faults, listeners));
        // The listener is recorded under its name here and Map's predicate asks for that name, so
        // requests on other listeners pass the content branch by.
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(options.EndPoint, l => listeners.Add(Listener, l)));
    }

    internal static void Map(WebApplication app, ListenerRegistry listeners)
    {
        var responder = app.Services.GetRequiredService<ContentResponder>();
        app.MapWhen(context => listeners.Serves(context, Listener), branch => branch.Run(responder.ServeAsync));
    }
}
