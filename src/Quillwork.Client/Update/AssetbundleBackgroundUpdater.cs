using System.Collections;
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
/// Fetches the background set (list entries with flag 1) while the game runs, a few files at a time, with
/// pause and resume for the scripts and a journal written in blocks; once the whole set is in, it marks
/// "backgroundDownloaded" and tells the scripts through BackgroundDownloadFinish.
/// </summary>
public sealed class AssetbundleBackgroundUpdater : Behaviour
{
    public const string BackgroundJournalFileName = "backgroundLoad_map.txt";

    /// <summary>Journal records are written in blocks of this many.</summary>
    public const int JournalBlock = 100;

    public int MAX_DOWNLOAD_NUM = 2;

    public string filePath = string.Empty;

    public bool IsDownloading { get; private set; }

    public bool hasError;

    public readonly List<string> needDownloadList = [];

    public readonly List<string> DownLoadedList = [];

    public readonly List<ResourceWebRequester> downloadingRequest = [];

    private readonly DownloadSet transfers;

    public readonly StringBuilder curLoadStr = new();

    private readonly List<(string Name, string Md5)> bufferedRecords = [];

    public int curLoadCount;

    public bool IsEndRead;

    public UpdateErrorCode errorCode;

    public bool isPause;

    public int recalNum;

    public float Time_OUT = 20f;

    public float downloadedSize;

    public AssetbundleBackgroundUpdater() => transfers = new DownloadSet(downloadingRequest);

    /// <summary>Whole-number percentage of the set downloaded, refreshed every 31st frame.</summary>
    public float percent { get; set; }

    /// <summary>The release whose folder the set is fetched from.</summary>
    public string serverResVersion { get; set; } = string.Empty;

    /// <summary>Kilobytes downloaded so far, the share of files in flight included.</summary>
    public float m_totalsize { get; private set; }

    /// <summary>Kilobytes of the whole set.</summary>
    public float m_downloadSize { get; private set; }

    /// <summary>The journal read at the check: name to md5.</summary>
    public Dictionary<string, string> pref_map { get; set; } = new(StringComparer.Ordinal);

    private static AssetBundleManager Manager => AssetBundleManager.Instance;

    private static bool SetComplete => World.RequireCurrent().Settings.GetInt(AssetbundleUpdater.BackgroundDownloadedKey) == 1;

    /// <summary>Starts a run from the release <paramref name="version"/>; false while one runs or the set is complete.</summary>
    public bool StartCheckBackgroundUpdate(string version)
    {
        if (IsDownloading || needDownloadList.Count > 0 || SetComplete) return false;
        IsEndRead = false;
        serverResVersion = version;
        StartRoutine(Run());
        return true;
    }

    public void pause()
    {
        IsDownloading = false;
        isPause = true;
    }

    public void resume()
    {
        IsDownloading = true;
        isPause = false;
    }

    public void ChangLoadNum(int num) => MAX_DOWNLOAD_NUM = num;

    protected override void OnCreated() =>
        filePath = Path.Combine(World.RequireCurrent().App.DataFolder, BackgroundJournalFileName);

    private IEnumerator Run()
    {
        if (SetComplete) yield break;
        if (!IsEndRead)
        {
            pref_map = new DownloadJournal(filePath).Read();
            long bytes = 0;
            foreach (var item in Manager.host_res_map.Values)
            {
                if (item.flag != 1 || (pref_map.TryGetValue(item.name, out var md5) && md5 == item.md5)) continue;
                needDownloadList.Add(item.name);
                bytes += item.size;
            }

            needDownloadList.RemoveAll(string.IsNullOrEmpty);
            m_downloadSize = bytes / 1024f;
            IsEndRead = true;
        }

        if (needDownloadList.Count == 0) yield break;
        do
        {
            transfers.ReleaseAll();
            IsDownloading = true;
            hasError = false;
            yield return new WaitUntil(() => !IsDownloading && !isPause);
        }
        while (needDownloadList.Count > 0);

        new DownloadJournal(filePath).Clear();
        curLoadStr.Clear();
        bufferedRecords.Clear();
        curLoadCount = 0;
        var settings = World.RequireCurrent().Settings;
        settings.SetInt(AssetbundleUpdater.BackgroundDownloadedKey, 1);
        settings.Save();
        var finish = LuaManager.Instance.GetLuaEnv()?.Global.Get<global::Quillwork.Lua.LuaFunction>("BackgroundDownloadFinish");
        try
        {
            finish?.Call(string.Empty);
        }
        catch (Exception ex)
        {
            Logger.LogError("BackgroundDownloadFinish Error : " + ex.Message);
        }
    }

    protected override void OnUpdate()
    {
        if (!IsDownloading || !IsEndRead) return;
        transfers.Poll(World.RequireCurrent().Clock.Time, Time_OUT, Install, (transfer, cause) =>
        {
            errorCode = cause;
            hasError = true;
            needDownloadList.Add(transfer.Name);
        });

        while (!hasError && transfers.Count < MAX_DOWNLOAD_NUM && needDownloadList.Count > 0)
        {
            var name = needDownloadList[^1];
            needDownloadList.RemoveAt(needDownloadList.Count - 1);
            if (!transfers.Start(name, Setting.SERVER_RESOURCE_ADDR + "v" + serverResVersion + "/"))
                EngineLog.Info("Background download could not start : " + name);
        }

        if (transfers.Count == 0) IsDownloading = false;
        if (++recalNum <= 30) return;
        recalNum = 0;
        var total = downloadedSize;
        foreach (var transfer in transfers.InFlight) total += transfer.Size / 1024 * transfer.Progress;
        m_totalsize = total;
        percent = m_downloadSize > 0 ? (int)(m_totalsize / m_downloadSize * 100) : 0;
    }

    // The game may restart under running transfers: they are aborted, so none writes on for an updater that is gone.
    protected override void OnDestroyed() => transfers.ReleaseAll();

    // The set's files are listed by the installed list already, so they go in place before their record is buffered.
    private IEnumerable<DownloadTransfer> Install(List<DownloadTransfer> done)
    {
        var failed = new List<DownloadTransfer>();
        foreach (var transfer in done)
        {
            if (!transfer.Commit())
            {
                failed.Add(transfer);
                continue;
            }

            if (Manager.host_res_map.TryGetValue(transfer.Name, out var item)) BufferRecord(item);
            DownLoadedList.Add(transfer.Name);
            downloadedSize += transfer.Size / 1024;
        }

        return failed;
    }

    private void BufferRecord(DownloadItem item)
    {
        curLoadStr.Append(DownloadJournal.Record(item.name, item.md5));
        bufferedRecords.Add((item.name, item.md5));
        if (++curLoadCount < JournalBlock) return;
        new DownloadJournal(filePath).Append(bufferedRecords);
        bufferedRecords.Clear();
        curLoadStr.Clear();
        curLoadCount = 0;
    }
}
