/*
 * Exercises the bundle manager from start files to cleanup against real files in a packaged folder
 * and a download folder, where a downloaded copy takes precedence over a packaged one. Initialize
 * reads the manifest, the asset map and the resource list; loads then become requests that run in
 * a limited number of slots or wait in a queue. Those requests finish only as frames pass, so
 * tests step through StepUntil, Run or Host.StepFrames before they look at results. Damaged
 * downloads are moved aside, and the packaged copy, where there is one, takes their place.
 */
using Scrambler = Quillwork.Client.Build.PackTool;
using Quillwork.Client.Resources;
using Quillwork.Engine.Bundles;
using Quillwork.Tests.Shared;

namespace Quillwork.Client.Tests.Resources;

public sealed class BundleManagerTests : ResourceWorld
{
    /// <summary>
    /// Stored turns a plain bundle name into the one the bundle is filed under. Loading and
    /// SetAssetBundleResident are given plain names here, while the cache, reference counts,
    /// requests and resource list are keyed by stored names; mixing the two makes a lookup miss.
    /// </summary>
    private static readonly string Launcher = Stored("mapa.launcher.elua.assetbundle");
    private static readonly string Common = Stored("uipackages.common.assetbundle");
    private static readonly string Hero = Stored("prefabs.hero.assetbundle");

    [Fact]
    public void Initialize_reads_the_manifest_the_asset_map_and_the_packaged_resource_list()
    {
        Initialize();

        Assert.Equal(8, Manager.curManifest!.Length);
        Assert.Equal([Common], Manager.curManifest.GetAllDependencies(Hero));
        Assert.True(Manager.MapAssetPath("MapA/Launcher/LauncherMain.lua.bytes", out var bundle, out _));
        Assert.Equal(Launcher, bundle);
        // The resource list has nine entries against the manifest's eight bundles, so the two
        // counts must not be expected to match.
        Assert.Equal(9, Manager.local_res_map.Count);
        Assert.Equal(1, Manager.local_res_map[Stored("maps.forest.assetbundle")].flag);
        // The manifest comes out of the bundle "Test", which must not stay loaded after start, and
        // nothing else may be cached yet either.
        Assert.False(Manager.IsAssetBundleLoaded("Test"));
        Assert.Empty(Manager.AllCachedBundleNames);
    }

    [Fact]
    public void A_resource_list_in_the_download_folder_replaces_the_packaged_one()
    {
        Directory.CreateDirectory(DownloadFolder);
        // The list is replaced, not merged: one downloaded entry leaves one key. The line ends in
        // a carriage return and line feed, which must not disturb the reading of the last field.
        File.WriteAllText(Path.Combine(DownloadFolder, "res_map.txt"), "x.assetbundle,abc,12,1\r\n");

        Initialize();

        Assert.Equal(["x.assetbundle"], Manager.local_res_map.Keys);
    }

    /// <summary>
    /// Covers a size that is no number, a repeated name and a name that is a path. In the first two
    /// the first line is good, so one bad line rejects the whole list, and the message gives the
    /// number of that line.
    /// </summary>
    [Theory]
    [InlineData("a.assetbundle,m,1\nb.assetbundle,m,many\n", "res_map.txt line 2: size \"many\" is not a 32-bit integer")]
    [InlineData("a.assetbundle,m,1\na.assetbundle,m,2\n", "res_map.txt line 2: \"a.assetbundle\" is listed twice")]
    [InlineData("../../home/x,m,1\n", "res_map.txt line 1: \"../../home/x\" is not a plain file name")]
    public void A_malformed_downloaded_resource_list_is_moved_aside_and_the_packaged_one_read(string list, string expected)
    {
        Directory.CreateDirectory(DownloadFolder);
        var downloaded = Path.Combine(DownloadFolder, "res_map.txt");
        File.WriteAllText(downloaded, list);

        Initialize();

        var error = Assert.Single(Log.Errors, e => e.StartsWith("Start file unreadable : "));
        Assert.Contains(expected, error);
        Assert.StartsWith("Start file unreadable : " + downloaded + " : ", error);
        // The damaged file is kept with its content unchanged under a name with a corrupt suffix.
        // Since it has left its old place, the next start does not meet it again.
        Assert.Equal(list, File.ReadAllText(Assert.Single(Directory.GetFiles(DownloadFolder, "res_map.txt.corrupt-*"))));
        Assert.False(File.Exists(downloaded));
        Assert.Equal(9, Manager.local_res_map.Count);
    }

