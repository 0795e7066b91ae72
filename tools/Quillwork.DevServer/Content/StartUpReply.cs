using System.Text.Json;

namespace Quillwork.DevServer.Content;

/// <summary>
/// The JSON the client's start-up query gets: its service addresses, the newest release the content root
/// announces, and under "res" the content server's own address, the base of every resource download.
/// </summary>
internal static class StartUpReply
{
    internal const string Path = "/app/win32/v0.1.15.11/res_map.txt";

    internal static string Build(string resourceBase, string? resVersion) =>
        JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["serverlist"] = string.Empty,
            ["verifying"] = string.Empty,
            ["logserver"] = string.Empty,
            ["res_version"] = resVersion ?? string.Empty,
            ["notice_url"] = string.Empty,
            ["app"] = string.Empty,
            ["res"] = resourceBase,
        });
}
