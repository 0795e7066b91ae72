/*
 * Tests the background updater, which fetches the files flagged 1 that the foreground update
 * leaves out. A test runs the foreground update to its end where one is needed, adds the updater
 * to a scene object and steps frames until a condition holds. That order matters because the
 * background check works from the resource list the foreground update leaves in
 * AssetBundleManager. Progress is read from the updater's lists, its journal file, the saved
 * settings and a Lua function called at the end.
 */
using Quillwork.Client.Resources;
using Quillwork.Client.Update;
using Quillwork.DevServer.Content;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;

namespace Quillwork.Client.Tests.Update;

[Collection(UiKitStateCollection.Name)]
public sealed class BackgroundUpdaterTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "qw-background-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The second number is the count of files flagged 1, which the first test finds again as 251
    /// entries in needDownloadList.
    /// </summary>
    private readonly UpdateContent _content = UpdateContent.Of(2, 251);
    private readonly ContentServer _server;

    public BackgroundUpdaterTests() => _server = ContentServer.Start(_content.ReleaseRoot);

    public void Dispose()
    {
        _server.Dispose();
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void The_background_set_comes_in_journalled_blocks_holds_while_paused_and_is_marked_complete_at_the_end()
    {
        using var world = new UpdaterWorld(_content.Installed, _data, _server);
        Assert.True(world.UpdateToEnd(), "the foreground update did not finish");
        // Single also fails the test if a downloaded name is not among the changed files at all.
        Assert.DoesNotContain(world.Updater.DownLoadedList, n => _content.Changed().Single(i => i.name == n).flag == 1);
        // The Lua state is shared between tests, so the global is cleared first; a value left
        // behind would end the later wait too early.
        UpdaterWorld.Lua.DoString("finishedWith = nil; function BackgroundDownloadFinish(text) finishedWith = text end");
        var background = new SceneObject("Background").AddComponent<AssetbundleBackgroundUpdater>();
        background.ChangLoadNum(1);

        Assert.True(background.StartCheckBackgroundUpdate("1.0.1"));
        // A second start while the first is running is turned down and must not add to the list.
        Assert.False(background.StartCheckBackgroundUpdate("1.0.1"));
        Assert.Equal(251, background.needDownloadList.Count);

        var frame = 0;
        // Holds the numbers of the frames on which the percentage differed from the frame before.
        var changedAt = new List<int>();
        var last = background.percent;
        Assert.True(world.StepUntil(() =>
        {
            frame++;
            if (background.percent != last) changedAt.Add(frame);
            last = background.percent;
            return background.DownLoadedList.Count >= 40;
        }));
        // The percentage is refreshed on every 31st frame only.
        Assert.NotEmpty(changedAt);
        // Each change is paired with the next one. A refresh that finds the same percentage is not
        // recorded, so a gap may be a multiple of 31: changes on frames 31 and 93 are 62 apart and
        // pass.
        Assert.All(changedAt.Zip(changedAt.Skip(1)), p => Assert.Equal(0, (p.Second - p.First) % 31));
        background.pause();
        // A few frames go by before the values are taken, so a transfer caught by the pause has
        // time to settle.
        world.Host.StepFrames(5);
        var held = background.DownLoadedList.Count;
        var percent = background.percent;
        Assert.True(percent > 0);
        // Ninety frames span at least two of the 31-frame refreshes, so a percentage that still
        // moved would show.
        world.Host.StepFrames(90);
        Assert.Equal(held, background.DownLoadedList.Count);
        Assert.Equal(percent, background.percent);
        background.resume();

        // The wait asks for exactly 250 of the 251 files, which leaves one outstanding while the
        // journal and the settings are checked.
        Assert.True(world.StepUntil(() => background.DownLoadedList.Count == 250));
        var journal = DownloadJournal.Parse(File.ReadAllText(Path.Combine(_data, AssetbundleBackgroundUpdater.BackgroundJournalFileName)));
        // The journal is written a block at a time: 200 of the 250 files are in it and the other
        // 50 are still counted in curLoadCount.
        Assert.Equal(200, journal.Count);
        Assert.Equal(50, background.curLoadCount);
        Assert.Equal(0, world.Host.World.Settings.GetInt(AssetbundleUpdater.BackgroundDownloadedKey));

        Assert.True(world.StepUntil(() => UpdaterWorld.Lua.Global.Get<string>("finishedWith") != null));
        Assert.Equal(string.Empty, UpdaterWorld.Lua.Global.Get<string>("finishedWith"));
        Assert.Equal(1, world.Host.World.Settings.GetInt(AssetbundleUpdater.BackgroundDownloadedKey));
        // A second settings object reads the file from disk, which proves that the mark was saved
        // and not just set in memory.
        Assert.Equal(1, new Engine.Storage.SavedSettings(world.Host.World.Settings.FilePath).GetInt(AssetbundleUpdater.BackgroundDownloadedKey));
        // The journal is emptied, not deleted; a missing file would make the read throw.
        Assert.Equal(string.Empty, File.ReadAllText(Path.Combine(_data, AssetbundleBackgroundUpdater.BackgroundJournalFileName)));
        foreach (var item in _content.Changed().Where(i => i.flag == 1))
            Assert.True(File.Exists(Path.Combine(_data, "AssetBundles_mezr_h", item.name)), item.name + " is missing");
        // With the set marked complete there is nothing to start, so the call returns false.
        Assert.False(background.StartCheckBackgroundUpdate("1.0.1"));
        Assert.Empty(world.Log.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_updater_destroyed_by_a_restart_aborts_its_transfers_and_leaves_no_partial_file(bool foreground)
    {
        using var world = new UpdaterWorld(_content.Installed, _data, _server);
        if (!foreground) Assert.True(world.UpdateToEnd(), "the foreground update did not finish");
        // Every file stalls once the list is in, so nothing can finish around the restart.
        var stall = new FaultRule("*") { StallAfterBytes = 512 };
        List<ResourceWebRequester> inFlight;
        Behaviour updater;
        if (foreground)
        {
            world.Updater.serverResVersion = "1.0.1";
            world.Updater.StartCheckUpdate();
            Assert.True(world.StepUntil(() => world.Dialogs.Length == 1));
            // The rule matches any path, so it is added after the dialog shows that the list has
            // arrived, and before the answer that starts the file transfers.
            _server.Faults.Add(stall);
            world.Answer();
            inFlight = world.Updater.downloadingRequest;
            updater = world.Updater;
        }
        else
        {
            _server.Faults.Add(stall);
            var background = new SceneObject("Background").AddComponent<AssetbundleBackgroundUpdater>();
            Assert.True(background.StartCheckBackgroundUpdate("1.0.1"));
            inFlight = background.downloadingRequest;
            updater = background;
        }

        var folder = Path.Combine(_data, "AssetBundles_mezr_h");
        // Waits for one partial file per running request, so each transfer has something on disk
        // to clean up.
        Assert.True(world.StepUntil(() => inFlight.Count > 0 && Directory.Exists(folder) && Directory.GetFiles(folder, "*.part").Length == inFlight.Count), "no transfer got its first bytes");
        // A copy is kept because destroying the updater may empty its own list, and a check over
        // an empty list would pass without testing anything.
        var requests = inFlight.ToList();

        EngineObject.DestroyNow(updater.Owner);

        // No frame is stepped after the destroy, so the requests must be let go within that call.
        Assert.All(requests, r => Assert.Null(r.www));
        // The partial files may vanish a little later than the requests, so this check is allowed
        // to wait.
        Assert.True(world.StepUntil(() => Directory.GetFiles(folder, "*.part").Length == 0, 5), "a transfer still writes");
        Assert.Empty(Directory.GetFiles(folder, "*" + DownloadTransfer.PendingSuffix));
    }

    [Fact]
    public void A_list_without_background_entries_ends_at_once_without_marking_the_set_or_calling_lua()
    {
        // Without a second number the release has no files flagged 1. It needs its own server, as
        // the field's server serves other content.
        var content = UpdateContent.Of(3);
        using var server = ContentServer.Start(content.ReleaseRoot);
        using var world = new UpdaterWorld(content.Installed, _data, server);
        Assert.True(world.UpdateToEnd());
        // Flag 3 has bit 0 set, yet only flag 1 exactly makes a file this updater's.
        AssetBundleManager.Instance.host_res_map.Values.First().flag = 3;
        UpdaterWorld.Lua.DoString("called = false; function BackgroundDownloadFinish() called = true end");
        var background = new SceneObject("Background").AddComponent<AssetbundleBackgroundUpdater>();

        // The start is accepted even though no file qualifies; the run then has to end by itself
        // within ten frames.
        Assert.True(background.StartCheckBackgroundUpdate("1.0.1"));
        world.Host.StepFrames(10);

        Assert.False(background.IsDownloading);
        Assert.False(UpdaterWorld.Lua.Global.Get<bool>("called"));
        Assert.Equal(0, World.RequireCurrent().Settings.GetInt(AssetbundleUpdater.BackgroundDownloadedKey));
    }
}
