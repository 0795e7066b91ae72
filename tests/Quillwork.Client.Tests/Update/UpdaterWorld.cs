using Quillwork.Client.Core;
using Quillwork.Client.Lua;
using Quillwork.Client.Platform;
using Quillwork.Client.Resources;
using Quillwork.Client.Tests.Platform;
using Quillwork.Client.Update;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Lua;

namespace Quillwork.Client.Tests.Update;

/// <summary>
/// One start of the client against the content server: a headless world on a given data folder with the
/// installed release's bundle manager initialised, a Lua launcher that records the updater's dialogs, and
/// the foreground updater on the launch screen. Disposing it without a finished update is a crash.
/// </summary>
internal sealed class UpdaterWorld : IDisposable
{
    private const string RecordingLauncher = """
        LauncherMain = { dialogs = {}, finished = {}, versions = {} }
        function LauncherMain.ShowCheck(title, message, button, field)
          LauncherMain[field] = nil
          LauncherMain.dialogs[#LauncherMain.dialogs + 1] = title .. "|" .. message .. "|" .. field
        end
        function LauncherMain.GetTargetVersionSuccess(version) LauncherMain.versions[#LauncherMain.versions + 1] = version end
        function LauncherMain.UpdateFinish(downloaded)
          LauncherMain.finished[#LauncherMain.finished + 1] = tostring(downloaded)
          LauncherMain.downloaded = downloaded
        end
        """;

    public UpdaterWorld(string installed, string dataFolder, ContentServer server, string installedVersion = "1.0.0")
        : this(installed, dataFolder, server.Root, installedVersion)
    {
    }

    /// <summary>A start against any static server whose root address is <paramref name="serverRoot"/>.</summary>
    public UpdaterWorld(string installed, string dataFolder, string serverRoot, string installedVersion = "1.0.0")
    {
        Host = new HeadlessHost(new WorldOptions { AssetsRoot = installed, DataFolder = dataFolder });
        EngineLog.DrainPending();
        Logger.ResetForTests();
        Log = new LogCapture();
        AssetBundleManager.ManifestBundleName = "Test";
        Setting.SERVER_RESOURCE_ADDR = serverRoot + "Android/";
        ChannelManager.instance.appVersion = installedVersion;
        var manager = AssetBundleManager.Instance;
        Assert.True(RunRoutine(manager.Initialize()), "Initialize did not end");
        LuaManager.Instance.Restart(true);
        Lua.DoString(RecordingLauncher);
        Updater = new SceneObject("LaunchScreen").AddComponent<AssetbundleUpdater>();
        Updater.retryPause = 0.1f;
        Updater.StartR();
    }

    public HeadlessHost Host { get; }

    public LogCapture Log { get; }

    public AssetbundleUpdater Updater { get; }

    public static LuaEnvironment Lua => LuaManager.Instance.GetLuaEnv()!;

    public string[] Dialogs => Strings("LauncherMain.dialogs");

    /// <summary>The versions the updater handed to GetTargetVersionSuccess.</summary>
    public string[] Versions => Strings("LauncherMain.versions");

    public bool Finished => Lua.Global.GetPath<LuaTable>("LauncherMain.finished")!.Length > 0;

    public bool? FinishedWith => Finished ? Lua.Global.GetPath<bool>("LauncherMain.downloaded") : null;

    /// <summary>Presses the button of the dialog last shown.</summary>
    public void Answer(string field = "IEnumerator") => Lua.DoString($"LauncherMain.{field} = 'ok'");

    /// <summary>Steps frames (virtual time) while real work on other threads goes on; false when the condition did not come true in time.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds = 20) => Resources.ResourceWorld.StepUntil(Host, condition, maxSeconds);

    /// <summary>Runs the check to its end, answering every dialog; false when it did not finish in time.</summary>
    public bool UpdateToEnd(double maxSeconds = 20)
    {
        Updater.serverResVersion = "1.0.1";
        Updater.StartCheckUpdate();
        var answered = 0;
        return StepUntil(() =>
        {
            if (Dialogs.Length > answered)
            {
                answered = Dialogs.Length;
                Answer(Dialogs[^1].Split('|')[^1]);
            }

            return Finished;
        }, maxSeconds);
    }

    public bool RunRoutine(System.Collections.IEnumerator routine)
    {
        var running = AssetBundleManager.Instance.StartRoutine(routine);
        return StepUntil(() => running.IsDone);
    }

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
    }

    private static string[] Strings(string path)
    {
        var table = Lua.Global.GetPath<LuaTable>(path)!;
        return Enumerable.Range(1, table.Length).Select(i => table.Get<string>(i)!).ToArray();
    }
}
