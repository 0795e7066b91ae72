/*
 * Polls one asset request of a bundle and hands the finished asset to AssetBundleManager under the
 * name given to Init. Instances come from a static pool through Get and need Init before each
 * load. Update then runs until the request completes, and Dispose clears the loader and puts it
 * back.
 */
using Quillwork.Engine.Bundles;

namespace Quillwork.Client.Resources;

/// <summary>Waits on an asynchronous single-asset load of a loaded bundle and caches its asset.</summary>
public sealed class AssetLoadingAsyncLoader : BaseAssetAsyncLoader
{
    private static readonly LoaderPool<AssetLoadingAsyncLoader> pool = new(sequence => new AssetLoadingAsyncLoader(sequence));

    private bool isOver;
    private AssetLoadRequest? assetbundleRequest;

    private AssetLoadingAsyncLoader(int sequence) => Sequence = sequence;

    public int Sequence { get; }

    public string AssetName { get; private set; } = string.Empty;

    public static int sequence => pool.sequence;

    public static AssetLoadingAsyncLoader Get() => pool.Get();

    public static void Recycle(AssetLoadingAsyncLoader creater) => pool.Recycle(creater);

    public void Init(string assetName, AssetLoadRequest abRequest)
    {
        AssetName = assetName;
        assetbundleRequest = abRequest;
        asset = null;
        isOver = false;
    }

    /// <summary>The asset goes to the manager's asset cache; this loader's own asset stays empty.</summary>
    public override void Update()
    {
        if (IsDone() || assetbundleRequest is not { IsDone: true } request) return;
        isOver = true;
        AssetBundleManager.Instance.AddAssetCache(AssetName, request.Asset);
    }

    public override bool IsDone() => isOver;

    public override float Progress() => IsDone() ? 1f : assetbundleRequest?.Progress ?? 0f;

    public override void Dispose()
    {
        AssetName = string.Empty;
        assetbundleRequest = null;
        // A disposed loader counts as done with progress 1, so a routine still waiting on it is
        // released.
        isOver = true;
        base.Dispose();
        // Comes last because the next Get may hand out this instance.
        Recycle(this);
    }
}
