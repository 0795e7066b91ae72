using System.Collections;
using System.Text;
using System.Text.Json;
using Quillwork.Client.Core;
using Quillwork.Client.Net;
using Quillwork.Client.Platform;
using Quillwork.Client.Resources;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Timing;
using Quillwork.Engine.Web;

namespace Quillwork.Client.Update;

/// <summary>The restart flows, the start-up query and the size list.</summary>
public sealed partial class AssetbundleUpdater
{
    /// <summary>Seconds the start-up query waits for its answer.</summary>
    public const float START_UP_TIME_OUT = 10f;

    /// <summary>Set by the start-up query when the answer names a new application package ("app").</summary>
    public bool needDownloadGame;

    /// <summary>Set by the start-up query when the answer names resources to update ("res") or is not JSON.</summary>
    public bool needUpdateGame;

    /// <summary>The "res" value of the start-up answer: where the content server's releases live.</summary>
    public string startUpResUrl = string.Empty;

    /// <summary>Starts the clear-and-restart flow: the downloaded resources go, the background set joins the next check.</summary>
    public void clearAssetBundles() => StartRoutine(coClearAssetBundles());

    public IEnumerator coClearAssetBundles()
    {
        ClearJournal();
        SaveBackgroundDownloaded();
        GameUtility.SafeDeleteDir(AssetBundleUtility.GetPersistentDataPath());
        yield return Manager.Cleanup();
        LaunchRestart.Run();
    }

    public void OnLoadLogin() => StartRoutine(LoadLogin());

    /// <summary>Runs the start-up query, then calls <paramref name="done"/>; for scripts, which cannot wait on a routine.</summary>
    public void RequestStartUp(Action? done) => StartRoutine(StartUpThen(done));

    /// <summary>
    /// Asks the start-up server for the service addresses and what the client must do; an empty or failed
    /// answer is asked again after a pause.
    /// </summary>
    public IEnumerator StartUpQuery()
    {
        var channel = ChannelManager.instance;
        var form = string.Format("package={0}&app_version={1}&res_version={2}&notice_version={3}",
            Uri.EscapeDataString(channel.packageName), Uri.EscapeDataString(channel.appVersion), Uri.EscapeDataString(clientResVersion), Uri.EscapeDataString(channel.noticeVersion));
        while (true)
        {
            string? answer = null;
            var finished = false;
            SimpleHttp.HttpPost(Setting.START_UP_URL, null, Encoding.UTF8.GetBytes(form), request =>
            {
                if (request is { Error: null }) answer = request.Text;
                finished = true;
            }, START_UP_TIME_OUT);
            while (!finished) yield return null;
            if (!string.IsNullOrEmpty(answer))
            {
                ReadStartUpAnswer(answer);
                yield break;
            }

            EngineLog.Info("start-up query got no answer from " + Setting.START_UP_URL + "; asking again");
            yield return new WaitRealSeconds(retryPause);
        }
    }

    /// <summary>
    /// Sums the size list's kilobytes of the chosen files into <see cref="downloadSize"/>; a failed fetch asks
    /// the user and tries again.
    /// </summary>
    public IEnumerator CheckHostSizeList()
    {
        var name = BuildUtils.AssetBundlesSizeFileName;
        while (true)
        {
            var request = Manager.DownloadAssetFileAsync(name, ReleaseUrl);
            if (request != null)
            {
                yield return request;
                var text = request.error == null ? request.text : null;
                var error = request.error;
                var url = request.url;
                request.Dispose();
                ResourceWebRequester.Recycle(request);
                if (text != null)
                {
                    downloadSize = SizeListFile.Total(SizeListFile.Parse(text), needDownloadList);
                    yield break;
                }

                yield return Ask(LanguageManager.get("temp2"), LanguageManager.get("temp3"), LanguageManager.get("temp4"), "IEnumerator");
                Logger.LogError("Download host manifest :  " + name + "\n from url : " + url + "\n err : " + error);
            }

            yield return new WaitRealSeconds(retryPause);
        }
    }

    private IEnumerator StartUpThen(Action? done)
    {
        yield return StartUpQuery();
        done?.Invoke();
    }

    private IEnumerator LoadLogin()
    {
        ClearJournal();
        yield return Manager.Cleanup();
        LaunchRestart.Run();
        EngineLog.Info("重启场景成功");
    }

    private void ClearJournal()
    {
        loadJournal.Clear();
        curLoadStr.Clear();
    }

    private void ReadStartUpAnswer(string answer)
    {
        JsonElement root;
        try
        {
            using var document = JsonDocument.Parse(answer);
            root = document.RootElement.Clone();
        }
        catch (JsonException)
        {
            needUpdateGame = true;
            return;
        }

        if (root.ValueKind != JsonValueKind.Object)
        {
            needUpdateGame = true;
            return;
        }

        string Read(string key) => root.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : string.Empty;
        Setting.SERVER_LIST_URL = Read("serverlist");
        Setting.LOGIN_URL = Read("verifying");
        Setting.REPORT_ERROR_URL = Read("logserver");
        if (Read("res_version") is { Length: > 0 } version) serverResVersion = version;
        if (Read("notice_url") is { Length: > 0 } notice) Setting.NOTIFY_URL = notice;
        if (Read("app") is { Length: > 0 } app)
        {
            Setting.APP_ADDR = app;
            needDownloadGame = true;
            return;
        }

        if (Read("res") is { Length: > 0 } res)
        {
            startUpResUrl = res;
            needUpdateGame = true;
        }
    }
}
