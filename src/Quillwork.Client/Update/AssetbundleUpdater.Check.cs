using System.Collections;
using System.Diagnostics;
using System.Globalization;
using Quillwork.Client.Core;
using Quillwork.Client.Lua;
using Quillwork.Client.Platform;
using Quillwork.Client.Resources;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Timing;

namespace Quillwork.Client.Update;

/// <summary>The update check: choose, confirm, download in passes, install.</summary>
public sealed partial class AssetbundleUpdater
{
    /// <summary>The bundles the launch needs first; downloads take from the end, so the last-named starts first.</summary>
    private static readonly string[] FirstNeeded =
        ["lua.assetbundle", "uipackages.login.assetbundle", "lua.launcher.assetbundle", "assetsmap_bytes.assetbundle"];

    public IEnumerator CheckGameUpdate(bool isInternal)
    {
        yield return CheckIfNeededUpdate(isInternal);
        needDownloadList.RemoveAll(string.IsNullOrEmpty);
        downloadSize = needDownloadList.Sum(name => Manager.host_res_map.TryGetValue(name, out var item) ? item.size : 0) / 1024.0;
        IsEndRead = true;
        if (needDownloadList.Count == 0)
        {
            yield return UpdateFinish(false);
            yield break;
        }

        yield return Ask(LanguageManager.get("temp6"), string.Format(LanguageManager.get("temp7"), KBSizeToString(downloadSize)), LanguageManager.get("temp8"), "IEnumerator");

        cbSetText?.Invoke(LanguageManager.get("temp9"));
        cbSetPrg?.Invoke(0f);
        cbSetVis?.Invoke(true);
        totalDownloadCount = needDownloadList.Count;
        EngineLog.Info(totalDownloadCount + " resources to update...");
        var mark = Stopwatch.StartNew();
        yield return StartUpdate();
        EngineLog.Info(string.Format("Update use {0}ms", mark.ElapsedMilliseconds));
        cbSetPrg?.Invoke(1f);
        mark.Restart();
        yield return UpdateFinish(true);
        EngineLog.Info(string.Format("UpdateFinish use {0}ms", mark.ElapsedMilliseconds));
    }

    public IEnumerator CheckIfNeededUpdate(bool isInternal)
    {
        yield return GetHostManifest(ResourceListFile.FileName, isInternal);

        var journal = loadJournal.Read();
        DownloadTransfer.RollForward(AssetBundleUtility.GetPersistentDataPath(), journal);
        var backgroundDone = World.RequireCurrent().Settings.GetInt(BackgroundDownloadedKey) == 1;
        needDownloadList.Clear();
        foreach (var item in Manager.host_res_map.Values)
        {
            if (IsNeeded(item, journal, Manager.local_res_map, backgroundDone)) needDownloadList.Add(item.name);
        }

        foreach (var plain in FirstNeeded)
        {
            var stored = AssetBundleUtility.ConvertAssetBundleMd5Name(plain);
            if (needDownloadList.Remove(stored)) needDownloadList.Add(stored);
        }

        IsEndRead = false;
        downloadSize = 0;
        totalFileNum = needDownloadList.Count;
    }

    /// <summary>Whether the foreground check fetches a file of the server's list.</summary>
    public static bool IsNeeded(DownloadItem host, IReadOnlyDictionary<string, string> journal, IReadOnlyDictionary<string, DownloadItem> local, bool backgroundDownloaded)
    {
        if (!backgroundDownloaded && (host.flag & 1) != 0) return false;
        if (journal.TryGetValue(host.name, out var md5) && md5 == host.md5) return false;
        return !(local.TryGetValue(host.name, out var installed) && installed.md5 == host.md5);
    }

    /// <summary>
    /// Fetches the server's resource list into the host list. A list of a release older than the installed
    /// one, or one that cannot be fetched, is not signed as the build requires, or does not parse (a name that
    /// is not a plain file name among them) is refused, and the user is asked to retry; with
    /// <paramref name="isInternal"/> a failure ends the fetch quietly.
    /// </summary>
    public IEnumerator GetHostManifest(string fileName, bool isInternal)
    {
        while (true)
        {
            string? problem;
            ReleaseFetch? fetch = null;
            // The version may come from the start-up answer or a script rather than the checked version file.
            if (IsOlderThanInstalled(serverResVersion, out var installed))
            {
                problem = $"release {serverResVersion} is older than the installed {installed}";
            }
            else
            {
                yield return ReleaseFetch.Run("v" + serverResVersion + "/", fileName, out fetch);
                problem = fetch.Error;
            }

            if (fetch?.Bytes != null)
            {
                try
                {
                    var parsed = ResourceListFile.Parse(fetch.Bytes, fetch.Url);
                    Manager.host_res_map.Clear();
                    foreach (var (name, item) in parsed) Manager.host_res_map[name] = item;
                    host_map = fetch.Bytes;
                    yield break;
                }
                catch (ListFormatException ex)
                {
                    problem = ex.Message;
                }
            }

            Logger.LogError($"Host resource list refused : {fetch?.Url ?? ReleaseUrl + fileName} : {problem}");
            if (isInternal) yield break;
            yield return Ask(LanguageManager.get("temp2"), string.Format(LanguageManager.get("temp5"), serverResVersion), LanguageManager.get("temp4"), "IEnumeratorResMap");
            yield return new WaitRealSeconds(retryPause);
        }
    }

