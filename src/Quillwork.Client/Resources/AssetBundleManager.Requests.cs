using Quillwork.Client.Core;
using Quillwork.Client.Platform;

namespace Quillwork.Client.Resources;

/// <summary>The file reads and downloads the bundle manager issues for the launch and the updaters.</summary>
public sealed partial class AssetBundleManager
{
    public string DownloadUrl => Setting.SERVER_RESOURCE_ADDR;

    /// <summary>A queued read of a bundle file whose result belongs to the caller.</summary>
    public ResourceWebRequester? RequestAssetBundleAsync(string assetbundleName) =>
        Issue(assetbundleName, () => AssetBundleUtility.GetAssetBundleFileUrl(assetbundleName), queued: true);

    /// <summary>A queued read of a file of the download folder (or only of the packaged folder).</summary>
    public ResourceWebRequester? RequestAssetFileAsync(string filePath, bool streamingAssetsOnly = false) =>
        Issue(filePath, () => streamingAssetsOnly ? AssetBundleUtility.GetStreamingAssetsFilePath(filePath) : AssetBundleUtility.GetAssetBundleFileUrl(filePath), queued: true);

    /// <summary>A queued read of any address.</summary>
    public ResourceWebRequester? DownloadWebResourceAsync(string url)
    {
        if (webRequesting.ContainsKey(url)) return AlreadyRequested(url);
        var creater = ResourceWebRequester.Get();
        creater.Init(url, url, noCache: true);
        Enqueue(creater);
        return creater;
    }

    public ResourceWebRequester? DownloadAssetFileAsync(string filePath, string ex_url = "") => Download(filePath, ex_url, queued: true);

    public ResourceWebRequester? DownloadAssetBundleAsync(string filePath, string ex_url = "") => DownloadAssetFileAsync(filePath, ex_url);

    /// <summary>An unqueued download: the caller starts it and advances it each frame.</summary>
    public ResourceWebRequester? NewDownloadAssetFileAsync(string filePath, string ex_url = "") => Download(filePath, ex_url, queued: false);

    public ResourceWebRequester? NewDownloadAssetBundleAsync(string filePath, string ex_url = "") => NewDownloadAssetFileAsync(filePath, ex_url);

    private ResourceWebRequester? Download(string filePath, string ex_url, bool queued)
    {
        if (string.IsNullOrEmpty(DownloadUrl))
        {
            Logger.LogError("You should set download url first!!!");
            return null;
        }

        var baseUrl = string.IsNullOrEmpty(ex_url) ? DownloadUrl : ex_url;
        return Issue(filePath, () => baseUrl + filePath, queued);
    }

    private ResourceWebRequester? Issue(string key, Func<string> url, bool queued)
    {
        if (!IsSafeName(key)) return null;
        if (queued && webRequesting.ContainsKey(key)) return AlreadyRequested(key);
        var creater = ResourceWebRequester.Get();
        creater.Init(key, url(), noCache: true);
        if (queued) Enqueue(creater);
        return creater;
    }

    // Issuing a key twice while it runs would lose one of the two results; the caller learns of it instead.
    private ResourceWebRequester? AlreadyRequested(string key)
    {
        Logger.LogError("Request already running : " + DescribeBundle(key));
        return null;
    }
}
