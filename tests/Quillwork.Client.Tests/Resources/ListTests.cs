/*
 * Checks the text lists and the manifest that tell the client which bundles exist. Resource list
 * and asset map texts are parsed straight from strings, with bad lines expected to raise a
 * ListFormatException that carries file name, line number and reason. Manifests are built in
 * memory by ManifestOf, which writes a bundle and loads it back, so the comparison tests go
 * through the real serialised form. No host or packaged content is needed.
 */
using Quillwork.Client.Resources;
using Quillwork.Client.Tests.Platform;
using Quillwork.Engine.Bundles;

namespace Quillwork.Client.Tests.Resources;

public sealed class ListTests
{
    [Fact]
    public void Resource_list_reads_the_same_with_either_line_end_and_skips_short_lines()
    {
        // Three fields are the minimum, so "only,two" and the blank lines drop out. The fourth
        // field is an optional flag that defaults to 0, and a fifth is ignored.
        const string lf = "a.assetbundle,m1,10\nb.bytes,m2,20,1\nonly,two\nc.txt,m3,30,3,extra\n\n";
        var crlf = lf.Replace("\n", "\r\n");

        foreach (var text in new[] { lf, crlf })
        {
            var list = ResourceListFile.Parse(text);
            Assert.Equal(["a.assetbundle", "b.bytes", "c.txt"], list.Keys);
            Assert.Equal(("m2", 20, (byte)1), (list["b.bytes"].md5, list["b.bytes"].size, list["b.bytes"].flag));
            Assert.Equal(0, list["a.assetbundle"].flag);
            Assert.Equal(3, list["c.txt"].flag);
        }

        var items = ResourceListFile.Parse(lf).Values;
        // Writing is not a plain echo of the input: the flag is written even when it was absent,
        // "extra" is gone, and lines end in a bare line feed.
        Assert.Equal("a.assetbundle,m1,10,0\nb.bytes,m2,20,1\nc.txt,m3,30,3\n", ResourceListFile.Write(items));
    }

    [Theory]
    [InlineData("a,m,1\nb,m,big\n", 2, "size \"big\" is not a 32-bit integer")]
    [InlineData("a,m,1\n\nb,m,1,256\n", 3, "flag \"256\" is not a number from 0 to 255")]
    [InlineData("a,m,1,-1\n", 1, "flag \"-1\"")]
    [InlineData("a,m,1\na,n,2\n", 2, "\"a\" is listed twice")]
    [InlineData("../../outside,m,1\n", 1, "\"../../outside\" is not a plain file name")]
    [InlineData("/abs/file,m,1\n", 1, "is not a plain file name")]
    public void A_bad_resource_list_line_fails_with_file_line_and_reason(string text, int line, string reason)
    {
        var error = Assert.Throws<ListFormatException>(() => ResourceListFile.Parse(text, "res_map.txt"));
        Assert.Equal(("res_map.txt", line), (error.FileName, error.LineNumber));
        Assert.Contains(reason, error.Message);
        Assert.StartsWith($"res_map.txt line {line}: ", error.Message);
    }

    [Fact]
    public void Asset_map_loads_records_in_file_order_and_skips_what_it_cannot_use()
    {
        var map = new AssetsPathMapping();
        map.Initialize("b1,MapA/x.bytes\r\nb1,MapA/y.bytes,extra\r\nnocomma\r\nb2,UI/z.png\r\n\r\n");

        Assert.True(map.MapAssetPath("MapA/y.bytes", out var bundle, out var asset));
        Assert.Equal(("b1", "MapA/y.bytes"), (bundle, asset));
        // Lookup is case-sensitive, and a miss sets both out values to empty strings, overwriting
        // what the previous hit left there.
        Assert.False(map.MapAssetPath("mapa/y.bytes", out bundle, out asset));
        Assert.Equal((string.Empty, string.Empty), (bundle, asset));
        Assert.Equal(["MapA/x.bytes", "MapA/y.bytes"], map.GetAllAssetNames("b1"));
        // Unknown bundles share one empty result instance, so a caller must not treat it as its
        // own collection.
        Assert.Same(map.GetAllAssetNames("none"), map.GetAllAssetNames("other"));
        Assert.Empty(map.GetAllAssetNames("none"));
        Assert.Equal("b2", map.GetAssetBundleName("UI/z.png"));
        Assert.Null(map.GetAssetBundleName("UI/none.png"));
        Assert.Equal("assetsmap_bytes.assetbundle", map.AssetbundleName);
        Assert.Equal("Assets/AssetsPackage/AssetsMap.bytes", map.AssetName);

        // Initialising with empty text keeps the records already loaded; it does not act as a
        // reset.
        map.Initialize("");
        Assert.True(map.MapAssetPath("UI/z.png", out _, out _));
    }

