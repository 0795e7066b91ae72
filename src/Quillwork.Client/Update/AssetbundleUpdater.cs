using System.Collections;
using System.Globalization;
using System.Text;
using Quillwork.Client.Core;
using Quillwork.Client.Lua;
using Quillwork.Client.Platform;
using Quillwork.Client.Resources;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Timing;

namespace Quillwork.Client.Update;

/// <summary>
/// The foreground updater of the launch screen, driven by the launcher script: it fetches the target
/// version and the server's resource list, asks the script to confirm the download, fetches what is missing
/// or changed fifteen files at a time with stall detection, journals every finished file so an interrupted
/// update resumes, retries failed passes behind a retry dialog, and installs the new list and version.
/// </summary>
public sealed partial class AssetbundleUpdater : Behaviour
{
    public const string LoadJournalFileName = "load_localversion_map.txt";

    /// <summary>The persistent setting that says the background set is complete (1) or still to fetch.</summary>
    public const string BackgroundDownloadedKey = "backgroundDownloaded";

    public static int MAX_DOWNLOAD_NUM = 15;

    public static int UPDATE_SIZE_LIMIT = 5242880;

    private const string ShowCheckFormat = "LauncherMain.ShowCheck('{0}','{1}','{2}','{3}')";

    private readonly StringBuilder curLoadStr = new();

    /// <summary>Path of the foreground journal in the writable data folder.</summary>
    public string _LoadfilePath = string.Empty;

    /// <summary>Seconds a download may go without progress.</summary>
    public float Time_OUT = 20f;

    /// <summary>
    /// Real seconds between two attempts of the start-up query, the version fetch and the list fetch, so a
    /// server that is down is not asked again at once.
    /// </summary>
    public float retryPause = 2f;

    public bool IsEndRead;

    public string? appVersionPath;

    public string clientResVersion = string.Empty;

    public int totalFileNum;

    public bool isDownloading;

    public bool hasError;

    public readonly List<string> needDownloadList = [];

    public readonly List<string> DownLoadedList = [];

    public readonly List<ResourceWebRequester> downloadingRequest = [];

    private readonly DownloadSet transfers;

    public double downloadSize;

    public int totalDownloadCount;

    public byte[]? host_map;

    public int retry;

    public UpdateErrorCode errorCode;


    public AssetbundleUpdater() => transfers = new DownloadSet(downloadingRequest);

    /// <summary>
    /// Whether every question the updater asks is answered with its button, as a player pressing it would,
    /// each answer logged: for runs nobody watches (a tester's script, CI). The application's --auto-answer.
    /// </summary>
    internal static bool AutoAnswer { get; set; }

    public DeleSetText? cbSetText { get; set; }

    public DeleSetPrg? cbSetPrg { get; set; }

    public DeleSetVis? cbSetVis { get; set; }

    /// <summary>The target version fetched from the server, verbatim.</summary>
    public string serverResVersion { get; set; } = string.Empty;

    private static AssetBundleManager Manager => AssetBundleManager.Instance;

    private DownloadJournal loadJournal = null!;

    /// <summary>The release folder on the content server.</summary>
    private string ReleaseUrl => Setting.SERVER_RESOURCE_ADDR + "v" + serverResVersion + "/";

    public void SetDeleSetText(DeleSetText cb) => cbSetText = cb;

    public void SetDeleSetPrg(DeleSetPrg cb) => cbSetPrg = cb;

    public void SetDeleSetVis(DeleSetVis cb) => cbSetVis = cb;

    public void StartR()
    {
        appVersionPath = AssetBundleUtility.GetPersistentDataPath(BuildUtils.ResVersionFileName_h);
        cbSetText?.Invoke(LanguageManager.get("temp1"));
    }

    public bool isNeedUpdate() => true;

    /// <summary>Starts the target version fetch; the script hears of the version through GetTargetVersionSuccess.</summary>
    public void GetTargetVersion(string file) => StartRoutine(GetTargetVersionRoutine(file));

    public void StartCheckUpdate() => StartRoutine(CheckGameUpdate(false));

    /// <summary>The sizes shown in the confirmation: kilobytes at or above 1024 as megabytes with one decimal.</summary>
    public static string KBSizeToString(double kb) =>
        kb >= 1024
            ? (kb / 1024).ToString("0.0", CultureInfo.InvariantCulture) + "M"
            : kb.ToString("0.############", CultureInfo.InvariantCulture) + "K";

    /// <summary>Whether to ask before downloading: only a build that sets no size limit skips it on a local network, which a desktop always is.</summary>
    public bool ShowUpdatePrompt(double downloadSize) => UPDATE_SIZE_LIMIT > 0;

    public void InitSDK()
    {
    }

    /// <summary>Hands over to the game module and removes the updater's object shortly after.</summary>
    public void StartGame()
    {
        EngineLog.Info("StartGame Begin");
        LuaManager.Instance.StartGame();
        EngineLog.Info("StartGame End");
        Destroy(Owner, 0.2f);
    }

    protected override void OnCreated()
    {
        _LoadfilePath = Path.Combine(World.RequireCurrent().App.DataFolder, LoadJournalFileName);
        loadJournal = new DownloadJournal(_LoadfilePath);
    }

    private IEnumerator GetTargetVersionRoutine(string file)
    {
        while (true)
        {
            yield return ReleaseFetch.Run(string.Empty, file, out var fetch);
            var version = fetch.Text;
            if (version != null && IsOlderThanInstalled(version, out var installed))
            {
                Logger.LogError($"Target version refused : {fetch.Url} announces {version}, older than the installed {installed}");
                version = null;
            }
            else if (version == null)
            {
                Logger.LogError($"Target version fetch failed : {fetch.Url} : {fetch.Error}");
            }

            if (version != null)
            {
                serverResVersion = version;
                LuaManager.Instance.SafeDoString("LauncherMain.GetTargetVersionSuccess(\"" + LuaText.Escape(version, '"') + "\")");
                yield break;
            }

            yield return Ask(LanguageManager.get("temp2"), LanguageManager.get("temp3"), LanguageManager.get("temp4"), "IEnumerator");
            yield return new WaitRealSeconds(retryPause);
        }
    }

    /// <summary>Whether a release would roll the installed resources back.</summary>
    private static bool IsOlderThanInstalled(string version, out string installed)
    {
        installed = ChannelManager.instance.appVersion;
        return installed.Length > 0 && BuildUtils.CheckIsNewVersion(version, installed);
    }

    /// <summary>Asks the launcher script to show a dialog and waits until it puts a string into the answer field.</summary>
    private static IEnumerator Ask(string title, string message, string button, string field)
    {
        var lua = LuaManager.Instance;
        lua.SafeDoString(string.Format(ShowCheckFormat, LuaText.Escape(title, '\''), LuaText.Escape(message, '\''), LuaText.Escape(button, '\''), field));
        if (AutoAnswer && lua.GetLuaEnv() is { } env)
        {
            EngineLog.Info($"auto-answer: \"{title}\" answered with \"{button}\"");
            env.Global.SetPath("LauncherMain." + field, button);
        }

        while (lua.GetLuaEnv()?.Global.GetPath<object>("LauncherMain." + field) is not string) yield return null;
    }

    private void SaveBackgroundDownloaded()
    {
        var settings = World.RequireCurrent().Settings;
        settings.SetInt(BackgroundDownloadedKey, 1);
        settings.Save();
    }
}
