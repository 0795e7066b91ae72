/*
 * Runs whole updates from installed release 1.0.0 to 1.0.1 against a real local content server
 * whose faults can be switched on per path. A test typically sets serverResVersion, calls
 * StartCheckUpdate, steps frames until the first dialog asks for consent, answers it, and then
 * inspects dialogs, files, journal and the server's counters. UpdateToEnd does this in one call.
 * Two worlds opened one after the other on the same data folder stand for a client that was closed
 * and started again.
 */
using System.Security.Cryptography;
using Quillwork.Client.Resources;
using Quillwork.Client.Tests.Resources;
using Quillwork.Client.Update;
using Quillwork.DevServer.Content;

namespace Quillwork.Client.Tests.Update;

/// <summary>
/// Shares its collection with the restart tests, so xUnit does not run the two classes at the same
/// time over the same static state.
/// </summary>
[Collection(UiKitStateCollection.Name)]
public sealed class UpdaterTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each starts with a data folder of its
    /// own.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "qw-updater-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Cached and shared with other tests asking for 12 files, so its release folder must stay
    /// unchanged; a test that needs another list works on CopyOfRelease.
    /// </summary>
    private readonly UpdateContent _content = UpdateContent.Of(12);
    private readonly ContentServer _server;

    public UpdaterTests() => _server = ContentServer.Start(_content.ReleaseRoot);

    private string DownloadFolder => Path.Combine(_data, "AssetBundles_mezr_h");

    public void Dispose()
    {
        // The server stops before the data folder is deleted.
        _server.Dispose();
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void An_update_fetches_every_changed_file_verified_and_installs_the_list_and_version()
    {
        using var world = new UpdaterWorld(_content.Installed, _data, _server);

        Assert.True(world.UpdateToEnd(), "the update did not finish");

        Assert.True(world.FinishedWith);
        // Single also proves that no failure dialog followed the request for consent.
        Assert.StartsWith("更新提示|本次更新需要下载", world.Dialogs.Single());
        // Keeps the loop below from passing on an empty list.
        Assert.True(_content.Changed().Count >= 12);
        foreach (var item in _content.Changed())
            Assert.Equal(item.md5, Md5(Path.Combine(DownloadFolder, item.name)));
        Assert.Equal(File.ReadAllBytes(Path.Combine(_content.ReleaseFolder, "res_map.txt")), File.ReadAllBytes(Path.Combine(DownloadFolder, "res_map.txt")));
        Assert.Equal("1.0.1", File.ReadAllText(Path.Combine(DownloadFolder, "res_version_tmzq_h.bytes")));
        // Once the list is installed it records what the client has, so the journal must end up
        // empty, though still present.
        Assert.Equal(string.Empty, File.ReadAllText(Path.Combine(_data, AssetbundleUpdater.LoadJournalFileName)));
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void A_release_the_client_already_has_finishes_without_asking_but_records_list_and_version()
    {
        // Brings the data folder up to 1.0.1 and closes that client before the second one opens
        // the same folder.
        using (var first = new UpdaterWorld(_content.Installed, _data, _server)) Assert.True(first.UpdateToEnd());
        var served = _server.Faults.BytesServed;

        using var second = new UpdaterWorld(_content.Installed, _data, _server, "1.0.1");
        // Removed so that its return proves the version is written even when there is nothing to
        // fetch.
        File.Delete(Path.Combine(DownloadFolder, "res_version_tmzq_h.bytes"));
        Assert.True(second.UpdateToEnd());

        Assert.False(second.FinishedWith);
        Assert.Empty(second.Dialogs);
        Assert.Equal("1.0.1", File.ReadAllText(Path.Combine(DownloadFolder, "res_version_tmzq_h.bytes")));
        // The bytes served since the first run equal the length of the list, so nothing but the
        // list was fetched.
        Assert.Equal(new FileInfo(Path.Combine(_content.ReleaseFolder, "res_map.txt")).Length, _server.Faults.BytesServed - served);
    }

    [Fact]
    public void A_changed_byte_is_rejected_never_written_nor_journalled_and_fetched_again_once_the_server_is_fixed()
    {
        var victim = _content.Changed().First(i => i.name.EndsWith(".assetbundle")).name;
        _server.Faults.Add(new FaultRule("/Android/v1.0.1/" + victim) { CorruptAt = 40 });
        var good = Path.Combine(DownloadFolder, victim);
        Directory.CreateDirectory(DownloadFolder);
        // Stands at the final path so the test can show that a rejected body does not touch an
        // existing file.
        File.WriteAllText(good, "the copy a previous release left");
        using var world = new UpdaterWorld(_content.Installed, _data, _server);
        // Set by hand, since no start-up query runs here to supply the version.
        world.Updater.serverResVersion = "1.0.1";
        world.Updater.StartCheckUpdate();
        Assert.True(world.StepUntil(() => world.Dialogs.Length == 1));
        world.Answer();

        Assert.True(world.StepUntil(() => world.Dialogs.Length == 2), "no failure dialog");
        Assert.Equal("错误|文件下载失败，请确认网络已经连接！|IEnumerator", world.Dialogs[1]);
        Assert.Equal(UpdateErrorCode.DOWNLOAD_FAILED, world.Updater.errorCode);
        // The body is checked before it replaces anything, so the earlier copy, the missing
        // pending file and the silent journal all follow from the same rejection.
        Assert.Equal("the copy a previous release left", File.ReadAllText(good));
        Assert.False(File.Exists(good + DownloadTransfer.PendingSuffix), "the rejected body was kept");
        Assert.DoesNotContain(victim, File.ReadAllText(Path.Combine(_data, AssetbundleUpdater.LoadJournalFileName)));
        // One request in each of five passes; only after the fifth does the failure dialog appear.
        Assert.Equal(5, _server.Faults.TimesServed("/Android/v1.0.1/" + victim));
        Assert.Contains(world.Log.Errors, e => e.Contains($"Download rejected : {victim} has MD5 "));

        _server.Faults.Clear();
        // Answering the failure dialog is what starts the next round; with the fault cleared, the
        // same updater finishes.
        world.Answer();
        Assert.True(world.StepUntil(() => world.Finished));
        Assert.Equal(_content.Changed().Single(i => i.name == victim).md5, Md5(good));
    }

    [Fact]
    public void A_transfer_stalled_for_more_than_twenty_seconds_times_out_and_five_failing_passes_ask_once()
    {
        // Sends the first 512 bytes and then nothing, so the connection stays open and only the
        // lack of progress can end the transfer.
        _server.Faults.Add(new FaultRule("/Android/v1.0.1/*.assetbundle") { StallAfterBytes = 512 });
        using var world = new UpdaterWorld(_content.Installed, _data, _server);
        world.Updater.serverResVersion = "1.0.1";
        world.Updater.StartCheckUpdate();
        Assert.True(world.StepUntil(() => world.Dialogs.Length == 1));
        world.Answer();
        var clock = world.Host.World.Clock;
        var start = clock.Time;

        Assert.True(world.StepUntil(() => world.Dialogs.Length == 2, 60), "no failure dialog");
        Assert.Equal("错误|请求超时，请确认网络已经连接！|IEnumerator", world.Dialogs[1]);
        Assert.Equal(UpdateErrorCode.TIME_OUT, world.Updater.errorCode);
        // A frame costs a millisecond of real time here, so a pass lasts a little more than 20 s of game time.
        Assert.True(clock.Time - start > 5 * 20f);
        var stalled = "/Android/v1.0.1/" + _content.Changed().First(i => i.name.EndsWith(".assetbundle")).name;
        // One file serves as the sample: it is requested once per pass, hence 5.
        Assert.Equal(5, _server.Faults.TimesServed(stalled));

        // Nothing more is asked while the dialog waits, and after the answer it takes five new failing passes.
        world.Host.StepFrames(30 * 60);
        Assert.Equal(2, world.Dialogs.Length);
        world.Answer();
        var retried = clock.Time;
        Assert.True(world.StepUntil(() => world.Dialogs.Length == 3, 60));
        Assert.True(clock.Time - retried > 5 * 20f);
        // The server's count runs on: 5 from the first round and 5 from the second.
        Assert.Equal(10, _server.Faults.TimesServed(stalled));
    }

    [Fact]
    public void A_slow_transfer_that_keeps_progressing_is_never_cut_off_however_long_it_takes()
    {
        // The generated item files hold 1024 to 4095 random bytes, so at this rate a body takes a
        // second or more of real time, during which the frames push game time much further.
        _server.Faults.Add(new FaultRule("/Android/v1.0.1/*.assetbundle") { BandwidthBytesPerSecond = 1000 });
        using var world = new UpdaterWorld(_content.Installed, _data, _server);
        var clock = world.Host.World.Clock;
        var start = clock.Time;

        Assert.True(world.UpdateToEnd(60), "the update did not finish");

        // More than 40 s in all, twice the 20 s limit, without a time-out: the limit runs from the
        // last progress and not from the start of a transfer.
        Assert.True(clock.Time - start > 2 * 20f, "the transfers were not slow enough to show it");
        Assert.Single(world.Dialogs);
        Assert.Equal(UpdateErrorCode.NONE, world.Updater.errorCode);
    }

    [Fact]
    public void A_download_folder_that_cannot_be_written_fails_with_the_disk_space_message()
    {
        using var world = new UpdaterWorld(_content.Installed, _data, _server);
        // A file where the folder should be: no write can succeed, whatever the user's rights.
        if (Directory.Exists(DownloadFolder)) Directory.Delete(DownloadFolder, recursive: true);
        // The parent has to exist before a file can be placed under the download folder's name.
        Directory.CreateDirectory(_data);
        File.WriteAllText(DownloadFolder, "not a folder");
        world.Updater.serverResVersion = "1.0.1";
        world.Updater.StartCheckUpdate();
        Assert.True(world.StepUntil(() => world.Dialogs.Length == 1));
        world.Answer();

        Assert.True(world.StepUntil(() => world.Dialogs.Length == 2), "no failure dialog");
        // A failed write is reported as lack of disk space whatever its actual cause; here the
        // folder is simply blocked.
        Assert.Equal("错误|磁盘空间不足，请确认磁盘空间|IEnumerator", world.Dialogs[1]);
        Assert.Equal(UpdateErrorCode.WRITE_FAILED, world.Updater.errorCode);
    }

    [Theory]
    [InlineData("..")]
    [InlineData("../outside.assetbundle")]
    [InlineData("sub/inside.assetbundle")]
    [InlineData("sub\\inside.assetbundle")]
    [InlineData("/tmp/rooted.assetbundle")]
    [InlineData("C:drive.assetbundle")]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("nul\0.assetbundle")]
    public void A_list_naming_a_path_instead_of_a_file_is_refused_and_nothing_is_fetched(string name)
    {
        // The next lines alter the list, and the original release is shared with other tests.
        var root = CopyOfRelease();
        var list = Path.Combine(Releases.VersionFolder(root, "1.0.1"), "res_map.txt");
        // Hash, size and flag are well formed, so the name is the only ground for refusing the
        // line.
        File.AppendAllText(list, $"{name},0123456789abcdef0123456789abcdef,10,0\n");
        using var server = ContentServer.Start(root);
        using var world = new UpdaterWorld(_content.Installed, _data, server);
        world.Updater.serverResVersion = "1.0.1";
        world.Updater.StartCheckUpdate();

        Assert.True(world.StepUntil(() => world.Dialogs.Length == 1));
        Assert.Equal("网络错误|获取1.0.1版本文件列表失败！|IEnumeratorResMap", world.Dialogs[0]);
        Assert.Contains(world.Log.Errors, e => e.Contains("is not a plain file name"));
        // One bad name rejects the whole list: the valid entries before it are not queued either.
        Assert.Empty(world.Updater.needDownloadList);
        // The list is not requested again until the dialog is answered.
        Assert.Equal(1, server.Faults.TimesServed("/Android/v1.0.1/res_map.txt"));
        // The folder may be absent or empty; what matters is that neither the list nor any bundle
        // was written there.
        Assert.False(Directory.Exists(DownloadFolder) && Directory.EnumerateFileSystemEntries(DownloadFolder).Any());
        // This is where "../outside.assetbundle" would have landed.
        Assert.False(File.Exists(Path.Combine(_data, "outside.assetbundle")));
    }

    [Fact]
    public void Files_journalled_before_an_interruption_are_not_fetched_again()
    {
        var list = _content.Changed().ToDictionary(i => i.name);
        // One file fails on every request while the rest succeed, so the first client stops at a
        // failure dialog with the other files already journalled.
        _server.Faults.Add(new FaultRule("/Android/v1.0.1/" + list.Keys.First()) { ErrorRate = 1 });
        using (var first = new UpdaterWorld(_content.Installed, _data, _server))
        {
            first.Updater.serverResVersion = "1.0.1";
            first.Updater.StartCheckUpdate();
            Assert.True(first.StepUntil(() => first.Dialogs.Length == 1));
            first.Answer();
            Assert.True(first.StepUntil(() => first.Dialogs.Length == 2));
        }

        _server.Faults.Clear();
        // Taken after the faults are cleared and before the second client starts, so any rise
        // belongs to that client.
        var before = list.Keys.ToDictionary(n => n, n => _server.Faults.TimesServed("/Android/v1.0.1/" + n));
        using var second = new UpdaterWorld(_content.Installed, _data, _server);
        Assert.True(second.UpdateToEnd());

        // Only the file that failed is requested again; the journal vouches for the rest.
        Assert.Equal([list.Keys.First()], list.Keys.Where(n => _server.Faults.TimesServed("/Android/v1.0.1/" + n) > before[n]));
        foreach (var item in list.Values) Assert.Equal(item.md5, Md5(Path.Combine(DownloadFolder, item.name)));
    }

    [Fact]
    public void A_pass_starts_fifteen_downloads_at_once_and_reports_progress_in_the_status_line()
    {
        // Twenty files, because the limit of 15 shows only when more than that are waiting.
        var content = UpdateContent.Of(20);
        using var server = ContentServer.Start(content.ReleaseRoot);
        // The delay holds the first requests open, so the count is read while all of them are
        // still in flight.
        server.Faults.Add(new FaultRule("*.assetbundle") { LatencyMs = 300 });
        using var world = new UpdaterWorld(content.Installed, _data, server);
        var texts = new List<string>();
        var progress = new List<float>();
        world.Updater.SetDeleSetText(texts.Add);
        world.Updater.SetDeleSetPrg(progress.Add);
        world.Updater.serverResVersion = "1.0.1";
        world.Updater.StartCheckUpdate();
        Assert.True(world.StepUntil(() => world.Dialogs.Length == 1));
        world.Answer();

        Assert.True(world.StepUntil(() => world.Updater.downloadingRequest.Count > 0));
        Assert.Equal(15, world.Updater.downloadingRequest.Count);
        Assert.True(world.StepUntil(() => world.Finished));

        // Leaves out the fixed text without figures; the remaining lines must all carry
        // percentage, sizes and file count.
        var lines = texts.Where(t => t.StartsWith("正在更新资源", StringComparison.Ordinal) && t != "正在更新资源...").ToList();
        Assert.NotEmpty(lines);
        Assert.All(lines, l => Assert.Matches(@"^正在更新资源\d+%\(\d+\.\d\dM/\d+\.\d\dM\)     文件数量\(\d+/" + world.Updater.totalFileNum + @"\)$", l));
        // Cuts the last line at its final '文', which begins the file count, and expects that count
        // to have reached the total.
        Assert.Equal($"文件数量({world.Updater.totalFileNum}/{world.Updater.totalFileNum})", lines[^1][lines[^1].LastIndexOf('文')..]);
        Assert.Equal(["正在准备资源...", "正在准备资源......"], texts.TakeLast(2));
        Assert.Equal(1f, progress[^1]);
        Assert.All(progress, p => Assert.InRange(p, 0f, 1f));
    }

    [Fact]
    public void The_script_login_and_launcher_bundles_are_queued_to_start_first_the_asset_map_keeps_its_place()
    {
        // The release list holds stored names, so the plain names have to be converted before they
        // can be matched.
        string Stored(string plain) => AssetBundleUtility.ConvertAssetBundleMd5Name(plain);
        // The three favoured bundles sit at positions 1, 3 and 5, between ordinary names, so that
        // moving them is visible.
        string[] listed = ["a", Stored("lua.assetbundle"), "b", Stored("uipackages.login.assetbundle"), "c", Stored("lua.launcher.assetbundle"), "assetsmap_bytes.assetbundle", "d"];
        var root = Path.Combine(_data, "release");
        Directory.CreateDirectory(Releases.VersionFolder(root, "1.0.1"));
        // The list is the only file in this release. That is enough, because the test runs the
        // check routine alone and starts no downloads.
        File.WriteAllLines(Path.Combine(Releases.VersionFolder(root, "1.0.1"), "res_map.txt"), listed.Select(n => n + ",0123456789abcdef0123456789abcdef,10,0"));
        using var server = ContentServer.Start(root);
        using var world = new UpdaterWorld(_content.Installed, _data, server);
        world.Updater.serverResVersion = "1.0.1";

        Assert.True(world.RunRoutine(world.Updater.CheckIfNeededUpdate(false)));

        // The favoured three move to the end of the queue in their listed order, while the others,
        // the asset map included, keep theirs.
        Assert.Equal(["a", "b", "c", "assetsmap_bytes.assetbundle", "d", listed[1], listed[3], listed[5]], world.Updater.needDownloadList);
    }

    [Fact]
    public void The_size_list_gives_the_kilobytes_of_the_chosen_files()
    {
        using var world = new UpdaterWorld(_content.Installed, _data, _server);
        world.Updater.serverResVersion = "1.0.1";
        // Has to run first: it fills needDownloadList, over which the size check then adds up.
        Assert.True(world.RunRoutine(world.Updater.CheckIfNeededUpdate(false)));
        Assert.True(world.RunRoutine(world.Updater.CheckHostSizeList()));

        // Reads the published size file independently, as name and kilobytes per line, to compare
        // with the updater's own sum.
        var sizes = File.ReadAllLines(Path.Combine(_content.ReleaseFolder, "assetbundls_size.bytes")).Select(l => l.Split(',')).ToDictionary(f => f[0], f => int.Parse(f[1]));
        Assert.Equal(world.Updater.needDownloadList.Sum(n => sizes[n]), world.Updater.downloadSize);
        // Rules out two sums that agree merely because both are zero.
        Assert.True(world.Updater.downloadSize > 12);
    }

    /// <summary>
    /// Copies the shared release with its folder layout into a new temporary folder, so a test can
    /// edit files without affecting others that use the same cached content.
    /// </summary>
    private string CopyOfRelease()
    {
        var root = PackagedContent.Temporary(Path.Combine(Path.GetTempPath(), "qw-release-copy-" + Guid.NewGuid().ToString("N")));
        foreach (var file in Directory.GetFiles(_content.ReleaseRoot, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(_content.ReleaseRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return root;
    }

    /// <summary>
    /// Lower-case hex, the form in which the release list writes its hashes; the comparisons are
    /// case-sensitive.
    /// </summary>
    private static string Md5(string path) => Convert.ToHexStringLower(MD5.HashData(File.ReadAllBytes(path)));
}
