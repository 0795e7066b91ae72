/*
 * Exercises the pooled loaders that wait for bundles, fetch single assets or cache all assets of a
 * bundle. Some tests let the manager drive a loader by stepping host frames, while others take a
 * loader from its pool and call Init and Update by hand to fix the exact order of events. The
 * manager's bundle and asset caches are the shared state: loaders look there for what they wait
 * for, and results are checked there. Tests that use packaged bundles or the asset mapping call
 * Initialize first.
 */
using Quillwork.Client.Resources;
using Quillwork.Engine.Bundles;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Tests.Resources;

public sealed class LoaderTests : ResourceWorld
{
    [Fact]
    public void Pools_hand_back_the_earliest_returned_loader_which_keeps_its_number()
    {
        // Other tests leave loaders in the shared pool; take them out first.
        while (AssetAsyncLoader.pooled > 0) AssetAsyncLoader.Get();
        var first = AssetAsyncLoader.Get();
        var second = AssetAsyncLoader.Get();
        // With the pool drained, both Get calls must create loaders, so their numbers are
        // consecutive and the static counter equals the newest one.
        Assert.Equal(first.Sequence + 1, second.Sequence);
        Assert.Equal(second.Sequence, AssetAsyncLoader.sequence);

        first.Init("a", (object?)null, null);
        second.Init("b", (object?)null, null);
        first.Dispose();
        second.Dispose();

        // The pool works first in, first out: first was disposed before second, so it returns
        // first. Dispose has also cleared the bundle name given to Init.
        Assert.Same(first, AssetAsyncLoader.Get());
        Assert.Same(second, AssetAsyncLoader.Get());
        Assert.Equal(string.Empty, first.AssetbundleName);
    }

    [Fact]
    public void Mapping_all_assets_skips_sprites_and_caches_the_rest_under_their_package_paths()
    {
        Initialize();
        var common = Stored("uipackages.common.assetbundle");
        var bundleLoader = Manager.LoadAssetBundleAsync(common, false);
        Assert.True(StepUntil(() => bundleLoader.isDone));

        var map = MapAssetsAsync.Get();
        map.Init(common, bundleLoader.assetbundle!);
        // This loader was taken from the pool by hand, so the test calls its Update itself each
        // time the condition is checked.
        Assert.True(StepUntil(() =>
        {
            map.Update();
            return map.isDone;
        }));

        // The entry must be the texture; had the sprite been cached under the same path, this type
        // check would fail.
        Assert.IsType<Texture>(Manager.GetAssetCache("UIPackages/Common/icon.png"));
        Assert.Contains(Log.Lines, l => l.Message.StartsWith("MapAssetsAsync " + common));
        map.Dispose();
    }

    /// <summary>
    /// The first part gets a known mixed-case spelling, and the next two are put in upper case. So
    /// "mmap.forest.data.assetbundle" gives "MMap/FOREST/DATA/", with the extension left out.
    /// </summary>
    [Theory]
    [InlineData("mapa.launcher.elua.assetbundle", "Mapa/LAUNCHER/ELUA/")]
    [InlineData("mmap.forest.data.assetbundle", "MMap/FOREST/DATA/")]
    public void Prefix_paths_come_from_the_first_three_name_parts(string name, string expected)
    {
        var map = MapAssetsAsync.Get();
        // An empty bundle is enough here, because the prefix is derived from the name passed to
        // Init.
        map.Init(name, Bundle.FromBytes(new BundleWriter().ToArray()));
        Assert.Equal(expected, map.GetPrefixPath());
        map.Dispose();
    }