    [Theory]
    [InlineData("not a bundle")]
    [InlineData("manifest text damaged")]
    public void A_damaged_downloaded_manifest_is_moved_aside_and_the_packaged_one_read(string damage)
    {
        var packaged = File.ReadAllBytes(Path.Combine(PackagedBundles, "Test"));
        // The two cases fail at different depths: cutting three bytes off the end breaks the
        // bundle itself, while the second bundle opens and fails only when its manifest text is
        // read.
        var bytes = damage == "not a bundle" ? packaged[..^3] : ManifestBundleWith("{\"bundles\": [{\"name\": 7}]}");
        Directory.CreateDirectory(DownloadFolder);
        File.WriteAllBytes(Path.Combine(DownloadFolder, "Test"), bytes);

        Initialize();

        Assert.Single(Log.Errors, e => e.StartsWith("Start file unreadable : " + Path.Combine(DownloadFolder, "Test") + " : "));
        Assert.Single(Directory.GetFiles(DownloadFolder, "Test.corrupt-*"));
        Assert.Equal(8, Manager.curManifest!.Length);
        Assert.Equal(9, Manager.local_res_map.Count);
    }

    /// <summary>
    /// Wraps any text as the manifest asset of a well-formed bundle. The caller above passes a
    /// number where a bundle name belongs.
    /// </summary>
    private static byte[] ManifestBundleWith(string json)
    {
        var writer = new BundleWriter();
        writer.Add(Manifest.assetName, BundleAssetKinds.Manifest, System.Text.Encoding.UTF8.GetBytes(json));
        return writer.ToArray();
    }

    [Fact]
    public void A_bundle_with_a_dependency_waits_for_both_and_counts_return_to_zero()
    {
        Initialize();
        // The request counts both the bundle and its dependency at once, before any frame has
        // passed. The counts cover the load and not later use: they are back at zero once the
        // loader is done, even before it is disposed, while both bundles stay cached.
        var loader = Manager.LoadAssetBundleAsync("prefabs.hero.assetbundle");
        Assert.Equal(1, Manager.GetReferenceCount(Hero));
        Assert.Equal(1, Manager.GetReferenceCount(Common));
        Assert.NotNull(Manager.GetAssetBundleAsyncCreater(Common));
        Assert.False(loader.isDone);

        Assert.True(StepUntil(() => loader.isDone));

        Assert.True(Manager.IsAssetBundleLoaded(Hero));
        Assert.True(Manager.IsAssetBundleLoaded(Common));
        Assert.Same(Manager.GetAssetBundleCache(Hero), loader.assetbundle);
        Assert.Equal((0, 0), (Manager.GetReferenceCount(Hero), Manager.GetReferenceCount(Common)));
        Assert.Equal(1f, loader.progress);
        loader.Dispose();
    }

    [Fact]
    public void Loading_a_bundle_twice_at_once_issues_one_request_and_completes_both()
    {
        Initialize();
        var first = Manager.LoadAssetBundleAsync("uipackages.login.assetbundle");
        var request = Manager.GetAssetBundleAsyncCreater(Stored("uipackages.login.assetbundle"));
        // The second load finds the request of the first and joins it. The request object stays
        // the same, only the count rises to 2, and both loaders end with the same bundle.
        var second = Manager.LoadAssetBundleAsync("uipackages.login.assetbundle");

        Assert.Same(request, Manager.GetAssetBundleAsyncCreater(Stored("uipackages.login.assetbundle")));
        Assert.Equal(2, Manager.GetReferenceCount(Stored("uipackages.login.assetbundle")));
        Assert.True(StepUntil(() => first.isDone && second.isDone));
        Assert.Same(first.assetbundle, second.assetbundle);
    }

