/*
 * Pins down how asset paths become bundle names, how those become stored file names, and where the
 * files are looked up. Most tests call the static helpers directly with literal inputs. The folder
 * test needs a HeadlessHost, whose options supply the packaged and the download root, and a last
 * test covers cutting a sprite out of its texture.
 */
using Quillwork.Client.Resources;
using Quillwork.Client.Tests.Platform;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Tests.Resources;

public sealed class NamingTests
{
    /// <summary>
    /// A leading "Assets/AssetsPackage/" is removed, slashes become dots, existing dots become
    /// underscores, spaces vanish and letters are lowered. "UI Packages/Icon.Set" therefore gives
    /// "uipackages.icon_set" plus the extension.
    /// </summary>
    [Theory]
    [InlineData("MapA", "mapa.assetbundle")]
    [InlineData("MapA/Launcher/ELua", "mapa.launcher.elua.assetbundle")]
    [InlineData("UIPackages/Login", "uipackages.login.assetbundle")]
    [InlineData("Assets/AssetsPackage/AssetsMap.bytes", "assetsmap_bytes.assetbundle")]
    [InlineData("UI Packages/Icon.Set", "uipackages.icon_set.assetbundle")]
    public void Paths_become_plain_bundle_names(string path, string expected)
    {
        Assert.Equal(expected, AssetBundleUtility.AssetBundlePathToAssetBundleName(path));
    }

    [Fact]
    public void A_path_under_another_assets_folder_is_named_whole_after_an_error()
    {
        using var log = new LogCapture();
        // The path starts with "Assets/" but lies outside the package folder, so nothing is
        // stripped: the error is logged and a name is still returned. An empty path gives null.
        Assert.Equal("assets.other.x.assetbundle", AssetBundleUtility.AssetBundlePathToAssetBundleName("Assets/Other/x"));
        Assert.Contains("Asset path is not a package path!", log.Errors);
        Assert.Null(AssetBundleUtility.AssetBundlePathToAssetBundleName(""));
    }

    /// <summary>
    /// Hashing does not lower the name first, so "mapa" and "MapA" yield different files. Callers
    /// must pass the name in the exact form used when packing.
    /// </summary>
    [Fact]
    public void Stored_names_are_the_md5_of_the_exact_plain_name()
    {
        Assert.Equal("381983f30ea4239e9047bde27b5fdf1f.assetbundle", AssetBundleUtility.ConvertAssetBundleMd5Name("mapa.assetbundle"));
        Assert.Equal("f73fe9980fbcbc351c7570b9b7892f0c.assetbundle", AssetBundleUtility.ConvertAssetBundleMd5Name("MapA.assetbundle"));
    }

    /// <summary>
    /// The comparison is case-sensitive, so "assets/" in lower case does not count as a package
    /// path.
    /// </summary>
    [Theory]
    [InlineData("MapA", false)]
    [InlineData("Assets/AssetsPackage/MapA", true)]
    [InlineData("assets/AssetsPackage/MapA", false)]
    public void Package_path_test_looks_for_the_assets_prefix(string path, bool expected)
    {
        Assert.Equal(expected, AssetBundleUtility.IsPackagePath(path));
    }

    /// <summary>
    /// Both kinds of slash are refused on any platform, as are ".." and the empty name, because
    /// these names are later joined to a folder path.
    /// </summary>
    [Theory]
    [InlineData("abc.assetbundle", true)]
    [InlineData("res_map.txt", true)]
    [InlineData("../escape.assetbundle", false)]
    [InlineData("..", false)]
    [InlineData("sub/file", false)]
    [InlineData("sub\\file", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    public void Names_from_lists_must_be_plain_file_names(string name, bool safe)
    {
        Assert.Equal(safe, BundleNaming.IsSafeFileName(name));
    }

    [Fact]
    public void Folders_sit_under_the_two_roots_and_a_download_copy_wins_until_it_is_deleted()
    {
        var root = Path.Combine(Path.GetTempPath(), "qw-naming-" + Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(new WorldOptions { AssetsRoot = Path.Combine(root, "assets"), DataFolder = Path.Combine(root, "data") });
        try
        {
            var download = Path.Combine(root, "data", "AssetBundles_mezr_h");
            Assert.Equal(download, AssetBundleUtility.GetPersistentDataPath(""));
            Assert.Equal(download, AssetBundleUtility.GetPersistentDataPath());
            Assert.Equal(Path.Combine(root, "assets", "AssetBundles_mezr"), AssetBundleUtility.GetStreamingAssetsDataPath());
            Assert.Equal(Path.Combine(root, "assets", "res_version_tmzq.bytes"), AssetBundleUtility.GetAssetsFilePath("res_version_tmzq.bytes"));

            Assert.Equal(Path.Combine(root, "assets", "AssetBundles_mezr", "x.assetbundle"), AssetBundleUtility.GetAssetBundleFileUrl("x.assetbundle"));
            Directory.CreateDirectory(download);
            File.WriteAllText(Path.Combine(download, "x.assetbundle"), "x");
            Assert.Equal("file://" + Path.Combine(download, "x.assetbundle"), AssetBundleUtility.GetAssetBundleFileUrl("x.assetbundle"));
            File.Delete(Path.Combine(download, "x.assetbundle"));
            Assert.False(AssetBundleUtility.CheckPersistentFileExsits("x.assetbundle"));
            Assert.StartsWith(Path.Combine(root, "assets"), AssetBundleUtility.GetAssetBundleFileUrl("x.assetbundle"));
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_sprite_becomes_a_texture_of_its_own_pixels()
    {
        var source = new Texture(4, 4);
        source.SetPixel(1, 2, new Color32(9, 8, 7, 255));
        // Position and size are cut down to whole numbers: (1.9, 2.2) becomes (1, 2), and 2.05 by
        // 1.5 becomes 2 by 1. Source pixel (1, 2) thus lands at (0, 0); rounding to nearest would
        // start at x = 2 and miss it.
        var sprite = new Sprite(source, new RectF(1.9f, 2.2f, 2.05f, 1.5f), new(0.5f, 0.5f), 100, "part");

        var texture = AssetBundleUtility.SpriteToTexture2D(sprite);

        Assert.Equal((2, 1), (texture.Width, texture.Height));
        Assert.Equal(new Color32(9, 8, 7, 255), texture.GetPixel(0, 0));
        Assert.Equal("part", texture.Name);
    }
}
