using Quillwork.Client.Platform;
using Quillwork.Engine.Bundles;

namespace Quillwork.Client.Resources;

/// <summary>Delivers one asset: from the asset cache, from its loaded bundle, or once its bundle has been loaded.</summary>
public sealed class AssetAsyncLoader : BaseAssetAsyncLoader
{
    private static readonly LoaderPool<AssetAsyncLoader> pool = new(sequence => new AssetAsyncLoader(sequence));

    private bool isOver;
    private BaseAssetBundleAsyncLoader? assetbundleLoader;

    private AssetAsyncLoader(int sequence) => Sequence = sequence;

    /// <summary>Receives the asset when it arrives; scripts may set it.</summary>
    public Action<object?>? cb { get; set; }

    /// <summary>Stored name of the asset's bundle; empty while idle.</summary>
    public string AssetbundleName { get; private set; } = string.Empty;

    public int Sequence { get; }

    /// <summary>Package path of the asset.</summary>
    public string AssetName { get; private set; } = string.Empty;

    public static int sequence => pool.sequence;

    internal static int pooled => pool.Count;

    public static AssetAsyncLoader Get() => pool.Get();

    public static void Recycle(AssetAsyncLoader creater) => pool.Recycle(creater);

    /// <summary>The manager's form: completes inside the call when the asset or its bundle is already there.</summary>
    public void Init(string assetName, string assetbundleName, Action<object?>? cb)
    {
        var manager = AssetBundleManager.Instance;
        AssetName = assetName;
        AssetbundleName = assetbundleName;
        this.cb = cb;
        asset = null;
        isOver = false;
        assetbundleLoader = null;

        if (manager.IsAssetLoaded(AssetName))
        {
            asset = manager.GetAssetCache(AssetName);
            Finish();
        }
        else if (manager.IsAssetBundleLoaded(assetbundleName))
        {
            TakeFrom(manager.GetAssetBundleCache(assetbundleName));
        }
        else
        {
            assetbundleLoader = manager.LoadAssetBundleAsync(assetbundleName, false);
        }
    }

    /// <summary>A loader for an asset the caller already has.</summary>
    public void Init(string assetName, object? asset, Action<object?>? cb)
    {
        AssetName = assetName;
        this.asset = asset;
        this.cb = cb;
        assetbundleLoader = null;
        Finish();
    }

    /// <summary>A loader that takes the asset from the bundle of a bundle loader the caller started.</summary>
    public void Init(string assetName, BaseAssetBundleAsyncLoader loader, Action<object?>? cb)
    {
        AssetName = assetName;
        asset = null;
        isOver = false;
        this.cb = cb;
        assetbundleLoader = loader;
    }

    public override void Update()
    {
        if (IsDone() || assetbundleLoader is not { } loader || !loader.IsDone()) return;
        TakeFrom(AssetBundleManager.Instance.GetAssetBundleCache(AssetbundleName));
        loader.Dispose();
        assetbundleLoader = null;
    }

    public override bool IsDone() => isOver;

    public override float Progress() => IsDone() ? 1f : assetbundleLoader?.Progress() ?? 1f;

    public override void Dispose()
    {
        base.Dispose();
        AssetName = string.Empty;
        cb = null;
        assetbundleLoader = null;
        AssetbundleName = string.Empty;
        isOver = true;
        Recycle(this);
    }

    // An asset the bundle lacks is cached and delivered as nothing, so the loader still completes. One that
    // cannot be decoded completes the loader with nothing too, with its error logged once; it is not cached,
    // so a later request tries again.
    private void TakeFrom(Bundle? bundle)
    {
        try
        {
            asset = bundle?.LoadAsset(AssetBundleUtility.PackagePathToAssetsPath(AssetName));
            AssetBundleManager.Instance.AddAssetCache(AssetName, asset);
        }
        catch (Exception ex)
        {
            asset = null;
            Logger.LogError("Asset load failed : " + AssetName + " in " + AssetBundleManager.Instance.DescribeBundle(AssetbundleName) + " : " + ex.Message);
        }

        Finish();
    }

    private void Finish()
    {
        isOver = true;
        cb?.Invoke(asset);
    }
}