    [Fact]
    public void Asset_loads_come_from_the_cache_the_loaded_bundle_or_a_bundle_load()
    {
        Initialize();
        // An asset that is not in the map gives null instead of a loader, so callers must check
        // the result.
        Assert.Null(Manager.LoadAssetAsync("MapA/Nothing.lua.bytes"));

        object? delivered = null;
        // First way: neither asset nor bundle is loaded, so the loader is unfinished and the
        // callback comes some frames later.
        var loader = Manager.LoadAssetAsyncWithCallBack("MapA/Common/Helper.lua.bytes", null, a => delivered = a)!;
        Assert.False(loader.isDone);
        Assert.True(StepUntil(() => loader.isDone));
        var helper = Assert.IsType<TextAsset>(delivered);
        Assert.Contains("Helper.greet", helper.Text);
        Assert.Same(helper, loader.asset);
        loader.Dispose();

        // Cached now: the callback runs before the call returns.
        object? again = null;
        var cached = Manager.LoadAssetAsyncWithCallBack("MapA/Common/Helper.lua.bytes", null, a => again = a)!;
        Assert.True(cached.isDone);
        Assert.Same(helper, again);

        // Another asset of the loaded bundle is taken synchronously, without a bundle request.
        Manager.RemoveAsset("MapA/Common/Helper.lua.bytes");
        // Dropping the asset from the cache leaves its bundle loaded, which is why this loader is
        // done on return and no request is registered for the bundle.
        var fromBundle = Manager.LoadAssetAsync("MapA/Common/Helper.lua.bytes")!;
        Assert.True(fromBundle.isDone);
        Assert.Null(Manager.GetAssetBundleAsyncCreater(Stored("mapa.assetbundle")));
    }

    [Fact]
    public void Resident_bundles_survive_ordinary_unloads_only()
    {
        Initialize();
        Manager.SetAssetBundleResident("uipackages.login.assetbundle", true);
        var login = Stored("uipackages.login.assetbundle");
        // The resident mark was set with the plain name but is kept under the stored one, so
        // asking with the plain name answers false.
        Assert.True(Manager.IsAssetBundleResident(login));
        Assert.False(Manager.IsAssetBundleResident("uipackages.login.assetbundle"));
        var loader = Manager.LoadAssetBundleAsync("uipackages.login.assetbundle");
        Assert.True(StepUntil(() => loader.isDone));

        // Neither the ordinary unload nor the sweep of unused bundles removes a resident bundle.
        // TryUnloadAssetBundle does, without the mark being cleared first.
        Assert.False(Manager.UnloadAssetBundle(login));
        Manager.UnloadUnusedAssetBundles();
        Assert.True(Manager.IsAssetBundleLoaded(login));
        Assert.True(Manager.TryUnloadAssetBundle(login));
        Assert.False(Manager.IsAssetBundleLoaded(login));
    }

    [Fact]
    public void Unused_bundles_are_unloaded_with_their_dependencies_and_their_counts_forgotten()
    {
        Initialize();
        var loader = Manager.LoadAssetBundleAsync("prefabs.hero.assetbundle");
        Assert.True(StepUntil(() => loader.isDone));
        // Held across the unload so that the bundle object itself can be checked, not just its
        // absence from the cache.
        var bundle = loader.assetbundle!;

        Manager.UnloadUnusedAssetBundles(false, true);

        Assert.False(Manager.IsAssetBundleLoaded(Hero));
        Assert.False(Manager.IsAssetBundleLoaded(Common));
        Assert.True(bundle.IsUnloaded);
        Assert.Equal(0, Manager.GetReferenceCount(Hero));
        // A second sweep runs with nothing loaded and must leave the cache empty without failing
        // over the forgotten counts.
        Manager.UnloadUnusedAssetBundles(false, true);
        Assert.Empty(Manager.AllCachedBundleNames);
    }