    /// <summary>Download passes until the list is empty; four failed passes are retried silently, the fifth asks.</summary>
    public IEnumerator StartUpdate()
    {
        while (true)
        {
            transfers.ReleaseAll();
            isDownloading = true;
            hasError = false;
            yield return new WaitUntil(() => !isDownloading);
            if (needDownloadList.Count == 0) yield break;

            retry++;
            if (retry < 5) continue;
            var message = errorCode switch
            {
                UpdateErrorCode.WRITE_FAILED => LanguageManager.get("temp11"),
                UpdateErrorCode.DOWNLOAD_FAILED => LanguageManager.get("temp12"),
                UpdateErrorCode.TIME_OUT => LanguageManager.get("temp13"),
                _ => LanguageManager.get("temp10"),
            };
            yield return Ask(LanguageManager.get("temp14"), message, LanguageManager.get("temp4"), "IEnumerator");
            retry = 0;
        }
    }

    /// <summary>Writes the target version and the server's list as the installed ones, then tells the script.</summary>
    public IEnumerator UpdateFinish(bool restart)
    {
        while (true)
        {
            cbSetText?.Invoke(LanguageManager.get("temp15"));
            if (appVersionPath != null) GameUtility.SafeWriteAllText(appVersionPath, serverResVersion);
            ChannelManager.instance.appVersion = serverResVersion;
            clientResVersion = serverResVersion;
            if (host_map == null || GameUtility.SafeWriteAllBytes(AssetBundleUtility.GetPersistentDataPath(ResourceListFile.FileName), host_map)) break;
            yield return new WaitRealSeconds(retryPause);
        }

        host_map = null;
        // The installed list now records every fetched file; an old record left in the journal could
        // later match a release that changed the file back while the folder holds a newer copy.
        ClearJournal();
        cbSetText?.Invoke(LanguageManager.get("temp18"));
        LuaManager.Instance.SafeDoString(restart ? "LauncherMain.UpdateFinish(true)" : "LauncherMain.UpdateFinish(false)");
    }

    protected override void OnUpdate()
    {
        if (!isDownloading) return;
        var host = Manager.host_res_map;
        transfers.Poll(World.RequireCurrent().Clock.Time, Time_OUT, Install, Requeue);
        while (!hasError && transfers.Count < MAX_DOWNLOAD_NUM && needDownloadList.Count > 0)
        {
            var name = needDownloadList[^1];
            needDownloadList.RemoveAt(needDownloadList.Count - 1);
            if (!transfers.Start(name, ReleaseUrl)) Requeue(name, UpdateErrorCode.DOWNLOAD_FAILED);
        }

        if (transfers.Count == 0) isDownloading = false;
        ShowProgress(host);
    }

    // A restart reloads the launch scene under running transfers: they are aborted, so none keeps writing into
    // the download folder for an updater that is gone.
    protected override void OnDestroyed() => transfers.ReleaseAll();

    // One journal write for the files of a frame, before their renames: a crash between the two leaves pending
    // bodies the next check puts in place. Answers the files that could not be installed.
    private IEnumerable<DownloadTransfer> Install(List<DownloadTransfer> done)
    {
        var host = Manager.host_res_map;
        var listed = done.Where(t => host.ContainsKey(t.Name)).ToList();
        if (!loadJournal.Append(listed.Select(t => (t.Name, host[t.Name].md5)).ToList())) return done;
        var failed = done.Except(listed).ToList();
        foreach (var transfer in listed)
        {
            if (transfer.Commit()) DownLoadedList.Add(transfer.Name);
            else failed.Add(transfer);
        }

        return failed;
    }

    private void Requeue(DownloadTransfer transfer, UpdateErrorCode cause) => Requeue(transfer.Name, cause);

    private void Requeue(string name, UpdateErrorCode cause)
    {
        errorCode = cause;
        hasError = true;
        needDownloadList.Add(name);
    }

    private void ShowProgress(Dictionary<string, DownloadItem> host)
    {
        double done = 0;
        foreach (var name in DownLoadedList) done += host.TryGetValue(name, out var item) ? item.size / 1024 : 0;
        foreach (var transfer in transfers.InFlight) done += (int)(transfer.Progress * (transfer.Size / 1024));
        var ratio = downloadSize > 0 ? done / downloadSize : 1.0;
        cbSetPrg?.Invoke((float)ratio);
        if (cbSetText == null) return;
        cbSetText(LanguageManager.get("temp16") + Math.Ceiling(ratio * 100).ToString(CultureInfo.InvariantCulture) + "%("
            + (done / 1024).ToString("F2", CultureInfo.InvariantCulture) + "M/" + (downloadSize / 1024).ToString("F2", CultureInfo.InvariantCulture) + "M)     "
            + LanguageManager.get("temp17") + "(" + DownLoadedList.Count + "/" + totalFileNum + ")");
    }

    /// <summary>The file's path in the download folder; null, with an error, for a name that would land outside it.</summary>
    internal static string? DownloadFolderPath(string name)
    {
        var folder = Path.GetFullPath(AssetBundleUtility.GetPersistentDataPath());
        var path = Path.GetFullPath(AssetBundleUtility.GetPersistentDataPath(name));
        if (BundleNaming.IsSafeFileName(name) && string.Equals(Path.GetDirectoryName(path), folder.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal))
            return path;
        Logger.LogError("Refused resource name : \"" + name + "\" would be written outside the download folder");
        return null;
    }
}
