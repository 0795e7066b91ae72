using System.Collections;
using System.Diagnostics;
using Quillwork.Client.Audio;
using Quillwork.Client.Lua;
using Quillwork.Client.Platform;
using Quillwork.Client.Resources;
using Quillwork.Client.Ui;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Scenes;
using Quillwork.Engine.Timing;
using Quillwork.Engine.Web;
using Quillwork.UiKit.Support;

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
    private const string UiFontName = "ResourceHanRoundedCN-Medium";
    private static readonly string[] UiFontFamilies = ["SimHei", "Source Han Serif CN", "AlimamaHeiTi"];

    public Template? launchPrefab;
    public Template? noticeTipPrefab;

    /// <summary>The foreground updater of the launch screen; the launch itself does not use it.</summary>
    public Behaviour? updater;

    public bool luaManagerIsStartUp;

    /// <summary>Real seconds a resident bundle may take to load before the launch gives up with an error.</summary>
    public float residentLoadTimeout = 30f;

    private Routine? _launch;

    /// <summary>
    /// Why the launch stopped short of the launcher module, in words for the user; null while it runs and
    /// after it has handed over. The host shows it and a run that ends with it set has failed.
    /// </summary>
    public string? FailureReason { get; private set; }

    /// <summary>The resident bundles the launch loads, by plain name, before the launcher module runs.</summary>
    public static IReadOnlyList<string> ResidentBundles(LuaManager lua) => ResidentBundles(lua.AssetbundleName);

    /// <summary>The resident bundles by plain name, the scripts' bundle given; the pack tool checks content against them.</summary>
    public static IReadOnlyList<string> ResidentBundles(string scriptBundle) =>
        ["mapa.launcher.elua.assetbundle", "uipackages.login.assetbundle", scriptBundle];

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

    protected override void OnStart() => _launch = StartRoutine(Launch());

    // A step that threw has ended the routine and its exception is in the log; it is the launch's reason too.
    protected override void OnUpdate()
    {
        if (FailureReason == null && _launch is { IsDone: true, Error: { } error }) Fail(error.Message);
    }

    // One line per step, so a log shows how far a start got.
    private static void Step(int number, string what) => EngineLog.Info($"Launch step {number}: {what}");

    private IEnumerator Launch()
    {
        Step(1, "console");
        fpsPrint.Instance.Startup();
        Step(2, "run options");
        var app = World.RequireCurrent().App;
        app.RunInBackground = true;
        app.VSync = 0;
        app.TargetFrameRate = 30;
        EngineLog.Info("Application.targetFrameRate2 = " + app.TargetFrameRate);
        Step(3, "screen sleep");
        app.SleepTimeout = -1;
        Step(4, "log capture");
        LoggerHelper.Instance.Startup();
        Step(5, "UI fonts");
        RegisterUiFonts();
        Step(6, "UI loader");
        UiKitConfig.DefaultFont = "SimHei";
        UiKitConfig.LoaderType = typeof(MyGLoader);
        UiKitConfig.LoaderErrorSign = "ui://Common/ImgMissing";
        UiKitConfig.LinkUnderline = false;

        Step(7, "application version");
        var mark = Stopwatch.StartNew();
        yield return InitAppVersion();
        Step(8, "version timing");
        EngineLog.Info($"InitAppVersion use {mark.ElapsedMilliseconds}ms");

        Step(9, "bundle manager");
        AssetBundleManager.ManifestBundleName = "Test";
        mark.Restart();
        yield return AssetBundleManager.Instance.Initialize();
        Step(10, "bundle manager timing");
        EngineLog.Info($"AssetBundleManager Initialize use {mark.ElapsedMilliseconds}ms");

        Step(11, "SDK bridge");
        yield return SDKManager.Instance.Initialize();

        Step(12, "Lua environment");
        LuaManager.Instance.Startup();
        if (LuaManager.Instance.GetLuaEnv() == null)
        {
            Fail("the Lua environment could not be built: " + (LuaManager.Instance.StartupError ?? "its error is in the log"));
            yield break;
        }

        luaManagerIsStartUp = true;
        yield return new WaitUntil(() => luaManagerIsStartUp);

        Step(13, "audio");
        AudioManager.Instance.Startup();
        mark.Restart();
        Step(14, "resident bundles");
        var manager = AssetBundleManager.Instance;

        // All three are asked for at once, so their reads overlap instead of costing frames one after another.
        var loads = new List<(string Name, BaseAssetBundleAsyncLoader Loader)>();
        foreach (var name in ResidentBundles(LuaManager.Instance))
        {
            manager.SetAssetBundleResident(name, true);
            loads.Add((name, manager.LoadAssetBundleAsync(name, true)));
        }

        var waited = Stopwatch.StartNew();
        foreach (var (name, loader) in loads)
        {
            while (!loader.isDone)
            {
                // A bundle whose request has ended without it will never come: stop at once and say why. One
                // whose request never ends would hold the launch forever: the time-out stops that.
                if ((loader as AssetBundleAsyncLoader)?.GivenUpBundle() is { } missing)
                {
                    Fail(ResidentFailure(name, missing));
                    yield break;
                }

                if (waited.Elapsed.TotalSeconds > residentLoadTimeout)
                {
                    Fail($"resident bundle {name} was not loaded after {residentLoadTimeout}s");
                    yield break;
                }

                yield return null;
            }

            loader.Dispose();
        }

        Step(15, "resident bundles timing");
        EngineLog.Info($"{nameof(LuaManager)} StartHotfix use {mark.ElapsedMilliseconds}ms");

        Step(16, "launcher module");
        var lua = LuaManager.Instance;
        lua.LastScriptError = null;
        if (lua.isStarted)
        {
            lua.ReloadScript(LauncherModule);
        }
        else
        {
            lua.isStarted = true;
            lua.LoadScript(LauncherModule);
        }

        // The guarded run has logged the module's error; without the launcher nothing else will ever run. The
        // error goes into the reason too, since the screen shows the reason and not the log.
        if (lua.GetLuaEnv()?.DoString($"return package.loaded['{LauncherModule}'] ~= nil") is not [true])
        {
            Fail($"the Lua launcher module {LauncherModule} did not load" + (lua.LastScriptError is { } error ? ": " + error : "; its error is in the log"));
        }
    }

    // The font the interface asks for is the shipped CJK font (the font manager's stand-in), under every family name texts use.
    private static void RegisterUiFonts()
    {
        var font = FontManager.GetFont(UiFontName);
        if (font is null)
        {
            Logger.LogError($"UI font missing : {UiFontName} and the shipped font {FontManager.ShippedFontFile} were not found in {FontManager.FontFolder}");
            return;
        }
        foreach (var family in UiFontFamilies) FontManager.RegisterFont(font, family);
    }

    private void Fail(string reason)
    {
        FailureReason = reason;
        Logger.LogError("Launch failed : " + reason);
    }

    // Names the bundle by its plain and stored name and says whether its file is missing or unreadable.
    private static string ResidentFailure(string plain, string missing)
    {
        var stored = AssetBundleUtility.ConvertAssetBundleMd5Name(plain);
        var which = missing == stored ? string.Empty : $"its dependency {AssetBundleManager.Instance.DescribeBundle(missing)} ";
        var downloaded = AssetBundleUtility.GetPersistentDataPath(missing);
        var packaged = AssetBundleUtility.GetStreamingAssetsFilePath(missing);
        var unreadable = AssetBundleManager.Instance.ReadFailure(missing) is { } failure ? ": " + failure : " (the log says why)";
        var why = File.Exists(downloaded) || File.Exists(packaged)
            ? $"{which}{(File.Exists(downloaded) ? downloaded : packaged)} is not a readable bundle{unreadable}"
            : $"{which}is in neither the download folder nor the packaged folder ({packaged})";
        return $"resident bundle {plain} ({stored}) could not be loaded: {why}";
    }
}
