using Quillwork.Client.Core;
using Quillwork.Client.Platform;
using Quillwork.Engine.Bundles;

namespace Quillwork.Client.Resources;

/// <summary>The build's bundle manifest as the bundle manager uses it: names, content hashes, dependencies.</summary>
public sealed class Manifest
{
    public const string assetName = "AssetBundleManifest";

    private static readonly string[] emptyStringArray = [];

    private BundleManifest? manifest;
    private byte[]? manifestBytes;

    public Manifest()
    {
        AssetbundleName = AssetBundleManager.ManifestBundleName;
    }

    /// <summary>File name of the manifest bundle.</summary>
    public string AssetbundleName { get; }

    public BundleManifest? assetbundleManifest => manifest;

    public int Length => manifest?.Count ?? 0;

    /// <summary>Takes the manifest object out of the manifest bundle; the caller unloads the bundle afterwards.</summary>
    public void LoadFromAssetbundle(Bundle? assetbundle)
    {
        if (assetbundle == null)
        {
            Logger.LogError("Manifest LoadFromAssetbundle assetbundle null!");
            return;
        }

        manifest = assetbundle.LoadAsset<BundleManifest>(assetName);
    }

    public UInt128 GetAssetBundleHash(string name) => manifest?.GetBundleHash(name) ?? UInt128.Zero;

    public string[] GetAllAssetBundleNames() => manifest?.GetAllBundles() ?? emptyStringArray;

    public string[] GetAllAssetBundlesWithVariant() => manifest?.GetAllBundlesWithVariant() ?? emptyStringArray;

    public string[] GetAllDependencies(string assetbundleName) => manifest?.GetAllDependencies(assetbundleName) ?? emptyStringArray;

    /// <summary>The same bundles as <see cref="GetAllDependencies"/>, shared rather than copied; for readers that keep it unchanged.</summary>
    internal ReadOnlyMemory<string> AllDependenciesOf(string assetbundleName) => manifest?.AllDependenciesOf(assetbundleName) ?? default;

    public string[] GetDirectDependencies(string assetbundleName) => manifest?.GetDirectDependencies(assetbundleName) ?? emptyStringArray;

    /// <summary>The bundles to fetch to go from this manifest to the other: new ones and changed ones, in the other's order.</summary>
    public List<string> CompareTo(Manifest otherManifest)
    {
        var result = new List<string>();
        if (otherManifest.manifest == null) return result;
        var mine = GetAllAssetBundleNames();
        foreach (var name in otherManifest.GetAllAssetBundleNames())
        {
            var index = Array.IndexOf(mine, name);
            if (index < 0 || GetAssetBundleHash(mine[index]) != otherManifest.GetAssetBundleHash(name))
                result.Add(name);
        }

        return result;
    }

    public void SaveBytes(byte[] bytes) => manifestBytes = bytes;

    /// <summary>Writes the kept manifest bundle bytes to the manifest bundle's file in the download folder.</summary>
    public void SaveToDiskCahce()
    {
        if (manifestBytes is not { Length: > 0 }) return;
        GameUtility.SafeWriteAllBytes(AssetBundleUtility.GetPersistentDataPath(AssetbundleName), manifestBytes);
    }
}
