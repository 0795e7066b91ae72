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
    public static InProcessServers? Choose(AppOptions options, string release) => Begin(options, release).Finish();

    /// <summary>
    /// Chooses the start-up server and, when that is the in-process servers, starts taking their ports on the
    /// thread pool (about 10 ms, mostly first-time code), so the caller can build scene 0 meanwhile.
    /// <see cref="Pending.Finish"/> waits for the ports, logs them and puts the host in force; it must be
    /// called before the first frame, since the launch asks the start-up server from then on.
    /// </summary>
    public static Pending Begin(AppOptions options, string release)
    {
        if (options.Server is { } server)
        {
            BuildSettings.UseStartUpHost(server);
            EngineLog.Info($"start-up server {server} (--server)");
            return new Pending(null);
        }

        if (BuildSettings.Current.StartUpHost is { Length: > 0 } configured)
        {
            EngineLog.Info($"start-up server {configured} (build settings)");
            return new Pending(null);
        }

        if (options.NoDevServers)
        {
            EngineLog.Warning("no start-up server: the build settings name none and --no-dev-servers starts none, so the launcher cannot update");
            return new Pending(null);
        }

        var contentPort = options.DevServerPort;
        return new Pending(Task.Run(() => TakePorts(release, contentPort)));
    }

    /// <summary>Switches the updater's unattended answers on when the command line asks for them.</summary>
    public static void ApplyAutoAnswer(AppOptions options)
    {
        AssetbundleUpdater.AutoAnswer = options.AutoAnswer;
        if (options.AutoAnswer) EngineLog.Info("--auto-answer: the updater's questions are answered with their button");
    }

    private static (InProcessServers Servers, string Offered) TakePorts(string release, int contentPort)
    {
        var versionFile = Path.Combine(release, "Android", "version.txt");
        var offered = File.Exists(versionFile) ? "release " + File.ReadAllText(versionFile).Trim() : "no release (the build made none)";
        return (InProcessServers.Start(new InProcessServerOptions { ContentRoot = release, ContentPort = contentPort, Log = line => EngineLog.Info("dev server: " + line) }), offered);
    }

    /// <summary>
    /// The start-up server chosen by <see cref="Begin"/>; the in-process servers' ports may still be being taken.
    /// Disposing it stops the servers, finished or not, so a run that ends before its first frame leaves no port held.
    /// </summary>
    internal sealed class Pending(Task<(InProcessServers Servers, string Offered)>? taking) : IDisposable
    {
        private InProcessServers? _servers;
        private bool _finished;

        /// <summary>Waits for the in-process servers' ports, logs them and makes their content server the start-up host; null when none run.</summary>
        public InProcessServers? Finish()
        {
            if (_finished || taking == null) return _servers;
            _finished = true;
            string offered;
            try
            {
                (_servers, offered) = taking.GetAwaiter().GetResult();
            }
            catch (System.Net.Sockets.SocketException ex)
            {
                EngineLog.Error($"in-process servers: no loopback port could be had ({ex.Message}); the launcher has no server to ask");
                return null;
            }

            foreach (var note in _servers.PortNotes) EngineLog.Info("in-process servers: " + note);
            EngineLog.Info($"in-process servers: content {_servers.Content} ({offered}), game-ws {_servers.GameWebSocket}, game-tcp {_servers.GameTcp}, report sink {_servers.Report}");
            BuildSettings.UseStartUpHost(_servers.Content.ToString());
            _servers.Started.ContinueWith(
                started => EngineLog.Error("in-process servers could not start: " + started.Exception!.GetBaseException().Message),
                CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
            return _servers;
        }

        public void Dispose()
        {
            if (!_finished && taking != null)
            {
                _finished = true;
                try
                {
                    _servers = taking.GetAwaiter().GetResult().Servers;
                }
                catch (System.Net.Sockets.SocketException)
                {
                    // No port was had, so none is held.
                }
            }

            _servers?.Dispose();
        }
    }
}
