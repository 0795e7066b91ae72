namespace Quillwork.DevServer;

/// <summary>
/// What an application asks of the development servers it runs inside its own process: the release root
/// to serve and the loopback port each service would like; a port another program holds is given up for a
/// free one, and 0 asks for a free one at once.
/// </summary>
public sealed class InProcessServerOptions
{
    /// <summary>The release root the content server serves (the pack tool's release folder, holding Android/).</summary>
    public required string ContentRoot { get; init; }

    public int ContentPort { get; init; } = 8080;

    public int GameWebSocketPort { get; init; } = 7400;

    public int GameTcpPort { get; init; } = 7401;

    public int ReportPort { get; init; } = 8081;

    /// <summary>Receives the servers' log lines, from any thread; without it they go nowhere.</summary>
    public Action<string>? Log { get; init; }
}