    [Fact]
    public void A_missing_bundle_is_logged_once_left_uncached_and_asked_for_again_next_time()
    {
        Initialize();
        var loader = Manager.LoadAssetBundleAsync("nowhere.assetbundle");
        var missing = Stored("nowhere.assetbundle");
        // The end of the request is awaited, not the loader: with no bundle to hand over,
        // loader.isDone stays false. The two extra frames give a repeated log line the chance to
        // show up.
        Assert.True(StepUntil(() => Manager.GetAssetBundleAsyncCreater(missing) == null));
        Host.StepFrames(2);

        Assert.Single(Log.Lines, l => l.Message == "找不到:" + missing);
        Assert.False(loader.isDone);
        Assert.False(Manager.IsAssetBundleLoaded(missing));
        // True means that a new request was issued, so a failed name is not remembered as failed.
        Assert.True(Manager.CreateAssetBundleAsync(missing));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("unscrambled")]
    [InlineData("empty")]
    [InlineData("huge entry count")]
    [InlineData("huge entry count, large")]
    public void A_damaged_downloaded_bundle_is_moved_aside_and_the_packaged_copy_loaded(string damage)
    {
        Initialize();
        var login = Stored("uipackages.login.assetbundle");
        var bytes = File.ReadAllBytes(Path.Combine(PackagedBundles, login));
        bytes = damage switch
        {
            "truncated" => bytes[..^10],
            "unscrambled" => Scrambler.Instance.SimpleEncrypt(bytes, false),
            "empty" => [],
            // The large one is made off the main thread, where a failure must be handled the same way.
            "huge entry count" => Scrambler.Instance.SimpleEncrypt(CraftedBundle.WithEntryCount(0xFFFFFFFF, 0), true),
            _ => Scrambler.Instance.SimpleEncrypt(CraftedBundle.WithEntryCount(0xFFFFFFFF, AssetBundleManager.ASYNC_CREATE_MIN_BYTES), true),
        };
        Directory.CreateDirectory(DownloadFolder);
        var downloaded = Path.Combine(DownloadFolder, login);
        File.WriteAllBytes(downloaded, bytes);

        // The damaged copy is put on the local list first; otherwise its removal below could not
        // be told from never having been there.
        Manager.local_res_map[login] = new DownloadItem(login, "md5 of the damaged copy", bytes.Length, 0);
        var loader = Manager.LoadAssetBundleAsync("uipackages.login.assetbundle");
        Assert.True(StepUntil(() => loader.isDone));

        // Off the local list, so the next update check fetches it again.
        Assert.False(Manager.local_res_map.ContainsKey(login));
        Assert.Single(Log.Lines, l => l.Message == "Ex找不到:" + login);
        var error = Assert.Single(Log.Errors, e => e.StartsWith("Bundle read failed : "));
        // The message gives the stored name, the plain name in brackets and the full path. The
        // plain name can be found because Initialize has read the asset map.
        Assert.StartsWith($"Bundle read failed : {login} (uipackages.login.assetbundle) at {downloaded} : ", error);
        Assert.EndsWith(", loading the packaged copy", error);
        Assert.False(File.Exists(downloaded));
        var aside = Assert.Single(Directory.GetFiles(DownloadFolder, login + ".corrupt-*"));
        // The bytes moved aside are those that were written, so the damage can still be examined.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Same(Manager.GetAssetBundleCache(login), loader.assetbundle);
        Assert.NotNull(loader.assetbundle);
    }

