using System.Text.Json;

namespace Quillwork.DevServer.Content;

/// <summary>
/// The JSON the client's start-up query gets: its service addresses, the newest release the content root
/// announces, and under "res" the content server's own address, the base of every resource download. The
/// game-server list and the report sink are named when the host runs them.
/// </summary>
internal static class StartUpReply
{
    internal const string Path = "/app/win32/v0.1.15.11/res_map.txt";

    internal static string Build(string resourceBase, string? resVersion, string? serverList = null, string? logServer = null) =>
        JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["serverlist"] = serverList ?? string.Empty,
            ["verifying"] = string.Empty,
            ["logserver"] = logServer ?? string.Empty,
            ["res_version"] = resVersion ?? string.Empty,
            ["notice_url"] = string.Empty,
            ["app"] = string.Empty,
            ["res"] = resourceBase,
        });
}