    [Fact]
    public void Asset_map_fields_may_be_empty_and_are_kept_as_written()
    {
        var map = new AssetsPathMapping();
        // One comma is enough for a record, even with nothing on one side of it. Fields are not
        // trimmed, so the key of the last record includes its surrounding spaces and the trimmed
        // path misses.
        map.Initialize(",MapA/orphan.bytes\nb1,\nb1, MapA/spaced.bytes \n");

        Assert.True(map.MapAssetPath("MapA/orphan.bytes", out var bundle, out _));
        Assert.Equal(string.Empty, bundle);
        Assert.Equal(["MapA/orphan.bytes"], map.GetAllAssetNames(string.Empty));
        Assert.True(map.MapAssetPath(string.Empty, out bundle, out _));
        Assert.Equal("b1", bundle);
        Assert.True(map.MapAssetPath(" MapA/spaced.bytes ", out _, out _));
        Assert.False(map.MapAssetPath("MapA/spaced.bytes", out _, out _));
    }

    /// <summary>
    /// An asset may belong to one bundle, so "c,A" clashes with "b,A" although the bundles differ.
    /// Records are stored line by line, which leaves "A" mapped after the later line throws.
    /// </summary>
    [Theory]
    [InlineData("b,A\nb,B\nc,A\n", 3, "asset \"A\" is listed twice")]
    [InlineData("b,A\n../x,B\n", 2, "bundle name \"../x\" is not a plain file name")]
    public void A_bad_asset_map_stops_at_that_line_keeping_the_lines_before(string text, int line, string reason)
    {
        var map = new AssetsPathMapping();
        var error = Assert.Throws<ListFormatException>(() => map.Initialize(text));

        Assert.Equal(("AssetsMap.bytes", line), (error.FileName, error.LineNumber));
        Assert.Contains(reason, error.Message);
        Assert.True(map.MapAssetPath("A", out _, out _));
    }

    [Fact]
    public void Manifest_comparison_lists_new_and_changed_bundles_in_the_other_order()
    {
        // The result holds names from the argument that are missing here or have another hash, in
        // the argument's order. Here "new" is missing, "b" went from 2 to 5, "a" matches, and
        // "gone" is not reported because it exists on this side alone.
        var mine = ManifestOf(("a", 1), ("b", 2), ("gone", 3));
        var theirs = ManifestOf(("new", 9), ("b", 5), ("a", 1));

        Assert.Empty(mine.CompareTo(ManifestOf(("a", 1), ("b", 2))));
        Assert.Equal(["new", "b"], mine.CompareTo(theirs));
        Assert.Empty(mine.CompareTo(new Manifest()));
    }

    [Fact]
    public void A_manifest_without_a_bundle_answers_empty_and_says_so()
    {
        using var log = new LogCapture();
        var manifest = new Manifest();
        // A null bundle is logged as an error, not thrown, and the manifest then answers queries
        // with empty lists and a zero hash.
        manifest.LoadFromAssetbundle(null);

        Assert.Contains("Manifest LoadFromAssetbundle assetbundle null!", log.Errors);
        Assert.Equal(0, manifest.Length);
        Assert.Empty(manifest.GetAllDependencies("x"));
        Assert.Empty(manifest.GetAllAssetBundleNames());
        Assert.Equal(UInt128.Zero, manifest.GetAssetBundleHash("x"));
    }

    /// <summary>
    /// Makes a manifest with the given hashes and no dependencies. The bundle is unloaded before
    /// the return, so the tests also rely on the manifest staying readable without it.
    /// </summary>
    private static Manifest ManifestOf(params (string Name, int Hash)[] bundles)
    {
        var writer = new BundleWriter();
        writer.Add(Manifest.assetName, BundleAssetKinds.Manifest,
            new BundleManifest(bundles.Select(b => new BundleManifestEntry(b.Name, (UInt128)b.Hash, []))).ToBytes());
        var bundle = Bundle.FromBytes(writer.ToArray());
        var manifest = new Manifest();
        manifest.LoadFromAssetbundle(bundle);
        bundle.Unload(false);
        return manifest;
    }
}