    [Fact]
    public void A_damaged_bundle_without_a_packaged_copy_is_kept_aside_and_can_be_asked_for_again()
    {
        var name = Stored("only.downloaded.assetbundle");
        Directory.CreateDirectory(DownloadFolder);
        // The entry count claims 67,108,864 entries, far more than a file this small can hold, so
        // creation must fail on the count instead of trusting it.
        File.WriteAllBytes(Path.Combine(DownloadFolder, name), Scrambler.Instance.SimpleEncrypt(CraftedBundle.WithEntryCount(1u << 26, 38), true));

        Assert.True(Manager.CreateAssetBundleAsync(name));
        Assert.True(StepUntil(() => Manager.GetAssetBundleAsyncCreater(name) == null));

        Assert.Contains(Log.Errors, e => e.StartsWith("Bundle read failed : " + name) && e.EndsWith(", no packaged copy"));
        Assert.Single(Directory.GetFiles(DownloadFolder, name + ".corrupt-*"));
        Assert.False(Manager.IsAssetBundleLoaded(name));
        // The same name can be requested again straight away, as neither a request nor a cache
        // entry is left behind by the failure.
        Assert.True(Manager.CreateAssetBundleAsync(name));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bundle_is_requested_after_the_bundles_it_depends_on(bool slotsTaken)
    {
        Initialize();
        // Requests that stay in flight until the next update step, holding every slot.
        var others = slotsTaken ? AssetBundleManager.MAX_ASSETBUNDLE_CREATE_NUM : 0;
        for (var i = 0; i < others; i++) Assert.NotNull(Manager.DownloadWebResourceAsync("file:///nowhere/slot" + i));

        // Only the hero bundle is asked for. Its dependency must come first in either list, which
        // is why the keys are compared in order.
        Manager.LoadAssetBundleAsync("prefabs.hero.assetbundle");

        // With a slot free a request starts as it is issued; otherwise it waits in the queue, in issue order.
        Assert.Equal([Common, Hero], slotsTaken ? Manager.QueuedRequestKeys : Manager.InFlightRequestKeys);
        Assert.Equal(slotsTaken, Manager.InFlightRequestKeys.Length == AssetBundleManager.MAX_ASSETBUNDLE_CREATE_NUM);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_queued_bundle_request_reads_the_copy_there_when_it_starts_unless_its_address_was_asked_for_before(bool askedWhileQueued)
    {
        Initialize();
        // Fills the slots so that the login request has to wait in the queue, which leaves time to
        // change the files before it starts.
        for (var i = 0; i < AssetBundleManager.MAX_ASSETBUNDLE_CREATE_NUM; i++) Assert.NotNull(Manager.DownloadWebResourceAsync("file:///nowhere/slot" + i));
        var login = Stored("uipackages.login.assetbundle");
        var loader = Manager.LoadAssetBundleAsync("uipackages.login.assetbundle");
        var request = Manager.GetAssetBundleAsyncCreater(login)!;
        Assert.Equal([login], Manager.QueuedRequestKeys);
        var packaged = AssetBundleUtility.GetStreamingAssetsFilePath(login);
        // Reading url settles the address. In this case the packaged path is fixed before the
        // download appears, and the request keeps it.
        if (askedWhileQueued) Assert.Equal(packaged, request.url);

        Directory.CreateDirectory(DownloadFolder);
        File.Copy(Path.Combine(PackagedBundles, login), Path.Combine(DownloadFolder, login));
        // The www object exists once the request has left the queue. By then a request whose url
        // was not read has picked the downloaded copy, the better one at that moment.
        Assert.True(StepUntil(() => request.www != null));

        Assert.Equal(askedWhileQueued ? packaged : "file://" + Path.Combine(DownloadFolder, login), request.url);
        Assert.True(StepUntil(() => loader.isDone));
        Assert.NotNull(loader.assetbundle);
    }

    [Fact]
    public void Plain_bundle_names_are_found_through_the_asset_map()
    {
        Initialize();

        Assert.Equal("prefabs.hero.assetbundle", Manager.PlainBundleName(Hero));
        // The launcher's bundle is not named after a folder of its scripts: it is known by the name it was made resident under.
        Assert.Null(Manager.PlainBundleName(Launcher));
        // Marking a bundle resident also teaches the manager its plain name, so the same lookup
        // that gave null now succeeds.
        Manager.SetAssetBundleResident("mapa.launcher.elua.assetbundle", true);
        Assert.Equal("mapa.launcher.elua.assetbundle", Manager.PlainBundleName(Launcher));
        // A name that is stored under its plain form is returned as it is.
        Assert.Equal("assetsmap_bytes.assetbundle", Manager.PlainBundleName("assetsmap_bytes.assetbundle"));
        Assert.Null(Manager.PlainBundleName(Stored("not.in.the.map.assetbundle")));

        Assert.Equal($"prefabs.hero.assetbundle ({Hero})", Manager.DescribeBundle(Hero));
        // The bracketed form is used only when a plain name adds something; the manifest bundle
        // and an unknown name come back unchanged.
        Assert.Equal("Test", Manager.DescribeBundle("Test"));
        Assert.Equal(Stored("not.in.the.map.assetbundle"), Manager.DescribeBundle(Stored("not.in.the.map.assetbundle")));
    }

    /// <summary>
    /// The sizes lie on both sides of the limit: 51,199 bytes are still handled at once, while
    /// 51,200, which is 50 times 1,024, already go off the main thread. The size meant is that of
    /// the bundle built by BundleOfSize.
    /// </summary>
    [Theory]
    [InlineData(51199, false)]
    [InlineData(51200, true)]
    public void Bundles_from_the_size_limit_up_are_made_off_the_main_thread(int size, bool offMainThread)
    {
        var name = Stored($"sized{size}.assetbundle");
        Directory.CreateDirectory(DownloadFolder);
        File.WriteAllBytes(Path.Combine(DownloadFolder, name), Scrambler.Instance.SimpleEncrypt(BundleOfSize(size), true));

        Manager.CreateAssetBundleAsync(name);
        var sawDoneRequestWaiting = false;
        Assert.True(StepUntil(() =>
        {
            // A bundle made at once is cached in the frame its request ends; one made off the main thread
            // keeps its finished request registered until the creation completes in a later frame.
            var request = Manager.GetAssetBundleAsyncCreater(name);
            // Checked once a frame: a finished request whose bundle is not cached yet is the
            // visible trace of a creation still under way elsewhere.
            if (request is { isDone: true } && !Manager.IsAssetBundleLoaded(name)) sawDoneRequestWaiting = true;
            return request == null;
        }));

        Assert.Equal(offMainThread, sawDoneRequestWaiting);
        Assert.True(Manager.IsAssetBundleLoaded(name));
    }

    [Fact]
    public void Names_that_would_leave_the_bundle_folders_are_refused()
    {
        Initialize();
        // One name climbs out with parent folders and the other is an absolute path. The two entry
        // points refuse differently, one with false and the other with null, and one error is
        // logged per refusal.
        Assert.False(Manager.CreateAssetBundleAsync("../../secret.assetbundle"));
        Assert.Null(Manager.RequestAssetFileAsync("/etc/hosts"));
        Assert.Equal(2, Log.Errors.Count(e => e.StartsWith("Refused resource name : ")));
    }

    [Fact]
    public void Cleanup_unloads_everything_and_forgets_resident_bundles()
    {
        Initialize();
        Manager.SetAssetBundleResident("uipackages.login.assetbundle", true);
        var loader = Manager.LoadAssetBundleAsync("uipackages.login.assetbundle");
        Assert.True(StepUntil(() => loader.isDone));
        // Adds an entry to the asset cache directly, so the test covers assets as well as bundles.
        Manager.AddAssetCache("x", "asset");

        // Cleanup is a routine and does its work only while it is run to its end. Unlike the
        // ordinary unloads it removes the resident bundle too, and its mark with it.
        Assert.True(Run(Manager.Cleanup()));

        Assert.Empty(Manager.AllCachedBundleNames);
        Assert.False(Manager.IsAssetLoaded("x"));
        Assert.False(Manager.IsAssetBundleResident(Stored("uipackages.login.assetbundle")));
    }

    [Fact]
    public void Cleanup_waits_for_running_loads_at_most_ten_seconds_of_game_time()
    {
        Initialize();
        // The loader of a missing bundle never becomes done, so it counts as a running load until
        // the limit is reached.
        Manager.LoadAssetBundleAsync("nowhere.assetbundle");
        var running = Manager.StartRoutine(Manager.Cleanup());
        var frames = 0;
        // The bound of 1,000 frames keeps the test from hanging if the limit stops working; the
        // assert on IsDone then reports it.
        while (!running.IsDone && frames < 1000)
        {
            Host.StepFrames(1);
            frames++;
        }

        Assert.True(running.IsDone);
        // Ten seconds at thirty frames a second make 300 frames; the range leaves a few more for
        // starting and finishing the routine.
        Assert.InRange(frames, 300, 310);
    }

    /// <summary>
    /// Builds a bundle of exactly the given size. A probe with an empty entry of the same name
    /// measures the overhead, and the rest is filled with zero bytes: with an overhead of 100
    /// bytes, 51,200 would need 51,100 of data. The overhead must not depend on the data length,
    /// which the assert checks.
    /// </summary>
    private static byte[] BundleOfSize(int size)
    {
        const string entry = "Assets/AssetsPackage/Sized/data.bytes";
        var probe = new BundleWriter();
        probe.Add(entry, BundleAssetKinds.Text, []);
        var writer = new BundleWriter();
        writer.Add(entry, BundleAssetKinds.Text, new byte[size - probe.ToArray().Length]);
        var bytes = writer.ToArray();
        Assert.Equal(size, bytes.Length);
        return bytes;
    }

    [Fact]
    public void Kept_manifest_bytes_are_saved_as_the_manifest_bundle_of_the_download_folder()
    {
        var manifest = new Manifest();
        // With no bytes kept there is nothing to save, and no file may appear, since an empty one
        // would be taken for a downloaded manifest at the next start.
        manifest.SaveToDiskCahce();
        Assert.False(File.Exists(Path.Combine(DownloadFolder, "Test")));

        manifest.SaveBytes([1, 2, 3]);
        manifest.SaveToDiskCahce();

        // The kept bytes are written as they are, without being checked as a bundle.
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(DownloadFolder, "Test")));
    }

