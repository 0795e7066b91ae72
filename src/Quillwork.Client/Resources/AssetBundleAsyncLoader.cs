namespace Quillwork.Client.Resources;

/// <summary>Waits until a bundle and all its dependencies are in the bundle cache.</summary>
public sealed class AssetBundleAsyncLoader : BaseAssetBundleAsyncLoader
{
    private static readonly LoaderPool<AssetBundleAsyncLoader> pool = new(sequence => new AssetBundleAsyncLoader(sequence));

    private readonly List<BundleSlot> waitingList = [];
    private int waitingCount;
    private bool isOver;
    private ReadOnlyMemory<string> dependances;
    private int checkedVersion = -1;

    private AssetBundleAsyncLoader(int sequence) => Sequence = sequence;

    /// <summary>The number of this instance among all ever made, from 1; kept through the pool.</summary>
    public int Sequence { get; }

    public static int sequence => pool.sequence;

    public static AssetBundleAsyncLoader Get() => pool.Get();

    public static void Recycle(AssetBundleAsyncLoader creater) => pool.Recycle(creater);

    /// <summary>Counts the bundle and its dependencies as needed and notes which of them are still missing.</summary>
    public void Init(string assetbundleName, string[]? dependances) => InitShared(assetbundleName, dependances);

    /// <summary>The same, for a list the caller keeps unchanged while the loader runs (the manifest's shared lists).</summary>
    internal void InitShared(string assetbundleName, ReadOnlyMemory<string> dependances)
    {
        var manager = AssetBundleManager.Instance;
        this.assetbundleName = assetbundleName;
        this.dependances = dependances;
        isOver = false;
        checkedVersion = -1;
        waitingList.Clear();

        var own = manager.SlotOf(assetbundleName);
        assetbundle = own.Bundle;
        if (assetbundle == null) waitingList.Add(own);
        manager.IncreaseReferenceCount(assetbundleName);
        foreach (var dependance in dependances.Span)
        {
            var slot = manager.SlotOf(dependance);
            if (slot.Bundle == null) waitingList.Add(slot);
            manager.IncreaseReferenceCount(dependance);
        }

        waitingCount = waitingList.Count;
    }

    public override void Update() => Advance(AssetBundleManager.Instance);

    /// <summary>The update step as the manager that advances the loader runs it, without looking the manager up.</summary>
    internal void Advance(AssetBundleManager manager)
    {
        // Hundreds of loaders wait at once while a scene loads; none can get further until the cache changes.
        if (isOver || manager.CacheVersion == checkedVersion) return;
        checkedVersion = manager.CacheVersion;
        for (var i = waitingList.Count - 1; i >= 0; i--)
        {
            var slot = waitingList[i];
            if (slot.Bundle is not { } arrived) continue;
            if (slot.Name == assetbundleName) assetbundle = arrived;
            waitingList.RemoveAt(i);
        }

        isOver = waitingList.Count == 0;
        if (!isOver) return;
        manager.DecreaseReferenceCount(assetbundleName);
        foreach (var dependance in dependances.Span) manager.DecreaseReferenceCount(dependance);
    }

    public override bool IsDone() => isOver;

    /// <summary>
    /// The first bundle this loader waits for that nothing will bring any more: its request has ended without
    /// a bundle (not found, or unreadable and logged). Null while every missing bundle is still on its way.
    /// </summary>
    public string? GivenUpBundle()
    {
        if (IsDone()) return null;
        var manager = AssetBundleManager.Instance;
        foreach (var slot in waitingList)
        {
            if (slot.Bundle == null && manager.GetAssetBundleAsyncCreater(slot.Name) == null) return slot.Name;
        }

        return null;
    }

    /// <summary>Bundles already in count fully, bundles still being read by how far their requests have come.</summary>
    public override float Progress()
    {
        if (IsDone()) return 1f;
        if (waitingCount == 0) return 0f;
        var manager = AssetBundleManager.Instance;
        var arrived = waitingCount - waitingList.Count;
        var partial = waitingList.Sum(slot => manager.GetAssetBundleAsyncCreater(slot.Name)?.Progress() ?? 0f);
        return Math.Min(0.99f, (arrived + partial) / waitingCount);
    }

    public void ResetShader(object? asset)
    {
    }

    public override void Dispose()
    {
        waitingList.Clear();
        waitingCount = 0;
        dependances = default;
        base.Dispose();
        Recycle(this);
    }
}
