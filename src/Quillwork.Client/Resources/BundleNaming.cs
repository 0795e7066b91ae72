using System.Security.Cryptography;
using System.Text;
using Quillwork.Engine.Diagnostics;

namespace Quillwork.Client.Resources;

/// <summary>
/// The pure naming rules of the bundle layout (package path, assets path, plain and stored bundle names),
/// shared by the client and the pack tool.
/// </summary>
public static class BundleNaming
{
    /// <summary>Prefix that turns a package path into the name an asset has inside its bundle.</summary>
    public const string AssetsPathPrefix = "Assets/" + AssetBundleConfig.AssetsFolderName + "/";

    public static string PackagePathToAssetsPath(string p) => AssetsPathPrefix + p;

    public static bool IsPackagePath(string p) => p.StartsWith(AssetsPathPrefix, StringComparison.Ordinal);

    public static string AssetsPathToPackagePath(string p)
    {
        if (IsPackagePath(p)) return p.Substring(AssetsPathPrefix.Length);
        EngineLog.Error("Asset path is not a package path!");
        return p;
    }

    /// <summary>The plain bundle name of a package or assets path; null for an empty path.</summary>
    public static string? AssetBundlePathToAssetBundleName(string? p)
    {
        if (string.IsNullOrEmpty(p)) return null;
        if (p.StartsWith("Assets/", StringComparison.Ordinal)) p = AssetsPathToPackagePath(p);
        // Dots of the path must become underscores before the slashes become dots.
        return (p.Replace(" ", string.Empty).Replace(".", "_").Replace("/", ".") + AssetBundleConfig.AssetBundleSuffix)
            .ToLowerInvariant();
    }

    /// <summary>The stored file name of a plain bundle name: the MD5 of its exact text, then the suffix.</summary>
    public static string ConvertAssetBundleMd5Name(string name) =>
        Md5Hex(Encoding.UTF8.GetBytes(name)) + AssetBundleConfig.AssetBundleSuffix;

    /// <summary>Whether the name has the form of a stored bundle name: 32 lower-case hexadecimal digits and the suffix.</summary>
    public static bool IsStoredName(string name) =>
        name.Length == 32 + AssetBundleConfig.AssetBundleSuffix.Length
        && name.EndsWith(AssetBundleConfig.AssetBundleSuffix, StringComparison.Ordinal)
        && name.AsSpan(0, 32).IndexOfAnyExcept("0123456789abcdef") < 0;

    /// <summary>Lower-case hexadecimal MD5 of the bytes.</summary>
    public static string Md5Hex(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    /// <summary>
    /// Whether a name read from a list is a plain file name that stays inside its folder: no separators,
    /// no "..", nothing rooted.
    /// </summary>
    public static bool IsSafeFileName(string name) =>
        name.Length > 0
        && name != "."
        && name != ".."
        && name.IndexOfAny(['/', '\\', ':', '\0']) < 0
        && !Path.IsPathRooted(name);
}
