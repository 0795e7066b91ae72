using Quillwork.Client.Core;
using Quillwork.Client.Platform;
using Quillwork.Client.Resources;
using Quillwork.Engine.Bundles;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;
using Quillwork.Lua;

namespace Quillwork.Client.Lua;

/// <summary>
/// Owner of the one Lua environment: creates it with the module loader that finds scripts in loaded bundles
/// and the built-in modules, runs script text without letting errors escape, ticks it every frame, tells the
/// launcher of pauses, and rebuilds it on restart.
/// </summary>
public sealed class LuaManager : MonoSingleton<LuaManager>
{
    public const string luaConfigAssetbundleAssetName = "aulgifnoc";
    public const string luaAssetbundleAssetName = "MapA";
    public const string luaLauncherAssetName = "UIPackages/Login";
    public const string luaScriptsFolder = "LuaScripts";
    public const string luaConfigScriptsFolder = "AssetsPackage/aulgifnoc";
    public const string gameMainScriptName = "GameMain";
    public const string gameUpdateFinishScriptName = "LauncherMain";
    public const string hotfixMainScriptName = "Hotfix.HotfixMain";

    private LuaEnvironment? luaEnv;
    private LuaUpdater? luaUpdater;

    /// <summary>True once the launch has loaded the launcher module into the current environment.</summary>
    public bool isStarted { get; set; }

    public bool HasGameStart { get; set; }

    /// <summary>The bundle of the script folder "MapA", which the launch preloads as resident.</summary>
    public string AssetbundleName { get; set; } = string.Empty;

    /// <summary>The plain name of the bundle of the script folder "MapA".</summary>
    public static string ScriptBundleName =>
        AssetBundleUtility.AssetBundlePathToAssetBundleName(AssetBundleUtility.PackagePathToAssetsPath(luaAssetbundleAssetName))!;

    /// <summary>A module name in any of its forms ("A.B", "A/B.lua", "A.B.lua") as the script file "A/B.lua".</summary>
    public static string ModuleFileName(string moduleName)
    {
        if (moduleName.EndsWith(".lua", StringComparison.Ordinal)) moduleName = moduleName.Replace(".lua", string.Empty);
        return moduleName.Replace(".", "/") + ".lua";
    }

    /// <summary>The package path of a script file: "MapA/A/B.lua.bytes", or under "aulgifnoc" for table modules.</summary>
    public static string ModuleAssetPath(string fileName)
    {
        var folder = fileName.EndsWith("DB.lua", StringComparison.Ordinal) ? luaConfigAssetbundleAssetName : luaAssetbundleAssetName;
        return string.Format("{0}/{1}.bytes", folder, fileName);
    }

    /// <summary>Why the first environment could not be built (an export list naming what does not exist, say); the launch fails with it.</summary>
    public string? StartupError { get; private set; }

    /// <summary>The export list environments are built on: the client's lists, unless a test gives others before the manager starts.</summary>
    internal Func<ExportList> Exports { get; set; } = LuaExports.Create;

    /// <summary>
    /// Starts <see cref="LuaEnvironment.Prepare"/> on the client's exports on the thread pool. The App calls it
    /// before the first frame: the launch builds the environment two frames later and binds the launcher's
    /// types in the frame after, and frames 1 and 2 leave the time to do their reflection ahead.
    /// </summary>
    internal static Task PrepareBindings() => Task.Run(() =>
    {
        try
        {
            LuaEnvironment.Prepare(LuaExports.Create());
        }
        catch (Exception)
        {
            // Only a head start: building the environment checks the same list and reports what is wrong with it.
        }
    });

    public override void Init()
    {
        AssetbundleName = ScriptBundleName;
        try
        {
            InitLuaEnv();
        }
        catch (Exception ex)
        {
            // Thrown from the service's creation, this would end in the engine's log with nobody waiting for it.
            StartupError = ex.Message;
            Logger.LogException("InitLuaEnv failed : ", ex);
        }
    }

    public void InitLuaEnv()
    {
        // Scripts are downloaded content: modules come from the bundles and the two packaged folders, files
        // only from the data and download folders, and every call from the host runs under the budgets.
        var settings = BuildSettings.Current;
        luaEnv = new LuaEnvironment(new LuaEnvironmentOptions
        {
            Exports = Exports(),
            ModuleFolders = [BuiltInResources.Root, AssetBundleUtility.GetAssetsFilePath()],
            FileFolders = [World.RequireCurrent().App.DataFolder, AssetBundleUtility.GetPersistentDataPath()],
            CallTimeLimit = settings.LuaCallTimeLimit,
            MemoryLimit = settings.LuaMemoryLimit,
        })
        {
            PrintLine = EngineLog.Info,
            BadArgumentLog = message => Logger.LogError(message),
        };
        isStarted = false;
        EngineLog.Info("InitLuaEnv not null!!!");
        luaEnv.AddLoader(CustomLoader);
        luaEnv.AddBuiltinModule("pb", LuaBuiltinModules.Pb);
        luaEnv.AddBuiltinModule("pack", LuaBuiltinModules.Pack);
    }

