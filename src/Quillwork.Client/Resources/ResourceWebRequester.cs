using Quillwork.Client.Build;
using Quillwork.Client.Platform;
using Quillwork.Engine.Bundles;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Web;

namespace Quillwork.Client.Resources;

/// <summary>
/// A pooled wrapper around one web request (a GET of a file, archive or http address) through which the
/// resource system reads every byte; bundle bodies are descrambled on the way to becoming bundles.
/// </summary>
public sealed class ResourceWebRequester : ResourceAsyncOperation
{
    private static readonly LoaderPool<ResourceWebRequester> pool = new(sequence => new ResourceWebRequester(sequence));

    private bool isOver;
    private bool descrambled;
    private string address = string.Empty;
    private bool addressPending;

    private ResourceWebRequester(int sequence) => Sequence = sequence;

    public static int sequence => pool.sequence;

    public static int createcount => 0;

    /// <summary>The web request while one is running or finished; none before <see cref="Start"/> and after <see cref="Dispose"/>.</summary>
    public WebRequest? www { get; private set; }

    /// <summary>Game time of the start; the updaters move it forward while the download progresses.</summary>
    public float timeout { get; set; }

    /// <summary>Highest download progress seen, kept by the updaters.</summary>
    public float dprogress { get; set; }

    public int Sequence { get; }

    /// <summary>False for a bundle request whose result the manager caches; true when the result belongs to the caller.</summary>
    public bool noCache { get; set; }

    /// <summary>The request's key: a stored bundle name, a file name or an address.</summary>
    public string assetbundleName { get; set; } = string.Empty;

    /// <summary>
    /// The address to read. A queued bundle request of the manager chooses it (the downloaded copy when there
    /// is one, else the packaged one) when it starts or is first asked for, whichever comes first.
    /// </summary>
    public string url
    {
        get
        {
            if (!addressPending) return address;
            addressPending = false;
            return address = AssetBundleUtility.GetAssetBundleFileUrl(assetbundleName);
        }
        set
        {
            addressPending = false;
            address = value;
        }
    }

    public Bundle? decreptAb { get; set; }

    /// <summary>The response body as received (descrambled once <see cref="EncryptBytes"/> was read).</summary>
    public byte[]? bytes => www?.Bytes;

    /// <summary>The response body descrambled in place; reading it again does not scramble it back.</summary>
    public byte[]? EncryptBytes
    {
        get
        {
            var body = bytes;
            if (body == null || descrambled) return body;
            descrambled = true;
            return PackTool.Instance.SimpleEncrypt(body, false);
        }
    }

    public string? text => www?.Text;

    /// <summary>The local file the request reads, or null for a web address.</summary>
    public string? filePath =>
        url.StartsWith("file://", StringComparison.OrdinalIgnoreCase) ? url["file://".Length..]
        : url.Contains("://", StringComparison.Ordinal) || url.StartsWith("jar:", StringComparison.OrdinalIgnoreCase) ? null
        : url;

    /// <summary>Whether the request reads the download folder's copy of its file.</summary>
    public bool IsDownloadedCopy => filePath is { } path && path.StartsWith(AssetBundleUtility.GetPersistentDataPath() + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>The request's error text, or null.</summary>
    public string? error => string.IsNullOrEmpty(www?.Error) ? null : www.Error;

    /// <summary>A bundle made from the body at once; bundle addresses are descrambled first. Null without a readable body.</summary>
    public Bundle? assetbundle
    {
        get
        {
            var body = url.EndsWith(AssetBundleConfig.AssetBundleSuffix, StringComparison.Ordinal) ? EncryptBytes : bytes;
            if (body == null) return null;
            try
            {
                return Bundle.FromBytes(body, assetbundleName);
            }
            catch (Exception ex)
            {
                Logger.LogError("Bundle read failed : " + AssetBundleManager.Instance.DescribeBundle(assetbundleName) + " : " + ex.Message);
                return null;
            }
        }
    }

    public static ResourceWebRequester Get() => pool.Get();

    public static void Recycle(ResourceWebRequester creater) => pool.Recycle(creater);

    public void Init(string name, string url, bool noCache = false)
    {
        assetbundleName = name;
        this.url = url;
        this.noCache = noCache;
        www = null;
        isOver = false;
        descrambled = false;
    }

    /// <summary>
    /// A manager bundle request whose address is chosen when it starts (or is first asked for): a request that
    /// waits in the queue behind thirty others then reads the copy that is there when its turn comes, and
    /// the look for it is made while earlier reads run rather than while a burst of loads is being issued.
    /// </summary>
    internal void InitBundle(string name)
    {
        Init(name, string.Empty, noCache: false);
        addressPending = true;
    }

    /// <summary>Sends the request; with a file sink the body streams into that file instead of memory.</summary>
    public void Start(FileSink? file = null)
    {
        descrambled = false;
        timeout = World.Current?.Clock.Time ?? 0f;
        if (string.IsNullOrEmpty(url))
        {
            isOver = true;
            return;
        }

        www = WebRequest.Get(url, file).Send();
    }

    public override void Update()
    {
        if (isOver) return;
        if (www == null)
        {
            isOver = false;
            return;
        }

        isOver = www.IsDone || !string.IsNullOrEmpty(www.Error);
    }

    public override bool IsDone() => isOver;

    public override float Progress() => IsDone() ? 1f : www?.DownloadProgress ?? 0f;

    /// <summary>Ends the request (aborting it when still running) but does not pool the requester.</summary>
    public override void Dispose()
    {
        www?.Dispose();
        www = null;
        isOver = false;
        descrambled = false;
    }
}