    [Fact]
    public void An_asset_the_bundle_lacks_still_completes_and_caches_nothing()
    {
        Initialize();
        var login = Stored("uipackages.login.assetbundle");
        var bundleLoader = Manager.LoadAssetBundleAsync(login, false);
        Assert.True(StepUntil(() => bundleLoader.isDone));

        var called = false;
        var loader = AssetAsyncLoader.Get();
        // The bundle is already cached, so the loader finishes and runs its callback inside Init,
        // with no frame stepped in between.
        loader.Init("UIPackages/Login/none.bytes", login, _ => called = true);

        Assert.True(loader.isDone);
        Assert.True(called);
        // The missing asset still leaves an entry whose value is null, so IsAssetLoaded is true
        // while GetAssetCache returns null. Callers that need the object must check the value too.
        Assert.True(Manager.IsAssetLoaded("UIPackages/Login/none.bytes"));
        Assert.Null(Manager.GetAssetCache("UIPackages/Login/none.bytes"));
    }

    [Fact]
    public void A_waiting_bundle_loader_finishes_at_the_first_update_after_its_last_bundle_is_cached()
    {
        Initialize();
        var writer = new BundleWriter();
        writer.Add("Assets/AssetsPackage/Waiting/note.bytes", BundleAssetKinds.Text, [1, 2, 3]);
        var own = Bundle.FromBytes(writer.ToArray(), "waiting.own");
        var dependency = Bundle.FromBytes(writer.ToArray(), "waiting.dependency");
        var loader = AssetBundleAsyncLoader.Get();
        // The loader waits for its own bundle as well as the listed dependencies. Both bundles
        // share the same bytes, since only their presence in the cache matters here.
        loader.Init("waiting.own", ["waiting.dependency"]);

        loader.Update();
        loader.Update();
        Assert.False(loader.isDone);

        // Caching the dependency alone must not finish the loader; its own bundle is still absent.
        Manager.AddAssetBundleCache("waiting.dependency", dependency);
        loader.Update();
        Assert.False(loader.isDone);

        Manager.AddAssetBundleCache("waiting.own", own);
        loader.Update();
        Assert.True(loader.isDone);
        Assert.Same(own, loader.assetbundle);

        loader.Dispose();
        Manager.RemoveAssetBundleCache("waiting.own");
        Manager.RemoveAssetBundleCache("waiting.dependency");
    }

    [Theory]
    [InlineData("removed")]
    [InlineData("emptied")]
    [InlineData("cleaned up")]
    [InlineData("replaced")]
    public void A_bundle_loader_sees_the_cache_as_it_is_when_it_updates(string change)
    {
        Initialize();
        var writer = new BundleWriter();
        writer.Add("Assets/AssetsPackage/Slot/note.bytes", BundleAssetKinds.Text, [1, 2, 3]);
        var first = Bundle.FromBytes(writer.ToArray(), "slot.first");
        var second = Bundle.FromBytes(writer.ToArray(), "slot.second");
        var loader = AssetBundleAsyncLoader.Get();
        // Null is accepted as the dependency list and means that the loader waits for its own
        // bundle alone.
        loader.Init("slot.own", null);
        loader.Update();

        // The bundle is added and then changed with no loader update in between. A loader that
        // remembered the add would wrongly finish with the first bundle.
        Manager.AddAssetBundleCache("slot.own", first);
        switch (change)
        {
            case "removed":
                Manager.RemoveAssetBundleCache("slot.own");
                break;
            case "emptied":
                // The key stays but its value is null, which a loader must treat as not cached.
                Manager.AddAssetBundleCache("slot.own", null);
                break;
            case "cleaned up":
                Assert.True(Run(Manager.Cleanup()));
                break;
            default:
                Manager.AddAssetBundleCache("slot.own", second);
                break;
        }

        // One that waited through the change and one started after it see the same.
        loader.Update();
        var later = AssetBundleAsyncLoader.Get();
        later.Init("slot.own", null);
        later.Update();
        Assert.Equal(change == "replaced", loader.isDone);
        Assert.Equal(change == "replaced", later.isDone);

        // Fills the slot for the three cases that left it empty, so both loaders can finish. In
        // the replaced case they are done already and keep the second bundle.
        Manager.AddAssetBundleCache("slot.own", second);
        loader.Update();
        later.Update();
        Assert.Same(second, loader.assetbundle);
        Assert.Same(second, later.assetbundle);

        loader.Dispose();
        later.Dispose();
        Manager.RemoveAssetBundleCache("slot.own");
    }

