namespace Quillwork.Client.Resources;

/// <summary>The asset map: for every asset a script may ask for by package path, the bundle that holds it.</summary>
public sealed class AssetsPathMapping
{
    public const string PATTREN = AssetBundleConfig.CommonMapPattren;

    private readonly Dictionary<string, ResourcesMapItem> pathLookup = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> assetsLookup = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> assetbundleLookup = new(StringComparer.Ordinal);

    // Shared by every bundle without assets; callers must not add to it.
    private readonly List<string> emptyList = [];

    public AssetsPathMapping()
    {
        AssetName = AssetBundleUtility.PackagePathToAssetsPath(AssetBundleConfig.AssetsPathMapFileName);
        AssetbundleName = AssetBundleUtility.AssetBundlePathToAssetBundleName(AssetName)!;
    }

    /// <summary>The plain name of the bundle holding the map ("assetsmap_bytes.assetbundle").</summary>
    public string AssetbundleName { get; }

    /// <summary>The assets path of the map inside its bundle.</summary>
    public string AssetName { get; }

    /// <summary>
    /// Loads the map text; empty text keeps what was loaded. A path listed twice or a bundle name that is
    /// not a plain file name stops the load at that line with an error; the lines before it stay loaded.
    /// </summary>
    public void Initialize(string content)
    {
        if (string.IsNullOrEmpty(content)) return;
        pathLookup.Clear();
        assetsLookup.Clear();
        assetbundleLookup.Clear();

        var lines = content.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            var fields = lines[i].Split(PATTREN);
            if (fields.Length < 2) continue;
            var (bundle, asset) = (fields[0], fields[1]);
            if (!BundleNaming.IsSafeFileName(bundle))
                throw new ListFormatException(AssetBundleConfig.AssetsPathMapFileName, i + 1, $"bundle name \"{bundle}\" is not a plain file name");
            if (pathLookup.ContainsKey(asset))
                throw new ListFormatException(AssetBundleConfig.AssetsPathMapFileName, i + 1, $"asset \"{asset}\" is listed twice");

            pathLookup[asset] = new ResourcesMapItem { assetbundleName = bundle, assetName = asset };
            if (!assetsLookup.TryGetValue(bundle, out var list)) assetsLookup[bundle] = list = [];
            if (!list.Contains(asset)) list.Add(asset);
            assetbundleLookup[asset] = bundle;
        }
    }

    public bool MapAssetPath(string assetPath, out string assetbundleName, out string assetName)
    {
        assetbundleName = string.Empty;
        assetName = string.Empty;
        if (!pathLookup.TryGetValue(assetPath, out var item)) return false;
        assetbundleName = item.assetbundleName;
        assetName = item.assetName;
        return true;
    }

    public List<string> GetAllAssetNames(string assetbundleName) =>
        assetsLookup.TryGetValue(assetbundleName, out var list) ? list : emptyList;

    public string? GetAssetBundleName(string assetName) => assetbundleLookup.GetValueOrDefault(assetName);
}
