using Quillwork.Client.Core;
using Quillwork.Client.Update;
using Quillwork.DevServer;
using Quillwork.Engine.Diagnostics;

namespace Quillwork.App;

/// <summary>
/// Chooses the server the launcher asks at start-up: the one the command line names, else the one the build
/// settings name, else the development servers run inside this process, whose content server holds the
/// release built beside the App, so a first start has something to update to.
/// </summary>
internal static class StartUpServer
{
    /// <summary>The release folder the build puts beside the App for the in-process content server.</summary>
    public const string DemoReleaseFolder = "DemoRelease";

    /// <summary>Puts the chosen start-up host in force; returns the in-process servers when it started them.</summary>
    /// <param name="options">The command line.</param>
    /// <param name="release">The release root the in-process content server serves.</param>
    public static InProcessServers? Choose(AppOptions options, string release)
    {
        if (options.Server is { } server)
        {
            BuildSettings.UseStartUpHost(server);
            EngineLog.Info($"start-up server {server} (--server)");
            return null;
        }

        if (BuildSettings.Current.StartUpHost is { Length: > 0 } configured)
        {
            EngineLog.Info($"start-up server {configured} (build settings)");
            return null;
        }

        if (options.NoDevServers)
        {
            EngineLog.Warning("no start-up server: the build settings name none and --no-dev-servers starts none, so the launcher cannot update");
            return null;
        }

        return StartInProcess(release, options.DevServerPort);
    }

    /// <summary>Switches the updater's unattended answers on when the command line asks for them.</summary>
    public static void ApplyAutoAnswer(AppOptions options)
    {
        AssetbundleUpdater.AutoAnswer = options.AutoAnswer;
        if (options.AutoAnswer) EngineLog.Info("--auto-answer: the updater's questions are answered with their button");
    }

    private static InProcessServers? StartInProcess(string release, int contentPort)
    {
        var versionFile = Path.Combine(release, "Android", "version.txt");
        var offered = File.Exists(versionFile) ? "release " + File.ReadAllText(versionFile).Trim() : "no release (the build made none)";
        InProcessServers servers;
        try
        {
            servers = InProcessServers.Start(new InProcessServerOptions { ContentRoot = release, ContentPort = contentPort, Log = line => EngineLog.Info("dev server: " + line) });
        }
        catch (System.Net.Sockets.SocketException ex)
        {
            EngineLog.Error($"in-process servers: no loopback port could be had ({ex.Message}); the launcher has no server to ask");
            return null;
        }

        foreach (var note in servers.PortNotes) EngineLog.Info("in-process servers: " + note);
        EngineLog.Info($"in-process servers: content {servers.Content} ({offered}), game-ws {servers.GameWebSocket}, game-tcp {servers.GameTcp}, report sink {servers.Report}");
        BuildSettings.UseStartUpHost(servers.Content.ToString());
        servers.Started.ContinueWith(
            started => EngineLog.Error("in-process servers could not start: " + started.Exception!.GetBaseException().Message),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
        return servers;
    }
}