    [Fact]
    public void Hash_list_names_translate_both_ways()
    {
        var manager = Manager;
        manager.ab_md5["x.bytes"] = "0123abcd";
        manager.md5_ab["0123abcd"] = "x.bytes";
        manager.ab_md5["plain"] = "99";

        // The hash replaces the whole name and the extension is added again, so x.bytes becomes
        // 0123abcd.bytes. The way back drops the extension before the lookup, and the mapped name
        // brings its own.
        Assert.Equal("0123abcd.bytes", manager.ABToMd5("x.bytes"));
        Assert.Equal("x.bytes", manager.Md5ToAB("0123abcd.bytes"));
        Assert.Equal("99", manager.ABToMd5("plain"));
        // Unknown names are treated differently by direction: ABToMd5 returns the name untouched,
        // while Md5ToAB returns it without its extension.
        Assert.Equal("unknown.txt", manager.ABToMd5("unknown.txt"));
        Assert.Equal("unknown", manager.Md5ToAB("unknown.txt"));
        // For an unmapped asset getAbName gives an empty string and GetAssetBundleName gives null,
        // so callers of the two need different checks.
        Assert.Equal(string.Empty, manager.getAbName("not/mapped"));
        Assert.Null(manager.GetAssetBundleName("not/mapped"));
    }
}
