/*
 * Checks how the manager queues, starts and finishes file and bundle requests, using the generated
 * content with its 35 small bundles and one large one. Requests go through the manager, and host
 * frames are stepped until they finish or, where timing matters, one at a time.
 * MaxRequestsInFlight, QueuedRequestKeys and the lookup by name expose the queue's state to the
 * assertions. Loads made by bundle or asset name need Initialize first, while plain file requests
 * work without it.
 */
using System.Collections;
using Quillwork.Client.Core;
using Quillwork.Client.Resources;
using Quillwork.Engine.Bundles;
using Quillwork.Engine.Diagnostics;

namespace Quillwork.Client.Tests.Resources;

public sealed class RequestQueueTests : ResourceWorld
{
    public RequestQueueTests()
        : base(GeneratedContent.Folder)
    {
        // The address is static and shared with other test classes, so it is cleared both before
        // and after each test.
        Setting.SERVER_RESOURCE_ADDR = string.Empty;
    }

    public override void Dispose()
    {
        Setting.SERVER_RESOURCE_ADDR = string.Empty;
        base.Dispose();
    }

    [Fact]
    public void Thirty_five_loads_start_thirty_at_once_and_the_rest_as_slots_free()
    {
        Initialize();
        var loaders = Enumerable.Range(0, GeneratedContent.SmallBundles)
            .Select(i => Manager.LoadAssetBundleAsync(GeneratedContent.SmallBundle(i))).ToArray();

        Host.StepFrames(1);
        // With 35 loads and a limit of 30, five have to wait for a slot. The counter is a
        // high-water mark that does not fall when requests end, so the same check after completion
        // shows that the limit was never exceeded.
        Assert.Equal(AssetBundleManager.MAX_ASSETBUNDLE_CREATE_NUM, Manager.MaxRequestsInFlight);
        Assert.True(StepUntil(() => loaders.All(l => l.isDone)));

        Assert.Equal(AssetBundleManager.MAX_ASSETBUNDLE_CREATE_NUM, Manager.MaxRequestsInFlight);
        Assert.All(loaders, l => Assert.NotNull(l.assetbundle));
    }

    [Fact]
    public void A_request_issued_after_the_update_step_starts_in_its_frame_and_its_waiter_resumes_on_the_next()
    {
        Host.StepFrames(1);
        ResourceWebRequester? request = null;
        int issued = -1, resumed = -1;
        Manager.StartRoutine(IssueAndWait());

        // The routine runs after the manager's update step and issues the request there.
        Host.StepFrames(1);
        // Issue and start fall in the same frame: the queue is already empty and the web request
        // exists, without waiting for another update step.
        Assert.Equal(Host.World.Clock.FrameCount, issued);
        Assert.Empty(Manager.QueuedRequestKeys);
        Assert.NotNull(request!.www);

        // The read ends on the thread pool and hands its end to the main thread; the next frame takes it.
        Assert.True(SpinWait.SpinUntil(() => Host.World.MainThread.Pending > 0, TimeSpan.FromSeconds(20)), "the read did not end");
        Host.StepFrames(1);
        Assert.Equal(issued + 1, resumed);
        Assert.Equal("Test", request.text);

        IEnumerator IssueAndWait()
        {
            // StartRoutine runs the routine up to this yield, so the request is issued during the
            // next stepped frame and not inside StartRoutine.
            yield return null;
            request = Manager.RequestAssetFileAsync("package_name.bytes");
            issued = Host.World.Clock.FrameCount;
            yield return request;
            resumed = Host.World.Clock.FrameCount;
        }
    }

    [Fact]
    public void Initialize_starts_its_three_start_files_at_once_on_a_manager_that_has_not_had_an_update_yet()
    {
        var running = Manager.StartRoutine(Manager.Initialize());

        // No frame has been stepped, so the three requests can only have been started from within
        // StartRoutine.
        Assert.Empty(Manager.QueuedRequestKeys);
        Assert.Equal(3, Manager.MaxRequestsInFlight);
        Assert.True(StepUntil(() => running.IsDone));
        Assert.NotEmpty(Manager.local_res_map);
    }

