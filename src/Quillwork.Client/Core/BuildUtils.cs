using System.Globalization;
using Quillwork.Client.Platform;

namespace Quillwork.Client.Core;

/// <summary>File names shared by the build tool, the launch and the updaters, and the version comparison.</summary>
public static class BuildUtils
{
    public const string PackageNameFileName = "package_name.bytes";

    public const string ResVersionFileName = "res_version_tmzq.bytes";

    public const string ResVersionFileName_h = "res_version_tmzq_h.bytes";

    public const string AssetBundlesSizeFileName = "assetbundls_size.bytes";

    /// <summary>
    /// Whether <paramref name="targetVersion"/> is newer than <paramref name="sourceVersion"/>, comparing the
    /// first three dot-separated parts as numbers. Malformed versions answer false; never throws.
    /// </summary>
    public static bool CheckIsNewVersion(string sourceVersion, string targetVersion)
    {
        var source = (sourceVersion ?? string.Empty).Split('.');
        var target = (targetVersion ?? string.Empty).Split('.');
        if (source.Length < 3 || target.Length < 3) return false;

        try
        {
            // All six parts are parsed before comparing, so a malformed part is reported wherever it stands.
            var parsed = new int[6];
            for (var i = 0; i < 3; i++)
            {
                parsed[i] = int.Parse(source[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
                parsed[i + 3] = int.Parse(target[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
            }

            for (var i = 0; i < 3; i++)
            {
                if (parsed[i] != parsed[i + 3]) return parsed[i + 3] > parsed[i];
            }

            return false;
        }
        catch (Exception ex) when (ex is FormatException or OverflowException)
        {
            Logger.LogError("parse version error. clientversion: {0} serverversion: {1}\n {2}\n{3}", sourceVersion, targetVersion, ex.Message, ex.StackTrace ?? string.Empty);
            return false;
        }
    }
}
