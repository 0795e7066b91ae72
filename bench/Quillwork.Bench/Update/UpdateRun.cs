using System.Diagnostics;
using Quillwork.Client.Core;
using Quillwork.Client.Lua;
using Quillwork.Client.Resources;
using Quillwork.Client.Update;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;

namespace Quillwork.Bench.Update;

/// <summary>
/// The foreground update of the whole release in a headless client running at 30 frames per second of real
/// time, from the start of the check (list fetch, confirmation answered at once) to the finished install.
/// </summary>
internal sealed class UpdateRun : IDisposable
{
    private const string AnsweringLauncher = """
        LauncherMain = { done = false }
        function LauncherMain.ShowCheck(title, message, button, field) LauncherMain[field] = button end
        function LauncherMain.UpdateFinish(downloaded) LauncherMain.done = true end
        """;

    private readonly string _data = Path.Combine(Path.GetTempPath(), "qw-bench-update-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    public UpdateRun(Release400 release, string serverRoot)
    {
        _host = new HeadlessHost(new WorldOptions { AssetsRoot = release.Installed, DataFolder = _data, TargetFrameRate = 30 });
        AssetBundleManager.ManifestBundleName = "Test";
        var init = AssetBundleManager.Instance.StartRoutine(AssetBundleManager.Instance.Initialize());
        while (!init.IsDone)
        {
            _host.StepFrames(1);
            Thread.Sleep(1);
        }

        Setting.SERVER_RESOURCE_ADDR = serverRoot + "Android/";
        ChannelManager.instance.appVersion = "1.0.0";
        LuaManager.Instance.Restart(true);
    }

    /// <summary>Runs one full update into an empty download folder; answers the wall time and the frames it took.</summary>
    public (TimeSpan Elapsed, int Frames) Once()
    {
        GameUtility.SafeDeleteDir(AssetBundleUtility.GetPersistentDataPath());
        var lua = LuaManager.Instance;
        lua.GetLuaEnv()!.DoString(AnsweringLauncher);
        var updater = new SceneObject("LaunchScreen").AddComponent<AssetbundleUpdater>();
        updater.StartR();
        updater.serverResVersion = Release400.Version;
        var clock = Stopwatch.StartNew();
        updater.StartCheckUpdate();
        var frames = 0;
        while (!lua.GetLuaEnv()!.Global.GetPath<bool>("LauncherMain.done"))
        {
            _host.StepFrames(1);
            frames++;
            var due = TimeSpan.FromSeconds(frames / 30.0) - clock.Elapsed;
            if (due > TimeSpan.Zero) Thread.Sleep(due);
        }

        var elapsed = clock.Elapsed;
        EngineObject.DestroyNow(updater.Owner);
        return (elapsed, frames);
    }

    public void Dispose()
    {
        _host.Dispose();
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }
}