    [Fact]
    public void A_large_bundle_is_made_off_the_main_thread_and_cached_like_a_small_one()
    {
        Initialize();
        var name = Stored("large.blob.assetbundle");
        // Guards the premise of the test: a file below the threshold would not take the off-thread
        // path, and the rest would pass without proving anything.
        Assert.True(new FileInfo(Path.Combine(PackagedBundles, name)).Length >= AssetBundleManager.ASYNC_CREATE_MIN_BYTES);

        object? blob = null;
        var loader = Manager.LoadAssetAsyncWithCallBack("Large/Blob/blob.bytes", null, a => blob = a)!;
        Assert.True(StepUntil(() => loader.isDone));

        Assert.Equal(80_000, Assert.IsType<TextAsset>(blob).Bytes.Length);
        // Once the load is over, the request must no longer be registered under its name, or a
        // later request for that name would find it.
        Assert.Null(Manager.GetAssetBundleAsyncCreater(name));
    }

    [Fact]
    public void A_file_request_for_the_packaged_folder_only_ignores_a_downloaded_copy()
    {
        Directory.CreateDirectory(DownloadFolder);
        File.WriteAllText(Path.Combine(DownloadFolder, "package_name.bytes"), "Downloaded");

        // By default the download folder wins over the packaged one; passing true as the second
        // argument skips it, which gives the packaged text "Test".
        var both = Manager.RequestAssetFileAsync("package_name.bytes")!;
        Assert.True(StepUntil(() => both.isDone));
        var packagedOnly = Manager.RequestAssetFileAsync("package_name.bytes", true)!;
        Assert.True(StepUntil(() => packagedOnly.isDone));

        Assert.Equal("Downloaded", both.text);
        Assert.Equal("Test", packagedOnly.text);
    }

    [Fact]
    public void Downloads_need_a_resource_address_and_use_the_extra_base_when_given()
    {
        // An empty server address makes both calls return null, even the first, which passes a
        // base address of its own.
        Assert.Null(Manager.DownloadAssetFileAsync("a.bytes", "http://127.0.0.1:1/x/"));
        Assert.Null(Manager.NewDownloadAssetBundleAsync("a.bytes", ""));
        // Identical messages are held back and counted, so the repeat line appears after this
        // flush.
        EngineLog.FlushRepeats();
        Assert.Equal(["You should set download url first!!!", "Repeated 1 more time: You should set download url first!!!"], Log.Errors);

        Setting.SERVER_RESOURCE_ADDR = "http://127.0.0.1:1/Android/";
        Assert.Equal("http://127.0.0.1:1/Android/a.bytes", Manager.NewDownloadAssetFileAsync("a.bytes", "")!.url);
        // A given base replaces the configured address entirely; the file name is appended to it
        // directly, so it must end in a slash.
        Assert.Equal("http://127.0.0.1:1/Android/v1.0.1/a.bytes", Manager.NewDownloadAssetFileAsync("a.bytes", "http://127.0.0.1:1/Android/v1.0.1/")!.url);
        var queued = Manager.DownloadAssetBundleAsync("b.assetbundle")!;
        Assert.True(queued.noCache);
        Assert.Same(queued, Manager.GetAssetBundleAsyncCreater("b.assetbundle"));
        // The name is already held by the queued bundle download, so a second request for it gives
        // null. The next call gives null because its name is not a plain file name.
        Assert.Null(Manager.DownloadAssetFileAsync("b.assetbundle"));
        Assert.Null(Manager.DownloadAssetFileAsync("../b.assetbundle"));
    }

    [Fact]
    public void Reading_the_descrambled_body_twice_gives_the_same_bundle_bytes()
    {
        var name = GeneratedContent.SmallBundle(0);
        var request = Manager.RequestAssetBundleAsync(Stored(name))!;
        Assert.True(StepUntil(() => request.isDone));

        // The copy is needed because the property hands out the request's own buffer. Without it,
        // a second descrambling in place would change both variables alike and the comparison
        // would still pass.
        var first = request.EncryptBytes!.ToArray();
        var second = request.EncryptBytes!;

        Assert.Equal(first, second);
        Assert.Same(request.bytes, second);
        Assert.NotNull(Bundle.FromBytes(second).LoadAsset("Assets/AssetsPackage/Items/Set00/item.bytes"));
        request.Dispose();
    }

    [Fact]
    public void A_caller_owned_request_reports_its_error_and_keeps_its_slot_free_afterwards()
    {
        var request = Manager.RequestAssetFileAsync("absent.txt")!;
        Assert.True(StepUntil(() => request.isDone));

        Assert.NotNull(request.error);
        Assert.Null(request.text);
        // A finished request leaves the manager's table even when it failed, while the caller
        // keeps the object and can read its error until Dispose.
        Assert.Null(Manager.GetAssetBundleAsyncCreater("absent.txt"));
        request.Dispose();
        Assert.Null(request.www);
        // Dispose resets the request, so isDone goes back to false; results must be read before
        // it.
        Assert.False(request.isDone);
    }
}
