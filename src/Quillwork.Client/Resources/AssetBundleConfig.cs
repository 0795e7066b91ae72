/*
 * Supplies compile-time constants without state, so assemblies that use a changed value must be
 * rebuilt to see it.
 */
namespace Quillwork.Client.Resources;

/// <summary>The fixed names of the bundle layout on disk.</summary>
public static class AssetBundleConfig
{
    public const string AssetBundlesFolderName = "AssetBundles_mezr";
    public const string AssetBundlesDownloadFolderName = "AssetBundles_mezr_h";
    /// <summary>
    /// LoadAssetBundleAsync converts only names with this exact, case-sensitive ending to stored
    /// names, and ABToMd5 appends it again after the hash.
    /// </summary>
    public const string AssetBundleSuffix = ".assetbundle";
    public const string AssetsFolderName = "AssetsPackage";
    public const string ChannelFolderName = "Channel";
    public const string AssetsPathMapFileName = "AssetsMap.bytes";
    public const string VariantsMapFileName = "VariantsMap.bytes";
    public const string CommonMapPattren = ",";
}
