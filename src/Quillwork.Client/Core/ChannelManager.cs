using Quillwork.Client.Platform;

namespace Quillwork.Client.Core;

/// <summary>
/// The active distribution channel and the application's version strings, shared by the launch, the
/// updaters, the bundle manager and the scripts.
/// </summary>
public sealed class ChannelManager : Singleton<ChannelManager>
{
    public BaseChannel? channel;

    public Action? initDelFun;

    public Action? downLoadGameSucceed;

    public Action? downLoadGameFail;

    public Action<int>? downLoadGameProgress;

    public string packageName { get; set; } = string.Empty;

    public string noticeVersion { get; set; } = string.Empty;

    public string resVersion { get; set; } = string.Empty;

    public string appVersion { get; set; } = string.Empty;

    public string svnVersion { get; set; } = string.Empty;

    /// <summary>Selects the channel named by the package name; an unknown name throws and keeps the old channel.</summary>
    public void Init(string packageName)
    {
        this.packageName = packageName;
        channel = CreateChannel(packageName);
    }

    /// <summary>Makes the channel for a <see cref="ChannelType"/> member name (exact case) or its number.</summary>
    public BaseChannel CreateChannel(string packageName)
    {
        var known = packageName != null
            && (Enum.GetNames<ChannelType>().Contains(packageName, StringComparer.Ordinal)
                || (packageName.Length > 0 && packageName.All(char.IsAsciiDigit) && int.TryParse(packageName, out _)));
        if (!known)
            throw new ArgumentException($"unknown channel \"{packageName}\": expected one of {string.Join(", ", Enum.GetNames<ChannelType>())}", nameof(packageName));
        return new TestChannel();
    }

    /// <summary>Initialises the channel's SDK; <paramref name="callback"/> runs once when it reports completion.</summary>
    public void InitSDK(Action? callback)
    {
        initDelFun = callback;
        RequireChannel().Init();
        RequireChannel().DataTrackInit();
    }

    public void InitSDKComplete(string msg)
    {
        Logger.platChannel = packageName;
        var callback = initDelFun;
        initDelFun = null;
        callback?.Invoke();
    }

    public void StartDownLoadGame(string url, Action? succeed, Action? fail, Action<int>? progress, string saveName)
    {
        downLoadGameSucceed = succeed;
        downLoadGameFail = fail;
        downLoadGameProgress = progress;
        RequireChannel().DownloadGame([url, saveName]);
    }

    /// <summary>Reports the end of a package download or install; the pending callbacks are cleared either way.</summary>
    public void DownLoadGameEnd(bool succeed)
    {
        var callback = succeed ? downLoadGameSucceed : downLoadGameFail;
        downLoadGameSucceed = null;
        downLoadGameFail = null;
        downLoadGameProgress = null;
        callback?.Invoke();
    }

    public void DownLoadGameProgress(int progress) => downLoadGameProgress?.Invoke(progress);

    /// <summary>
    /// Waits for the platform to install a downloaded package; the outcome arrives through
    /// <see cref="DownLoadGameEnd"/>. Installing is the phone's helper's job; a desktop build has none.
    /// </summary>
    public void InstallGame(Action? succeed, Action? fail)
    {
        downLoadGameSucceed = succeed;
        downLoadGameFail = fail;
    }

    public bool IsInternalVersion() => channel?.IsInternalChannel() ?? true;

    public override void Dispose()
    {
    }

    private BaseChannel RequireChannel() =>
        channel ?? throw new InvalidOperationException("ChannelManager.Init must select a channel first");
}