    public LuaEnvironment? GetLuaEnv() => luaEnv;

    /// <summary>
    /// Finds a module's source in the loaded bundles: "A.B", "A/B.lua" and "A.B.lua" all become "A/B.lua"
    /// (written back to the caller, or the source file's path when <see cref="ScriptSources"/> knows it),
    /// looked up as "MapA/A/B.lua.bytes", or under "aulgifnoc" for table modules.
    /// </summary>
    public byte[]? CustomLoader(ref string filepath)
    {
        EngineLog.Info("Load lua script" + filepath);
        filepath = ModuleFileName(filepath);
        var assetPath = ModuleAssetPath(filepath);
        var manager = AssetBundleManager.Instance;
        if (!manager.MapAssetPath(assetPath, out var assetbundleName, out var assetName))
        {
            Logger.LogError("MapAssetPath failed : " + assetPath);
            return null;
        }

        var bundle = manager.GetAssetBundleCache(assetbundleName);
        if (bundle == null)
        {
            Logger.LogError("Load lua script failed : " + assetPath + ", You should preload lua assetbundle first!!!");
            return null;
        }

        var asset = bundle.LoadAsset(AssetBundleUtility.PackagePathToAssetsPath(assetName));
        if (asset is not TextAsset text)
            throw new InvalidOperationException($"Lua module {assetPath}: bundle {assetbundleName} holds no text asset under that name");

        // The rewritten name is the chunk name: run from a content folder, it names the source file.
        if (World.Current?.GetService<ScriptSources>()?.SourceName(filepath) is { } source) filepath = source;
        return text.Bytes;
    }

    /// <summary>The message of the last error <see cref="SafeDoString"/> caught, so a caller can say why a script did not run.</summary>
    internal string? LastScriptError { get; set; }

    /// <summary>Runs script text in the global environment; an error is logged and never raised.</summary>
    public void SafeDoString(string scriptContent)
    {
        if (luaEnv == null) return;
        try
        {
            luaEnv.DoString(scriptContent, "chunk");
        }
        catch (Exception ex)
        {
            LastScriptError = ex.Message;
            Logger.LogException("SafeDoString Error : " + scriptContent + "\n", ex);
        }
    }

    public void LoadScript(string scriptName) => SafeDoString(string.Format("require('{0}')", scriptName));

    /// <summary>Forgets the module and requires it again, so its file runs anew.</summary>
    public void ReloadScript(string scriptName)
    {
        SafeDoString(string.Format("package.loaded['{0}'] = nil", scriptName));
        LoadScript(scriptName);
    }

    public void StartGame()
    {
        if (luaEnv == null)
        {
            EngineLog.Info("LuaEnv is NULL");
            return;
        }

        LoadScript(gameMainScriptName);
        SafeDoString("GameMain.Start()");
        HasGameStart = true;
    }

    public void StartHotfix(bool restart = false)
    {
        if (luaEnv == null) return;
        if (restart)
        {
            StopHotfix();
            ReloadScript(hotfixMainScriptName);
        }
        else
        {
            LoadScript(hotfixMainScriptName);
        }

        SafeDoString("HotfixMain.Start()");
    }

    public void StopHotfix() => SafeDoString("HotfixMain.Stop()");

    /// <summary>Builds a fresh environment; the old one is dropped, not closed, since delegates may still point into it.</summary>
    public void Restart(bool restart)
    {
        if (luaEnv == null)
        {
            EngineLog.Info("LuaEnv is NULL");
            return;
        }

        if (!restart) return;
        base.Dispose();
        InitLuaEnv();
    }

    public void OnInit()
    {
        if (luaEnv == null) return;
        luaUpdater = Owner.GetComponent<LuaUpdater>() ?? Owner.AddComponent<LuaUpdater>();
        luaUpdater.Restart(luaEnv);
    }

    protected override void OnUpdate() => luaEnv?.Tick();

    protected override void OnPause(bool paused)
    {
        if (luaEnv == null || !isStarted) return;
        SafeDoString(paused ? "LauncherMain.OnApplicationPause()" : "LauncherMain.OnApplicationFocus()");
    }
}
