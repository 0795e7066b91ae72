using System.Net;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace Quillwork.DevServer;

/// <summary>
/// The named listeners of the host. Each endpoint of the development server gets its own port, and HTTP
/// requests are routed to an endpoint by the port they arrived on.
/// </summary>
internal sealed class ListenerRegistry
{
    private readonly List<(string Name, ListenOptions Options)> mListeners = [];

    internal void Add(string name, ListenOptions options) => mListeners.Add((name, options));

    /// <summary>The endpoint a listener is bound to; after start it carries the port chosen for port 0.</summary>
    internal IPEndPoint EndPointOf(string name) =>
        mListeners.First(l => l.Name == name).Options.IPEndPoint
        ?? throw new InvalidOperationException($"Listener {name} has no IP endpoint.");

    internal IReadOnlyList<(string Name, IPEndPoint EndPoint)> All() =>
        mListeners.Select(l => (l.Name, l.Options.IPEndPoint!)).ToList();

    /// <summary>
    /// The "host:port" a client uses to reach a listener, or null when the host has no such listener; a
    /// listener on every address is named by the host the client's request came to.
    /// </summary>
    internal string? AddressOf(string name, string requestHost)
    {
        var listener = mListeners.FirstOrDefault(l => l.Name == name).Options?.IPEndPoint;
        if (listener == null) return null;
        var host = listener.Address.Equals(IPAddress.Any) || listener.Address.Equals(IPAddress.IPv6Any)
            ? requestHost
            : listener.Address.ToString();
        return (host.Contains(':') ? "[" + host + "]" : host) + ":" + listener.Port;
    }

    internal bool Serves(HttpContext context, string name) =>
        mListeners.Any(l => l.Name == name && l.Options.IPEndPoint?.Port == context.Connection.LocalPort);
}
