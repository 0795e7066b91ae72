using Quillwork.Engine.Hosting;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Resources;

/// <summary>
/// Turns asset paths into bundle names, bundle names into stored file names, and file names into the
/// addresses a web request reads, always preferring a downloaded copy over the packaged one.
/// </summary>
public static class AssetBundleUtility
{
    // The two bundle folders of the current world's app, joined once per app rather than on every call.
    private static BundleFolders? folders;

    public static string GetStreamingAssetsDataPath(string? p = null) => Join(Folders.Packaged, p);

    public static string GetStreamingAssetsFilePath(string? p = null) => GetStreamingAssetsDataPath(p);

    public static string GetAssetsFilePath(string? p = null) => Join(App.AssetsRoot, p);

    public static string GetPersistentDataPath(string? p = null) => Join(Folders.Downloaded, p);

    public static string GetPersistentFilePath(string? p = null) => "file://" + GetPersistentDataPath(p);

    public static bool CheckPersistentFileExsits(string? p) => File.Exists(GetPersistentDataPath(p));

    /// <summary>The download folder's copy when there is one, else the packaged one; never cached.</summary>
    public static string GetAssetBundleFileUrl(string? p) =>
        CheckPersistentFileExsits(p) ? GetPersistentFilePath(p) : GetStreamingAssetsFilePath(p);

    public static string PackagePathToAssetsPath(string p) => BundleNaming.PackagePathToAssetsPath(p);

    /// <summary>Whether the path begins with the assets prefix (despite the name, it tests for an assets path).</summary>
    public static bool IsPackagePath(string p) => BundleNaming.IsPackagePath(p);

    public static string AssetsPathToPackagePath(string p) => BundleNaming.AssetsPathToPackagePath(p);

    public static string? AssetBundlePathToAssetBundleName(string? p) => BundleNaming.AssetBundlePathToAssetBundleName(p);

    public static string ConvertAssetBundleMd5Name(string name) => BundleNaming.ConvertAssetBundleMd5Name(name);

    /// <summary>A new texture holding a copy of the sprite's pixels.</summary>
    public static Texture SpriteToTexture2D(Sprite sprite)
    {
        var x = Truncate(sprite.Rect.X);
        var y = Truncate(sprite.Rect.Y);
        var width = Truncate(sprite.Rect.Width);
        var height = Truncate(sprite.Rect.Height);
        var block = sprite.Texture.GetPixels(x, y, width, height);
        var texture = new Texture(width, height, sprite.Name);
        texture.SetPixels(0, 0, width, height, block);
        return texture;
    }

    private static Engine.Platform.AppFacts App => World.RequireCurrent().App;

    private static BundleFolders Folders
    {
        get
        {
            var app = App;
            var known = folders;
            if (known?.App != app) folders = known = new BundleFolders(app);
            return known;
        }
    }

    private static string Join(string folder, string? p) => string.IsNullOrEmpty(p) ? folder : Path.Combine(folder, p);

    // Toward zero; values with no integer (infinities, NaN) become the smallest integer.
    private static int Truncate(float value) =>
        float.IsFinite(value) && value is >= int.MinValue and <= int.MaxValue ? (int)MathF.Truncate(value) : int.MinValue;

    /// <summary>The packaged and the download bundle folder of one app, whose folders never change.</summary>
    private sealed class BundleFolders(Engine.Platform.AppFacts app)
    {
        public Engine.Platform.AppFacts App { get; } = app;

        public string Packaged { get; } = Path.Combine(app.AssetsRoot, AssetBundleConfig.AssetBundlesFolderName);

        public string Downloaded { get; } = Path.Combine(app.DataFolder, AssetBundleConfig.AssetBundlesDownloadFolderName);
    }
}