    [Fact]
    public void An_asset_that_cannot_be_decoded_completes_its_loader_with_nothing_and_one_error()
    {
        var name = BundleWithAnUndecodablePicture();

        // The good asset's loader is queued first: a failure of the later one must not hold it up.
        object? good = null;
        var delivered = 0;
        var ok = Manager.LoadAssetAsyncWithCallBack("Bad/ok.bytes", null, a => good = a)!;
        var bad = Manager.LoadAssetAsyncWithCallBack("Bad/pic.png", null, _ => delivered++)!;
        Assert.True(StepUntil(() => ok.isDone && bad.isDone));
        // The extra frames give a faulty second delivery or a repeated error the chance to show up
        // before the counts are checked.
        Host.StepFrames(3);

        Assert.Equal([1, 2, 3], Assert.IsType<TextAsset>(good).Bytes);
        Assert.Null(bad.asset);
        Assert.Equal(1, delivered);
        Assert.Single(Log.Errors, e => e.StartsWith("Asset load failed : Bad/pic.png in bad.assetbundle (" + name + ") : Image 'pic' could not be decoded"));
        // A failed decode leaves no cache entry, unlike an asset the bundle lacks, which is
        // recorded with a null value.
        Assert.False(Manager.IsAssetLoaded("Bad/pic.png"));
        Assert.False(Manager.IsProsessRunning);
    }

    [Fact]
    public void Caching_a_whole_bundle_leaves_out_an_asset_that_cannot_be_decoded_and_keeps_the_rest()
    {
        var name = BundleWithAnUndecodablePicture();
        var loader = Manager.LoadAssetBundleAsync("bad.assetbundle");
        Assert.True(StepUntil(() => loader.isDone));
        loader.Dispose();

        // This call caches the bundle's assets before it returns, so the bundle must be loaded
        // first and the results can be checked at once.
        Manager.AddAssetbundleAssetsCache(name);

        Assert.Equal([1, 2, 3], Assert.IsType<TextAsset>(Manager.GetAssetCache("Bad/ok.bytes")).Bytes);
        Assert.False(Manager.IsAssetLoaded("Bad/pic.png"));
        Assert.Single(Log.Errors, e => e.StartsWith("Asset load failed : Bad/pic.png in bad.assetbundle (" + name + ") : Image 'pic' could not be decoded"));
    }

    // A bundle in the download folder holding a good text asset and a picture cut in half.
    private string BundleWithAnUndecodablePicture()
    {
        // Initialize has to run first, because the mapping filled in at the end belongs to the
        // manager it sets up. The returned name is the stored one, which is used both as the file
        // name and in the mapping lines.
        Initialize();
        var name = Stored("bad.assetbundle");
        var png = new Texture(4, 4, "pic").EncodePng();
        var writer = new BundleWriter();
        writer.Add("Assets/AssetsPackage/Bad/ok.bytes", BundleAssetKinds.Text, [1, 2, 3]);
        writer.Add("Assets/AssetsPackage/Bad/pic.png", BundleAssetKinds.Texture, png[..(png.Length / 2)]);
        Directory.CreateDirectory(DownloadFolder);
        // Bundle files are descrambled when they are read, so the raw writer output must be
        // scrambled before it is stored.
        File.WriteAllBytes(Path.Combine(DownloadFolder, name), Quillwork.Client.Build.PackTool.Instance.SimpleEncrypt(writer.ToArray(), true));
        Manager.assetsPathMapping!.Initialize($"{name},Bad/ok.bytes\n{name},Bad/pic.png\n");
        return name;
    }
}
