using System.Collections;
using System.Diagnostics;
using Quillwork.Client.Lua;
using Quillwork.Client.Platform;
using Quillwork.Client.Resources;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Scenes;
using Quillwork.Engine.Timing;
using Quillwork.Engine.Web;

namespace Quillwork.Client.Core;

/// <summary>
/// The entry point on scene 0: sets the runtime options, creates the resident services, settles the
/// application version, initialises the bundle manager, preloads the resident bundles and hands over to the
/// Lua launcher module. Every step is safe to run again when scene 0 is loaded a second time.
/// </summary>
public sealed class GameLaunch : Behaviour
{
    public const string launchPrefabPath = "UI/Prefab/UILaunch.prefab";
    public const string noticeTipPrefabPath = "UI/Prefab/UINoticeTip.prefab";
    public const string uirootPrefabPath = "UI/Prefab/UIRoot.prefab";
    public const string LauncherModule = "Launcher.LauncherMain";

    private const string WxEnv = "develop";

    public Template? launchPrefab;
    public Template? noticeTipPrefab;

    /// <summary>The foreground updater of the launch screen; the launch itself does not use it.</summary>
    public Behaviour? updater;

    public bool luaManagerIsStartUp;

    /// <summary>Real seconds a resident bundle may take to load before the launch gives up with an error.</summary>
    public float residentLoadTimeout = 30f;

    /// <summary>The resident bundles the launch loads, by plain name, before the launcher module runs.</summary>
    public static IReadOnlyList<string> ResidentBundles(LuaManager lua) =>
        ["mapa.launcher.elua.assetbundle", "uipackages.login.assetbundle", lua.AssetbundleName];

    public static string GetWXEnv() => WxEnv;

    public static bool IsWXReleaseEnv() => WxEnv == "release";

    public static bool IsWXTrialEnv() => WxEnv == "trial";

    public static bool IsWXDevelopEnv() => WxEnv == "develop";

    public static SceneObject InstantiateGameObject(Template prefab) => prefab.Instantiate();

    /// <summary>Decides this run's application version and wipes stale downloads after an application upgrade.</summary>
    public IEnumerator InitAppVersion()
    {
        var request = WebRequest.Get(AssetBundleUtility.GetAssetsFilePath(BuildUtils.ResVersionFileName)).Send();
        yield return request;
        var packaged = request.Text ?? string.Empty;
        if (request.Error != null) Logger.LogError("InitAppVersion read failed : " + request.Error);
        request.Dispose();

        var recordPath = AssetBundleUtility.GetPersistentDataPath(BuildUtils.ResVersionFileName_h);
        var recorded = GameUtility.SafeReadAllText(recordPath) ?? string.Empty;
        if (recorded.Length > 0 && BuildUtils.CheckIsNewVersion(recorded, packaged))
            GameUtility.SafeDeleteDir(AssetBundleUtility.GetPersistentDataPath());

        if (recorded.Length == 0)
        {
            GameUtility.SafeWriteAllText(recordPath, packaged);
            recorded = packaged;
        }

        ChannelManager.instance.appVersion = recorded;
    }

    protected override void OnStart() => StartRoutine(Launch());

    private IEnumerator Launch()
    {
        var app = World.RequireCurrent().App;
        app.RunInBackground = true;
        app.VSync = 0;
        app.TargetFrameRate = 30;
        EngineLog.Info("Application.targetFrameRate2 = " + app.TargetFrameRate);
        app.SleepTimeout = -1;
        LoggerHelper.Instance.Startup();

        var mark = Stopwatch.StartNew();
        yield return InitAppVersion();
        EngineLog.Info($"InitAppVersion use {mark.ElapsedMilliseconds}ms");

        AssetBundleManager.ManifestBundleName = "Test";
        mark.Restart();
        yield return AssetBundleManager.Instance.Initialize();
        EngineLog.Info($"AssetBundleManager Initialize use {mark.ElapsedMilliseconds}ms");

        yield return SDKManager.Instance.Initialize();

        LuaManager.Instance.Startup();
        luaManagerIsStartUp = true;
        yield return new WaitUntil(() => luaManagerIsStartUp);

        mark.Restart();
        var manager = AssetBundleManager.Instance;
        foreach (var name in ResidentBundles(LuaManager.Instance))
        {
            manager.SetAssetBundleResident(name, true);
            var loader = manager.LoadAssetBundleAsync(name, true);
            var waited = Stopwatch.StartNew();
            while (!loader.isDone)
            {
                // A bundle that can never be read would hold the launch forever; say which one and stop.
                if (waited.Elapsed.TotalSeconds > residentLoadTimeout)
                {
                    Logger.LogError($"Resident bundle {name} was not loaded after {residentLoadTimeout}s; the launch stops");
                    yield break;
                }

                yield return null;
            }

            loader.Dispose();
        }

        EngineLog.Info($"{nameof(LuaManager)} StartHotfix use {mark.ElapsedMilliseconds}ms");

        var lua = LuaManager.Instance;
        if (lua.isStarted)
        {
            lua.ReloadScript(LauncherModule);
        }
        else
        {
            lua.isStarted = true;
            lua.LoadScript(LauncherModule);
        }
    }
}
