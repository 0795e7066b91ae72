using System.Text.Json;
using Quillwork.DevServer.Game;

namespace Quillwork.DevServer.Content;

/// <summary>
/// The game-server list the start-up reply's "serverlist" points at: one server, "Demo", with the addresses
/// of this host's game endpoints. Only a host that runs a game endpoint beside its content server has one.
/// </summary>
internal static class ServerListReply
{
    internal const string Path = "/serverlist.json";

    /// <summary>The list's JSON, or null when the host runs no game endpoint.</summary>
    internal static string? Build(ListenerRegistry listeners, string requestHost)
    {
        var ws = listeners.AddressOf(GameServerFeature.WebSocketListener, requestHost);
        var tcp = listeners.AddressOf(GameServerFeature.TcpListener, requestHost);
        if (ws == null && tcp == null) return null;
        var server = new Dictionary<string, string> { ["name"] = "Demo" };
        if (ws != null) server["ws"] = ws;
        if (tcp != null) server["tcp"] = tcp;
        return JsonSerializer.Serialize(new Dictionary<string, object> { ["servers"] = new[] { server } });
    }
}
