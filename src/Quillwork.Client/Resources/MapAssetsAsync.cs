/*
 * Loads a whole bundle in one request and files each asset in AssetBundleManager's cache under the
 * path the asset map lists for it. Init starts the request on an instance taken from the pool by
 * Get. Update does nothing until that request is done, then matches and caches all assets in a
 * single call. Dispose drops the bundle reference without unloading it here and returns the
 * instance to the pool.
 */
using System.Diagnostics;
using Quillwork.Engine.Bundles;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Resources;

/// <summary>Loads every asset of a loaded bundle asynchronously and caches each under its package path.</summary>
public sealed class MapAssetsAsync : BaseAssetAsyncLoader
{
    private static readonly LoaderPool<MapAssetsAsync> pool = new(sequence => new MapAssetsAsync(sequence));
    private static readonly string[] Suffixes = [".bytes", ".png", ".prefab"];

    private readonly List<string> waitingList = [];
    private bool isOver;
    private AllAssetsLoadRequest? assetbundleRequest;

    private MapAssetsAsync(int sequence) => Sequence = sequence;

    public int Sequence { get; }

    public string assetbundleName { get; private set; } = string.Empty;

    public Bundle? assetbundle { get; private set; }

    public static int sequence => pool.sequence;

    public static MapAssetsAsync Get() => pool.Get();

    public static void Recycle(MapAssetsAsync creater) => pool.Recycle(creater);

    public void Init(string name, Bundle assetBundle)
    {
        assetbundleName = name;
        assetbundle = assetBundle;
        // Dispose leaves this flag as it was, so a reused instance would otherwise report done at
        // once.
        isOver = false;
        assetbundleRequest = assetBundle.LoadAllAssetsAsync();
    }

    /// <summary>"Mapa.launcher.elua.assetbundle" gives "Mapa/LAUNCHER/ELUA/": the first part with "m" made "M", the next two upper case.</summary>
    public string GetPrefixPath()
    {
        var parts = assetbundleName.Split('.');
        if (parts.Length < 3)
            throw new InvalidOperationException($"bundle name \"{assetbundleName}\" has fewer than three parts");
        return parts[0].Replace("m", "M") + "/" + parts[1].ToUpperInvariant() + "/" + parts[2].ToUpperInvariant() + "/";
    }

    public override void Update()
    {
        if (IsDone() || assetbundleRequest is not { IsDone: true } request) return;
        isOver = true;
        var watch = Stopwatch.StartNew();
        var manager = AssetBundleManager.Instance;
        // The lookup is by exact bundle name. Without a map the list is empty: nothing is cached,
        // yet the loader still ends as done.
        var paths = manager.assetsPathMapping?.GetAllAssetNames(assetbundleName) ?? [];
        foreach (var loaded in request.Assets)
        {
            // A picture's sprite shares its texture's name; the texture is the one cached.
            if (loaded.Asset.GetType() == typeof(Sprite)) continue;
            // Only file names are compared, case included: a loaded "icon" matches "ui/icon.png"
            // through ".png". The first match in map order wins.
            var path = paths.FirstOrDefault(p => Suffixes.Any(s => LastComponent(p) == loaded.Name + s));
            if (path != null) manager.AddAssetCache(path, loaded.Asset);
        }

        EngineLog.Info($"MapAssetsAsync {assetbundleName} use {watch.ElapsedMilliseconds}ms");
    }

    public override bool IsDone() => isOver;

    public override float Progress() => IsDone() ? 1f : assetbundleRequest?.Progress ?? 0f;

    public override void Dispose()
    {
        waitingList.Clear();
        assetbundleRequest = null;
        assetbundleName = string.Empty;
        assetbundle = null;
        base.Dispose();
        Recycle(this);
    }

    /// <summary>
    /// Without a slash LastIndexOf gives -1, so the slice starts at 0 and keeps the whole path.
    /// </summary>
    private static string LastComponent(string path) => path[(path.LastIndexOf('/') + 1)..];
}
