using System.Globalization;
using Quillwork.Client.Core;
using Quillwork.Client.Platform;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Lua;

/// <summary>Screenshots saved to the user's pictures, and files of the installed application.</summary>
public static partial class LuaHelper
{
    /// <summary>The folder below the user's pictures folder that screenshots are saved in.</summary>
    public const string ScreenshotFolderName = "brisal";

    /// <summary>
    /// Saves the texture as a PNG in the "brisal" folder of the user's pictures, named by the seconds since
    /// start-up, and hands the file to the media scanner.
    /// </summary>
    public static void SaveToFile(Texture? texture)
    {
        if (texture == null)
        {
            Logger.LogError("SaveToFile failed : the texture is nil");
            return;
        }

        var folder = Path.Combine(PicturesFolder.Resolve(), ScreenshotFolderName);
        var seconds = (float)World.RequireCurrent().Clock.RealTimeSinceStartup;
        var path = Path.Combine(folder, seconds.ToString(CultureInfo.InvariantCulture) + ".png");
        // A picture that was not written is not handed to the scanner: the failure is already logged.
        if (GameUtility.SafeWriteAllBytes(path, texture.EncodePng())) ScanFile(path);
    }

    /// <summary>Makes a saved picture visible in the device's gallery, through the SDK bridge's media scanner.</summary>
    public static void ScanFile(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            Logger.LogError("ScanFile failed : the path is " + (path == null ? "nil" : "empty"));
            return;
        }

        SDKManager.Platform.ScanMedia(path);
    }

    /// <summary>
    /// Deletes a file below the "AssetsPackage" folder of the installed application's data path. A path that
    /// would reach outside that folder is refused and nothing is deleted.
    /// </summary>
    public static void DelByPath(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            Logger.LogError("DelByPath failed : the path is " + (path == null ? "nil" : "empty"));
            return;
        }

        var full = InstalledAssetsPath(path);
        if (!IsInsideInstalledAssets(path))
        {
            Logger.LogError("DelByPath refused : " + path + " lies outside " + InstalledAssetsPath(string.Empty));
            return;
        }

        if (!File.Exists(full))
        {
            EngineLog.Error("本地路径文件不存在 ：" + full);
            return;
        }

        GameUtility.SafeDeleteFile(full);
    }

    /// <summary>The installed application's data path + "/AssetsPackage/" + the relative path.</summary>
    private static string InstalledAssetsPath(string relative) =>
        World.RequireCurrent().App.InstalledDataPath.TrimEnd('/', '\\') + "/AssetsPackage/" + relative;

    // A script's path is text from downloaded content: rooted paths and ".." steps must not leave the folder.
    private static bool IsInsideInstalledAssets(string relative)
    {
        if (Path.IsPathRooted(relative) || relative.Contains('\0')) return false;
        var root = Path.GetFullPath(InstalledAssetsPath(string.Empty));
        var full = Path.GetFullPath(InstalledAssetsPath(relative));
        return full.StartsWith(Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            && full.Length > root.Length;
    }
}
