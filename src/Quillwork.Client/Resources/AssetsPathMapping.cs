namespace Quillwork.Client.Resources;

/// <summary>The asset map: for every asset a script may ask for by package path, the bundle that holds it.</summary>
public sealed class AssetsPathMapping
{
    public const string PATTREN = AssetBundleConfig.CommonMapPattren;

    private readonly Dictionary<string, ResourcesMapItem> pathLookup = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> assetsLookup = new(StringComparer.Ordinal);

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
    /// Loads the map text; empty text keeps what was loaded. Empty fields are taken as they are. A path listed
    /// twice or a bundle name that is not a plain file name stops the load at that line with an error; the
    /// lines before it stay loaded.
    /// </summary>
    public void Initialize(string content)
    {
        if (string.IsNullOrEmpty(content)) return;
        pathLookup.Clear();
        assetsLookup.Clear();

        // One pass to size the table saves rehashing tens of thousands of paths.
        pathLookup.EnsureCapacity(content.AsSpan().Count('\n') + 1);
        var bundleNames = new Dictionary<string, string>(StringComparer.Ordinal).GetAlternateLookup<ReadOnlySpan<char>>();
        var text = content.AsSpan();
        var lineNumber = 0;
        while (text.Length > 0)
        {
            lineNumber++;
            var end = text.IndexOf('\n');
            var line = end < 0 ? text : text[..end];
            text = end < 0 ? [] : text[(end + 1)..];
            // A CR LF pair counts as LF; any other CR is data.
            if (end >= 0 && line.EndsWith('\r')) line = line[..^1];
            if (line.Length == 0) continue;
            var comma = line.IndexOf(',');
            if (comma < 0) continue;
            var rest = line[(comma + 1)..];
            var next = rest.IndexOf(',');
            var assetSpan = next < 0 ? rest : rest[..next];

            if (!bundleNames.TryGetValue(line[..comma], out var bundle))
            {
                bundle = line[..comma].ToString();
                // An empty bundle field is allowed in the map; only names that would leave the folder are refused.
                if (bundle.Length > 0 && !BundleNaming.IsSafeFileName(bundle))
                    throw new ListFormatException(AssetBundleConfig.AssetsPathMapFileName, lineNumber, $"bundle name \"{bundle}\" is not a plain file name");
                bundleNames[bundle] = bundle;
            }

            var asset = assetSpan.ToString();
            var item = new ResourcesMapItem { assetbundleName = bundle, assetName = asset };
            if (!pathLookup.TryAdd(asset, item))
                throw new ListFormatException(AssetBundleConfig.AssetsPathMapFileName, lineNumber, $"asset \"{asset}\" is listed twice");

            // Each path is listed once (checked above), so it enters its bundle's list once.
            if (!assetsLookup.TryGetValue(bundle, out var list)) assetsLookup[bundle] = list = [];
            list.Add(asset);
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

    public string? GetAssetBundleName(string assetName) => pathLookup.TryGetValue(assetName, out var item) ? item.assetbundleName : null;
}
