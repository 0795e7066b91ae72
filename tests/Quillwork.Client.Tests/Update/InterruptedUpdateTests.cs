/*
 * Stops the content server after a pseudo-random number of bytes, for 50 seeds, and checks that an
 * update survives it. For each seed a first updater runs until it finishes or gives up, and is
 * then disposed. The files and journal it left are checked, and a second updater on the same
 * folder must complete the update without fetching journalled files again. The server is shared by
 * all seeds, so its faults are lifted and its counts compared afresh each time.
 */
using System.Security.Cryptography;
using Quillwork.Client.Resources;
using Quillwork.Client.Update;

namespace Quillwork.Client.Tests.Update;

[Collection(UiKitStateCollection.Name)]
public sealed class InterruptedUpdateTests : IDisposable
{
    private readonly UpdateContent _content = UpdateContent.Of(12);
    private readonly ContentServer _server;
    private readonly List<string> _folders = [];

    public InterruptedUpdateTests() => _server = ContentServer.Start(_content.ReleaseRoot);

    public void Dispose()
    {
        _server.Dispose();
        foreach (var folder in _folders.Where(Directory.Exists)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_server_stopped_at_any_point_leaves_only_verified_files_and_the_next_start_resumes_from_the_journal()
    {
        var changed = _content.Changed();
        // The range covers the changed files and the list itself, so a stop can also fall before
        // the list is complete. The cast to long keeps the sum from overflowing an int.
        var total = changed.Sum(i => (long)i.size) + new FileInfo(Path.Combine(_content.ReleaseFolder, "res_map.txt")).Length;
        for (var seed = 1; seed <= 50; seed++)
        {
            var data = Path.Combine(Path.GetTempPath(), $"qw-interrupted-{seed}-" + Guid.NewGuid().ToString("N"));
            // Noted before anything is written, so Dispose also removes the folder of a seed that
            // fails.
            _folders.Add(data);
            // The seed alone picks the point for a given total, so a failing seed named in a
            // message can be run again with the same stop.
            var stopAt = new Random(seed).NextInt64(total);
            _server.Faults.Resume();
            _server.Faults.StopAfterBytes(stopAt);

            // The first start runs until the stop has made it give up (or it finished first), then ends abruptly.
            using (var first = new UpdaterWorld(_content.Installed, data, _server))
            {
                first.Updater.serverResVersion = "1.0.1";
                first.Updater.StartCheckUpdate();
                Assert.True(first.StepUntil(() =>
                {
                    // Just the update prompt is answered. An error dialog stays open, because
                    // answering it would start another try.
                    if (first.Dialogs.Length == 1 && first.Dialogs[0].StartsWith("更新提示", StringComparison.Ordinal)) first.Answer();
                    // There are three ways to end: the update finished, an error followed the
                    // prompt as a second dialog, or the list itself failed and its error is the
                    // sole dialog.
                    return first.Finished || first.Dialogs.Length == 2 || (first.Dialogs.Length == 1 && first.Dialogs[0].EndsWith("IEnumeratorResMap", StringComparison.Ordinal));
                }), $"seed {seed}: the first start neither finished nor gave up");
            }

            // Read after the using block has disposed the first updater, so nothing is still
            // writing to the folder.
            var journal = DownloadJournal.Parse(ReadOrEmpty(Path.Combine(data, AssetbundleUpdater.LoadJournalFileName)));
            AssertOnlyVerifiedFiles(data, journal, seed);

            _server.Faults.Resume();
            // The server's counts run on across seeds, so they are noted here and compared with
            // the counts after the second start.
            var servedBefore = changed.ToDictionary(i => i.name, i => _server.Faults.TimesServed("/Android/v1.0.1/" + i.name));
            using var second = new UpdaterWorld(_content.Installed, data, _server);
            Assert.True(second.UpdateToEnd(), $"seed {seed}: the second start did not finish");

            foreach (var item in changed)
            {
                Assert.True(item.md5 == Md5(Path.Combine(data, "AssetBundles_mezr_h", item.name)), $"seed {seed}: {item.name} is not the published file");
                // A file counts as resumable when its journalled MD5 equals the published one; the
                // others may be fetched again.
                if (journal.GetValueOrDefault(item.name) == item.md5)
                    Assert.True(servedBefore[item.name] == _server.Faults.TimesServed("/Android/v1.0.1/" + item.name), $"seed {seed}: journalled {item.name} was fetched again");
            }

            foreach (var item in changed.Where(i => i.name.EndsWith(".assetbundle", StringComparison.Ordinal)))
            {
                // A matching hash shows the bytes are right; loading the bundle shows that the
                // client can also open it.
                var loader = AssetBundleManager.Instance.LoadAssetBundleAsync(item.name, false);
                Assert.True(second.StepUntil(() => loader.isDone), $"seed {seed}: {item.name} did not load");
                loader.Dispose();
                Assert.True(AssetBundleManager.Instance.IsAssetBundleLoaded(item.name), $"seed {seed}: {item.name} is not a readable bundle");
            }

            Assert.DoesNotContain(second.Log.Errors, e => e.Contains("Bundle read failed", StringComparison.Ordinal));
        }
    }

    // After an abrupt end every file under a name the local records know holds bytes one of them records.
    private static void AssertOnlyVerifiedFiles(string data, Dictionary<string, string> journal, int seed)
    {
        var folder = Path.Combine(data, "AssetBundles_mezr_h");
        // No folder means that the stop came before any file was stored.
        if (!Directory.Exists(folder)) return;
        var listPath = Path.Combine(folder, ResourceListFile.FileName);
        var list = File.Exists(listPath) ? ResourceListFile.Parse(File.ReadAllText(listPath)) : [];
        foreach (var file in Directory.GetFiles(folder))
        {
            var name = Path.GetFileName(file);
            if (name is ResourceListFile.FileName or "res_version_tmzq_h.bytes") continue;
            // A file may match the journal, if it came with this update, or the local list, if it
            // was there before. Names in neither, such as partial downloads, are passed over
            // below.
            var known = new[] { journal.GetValueOrDefault(name), list.GetValueOrDefault(name)?.md5 }.Where(m => m != null).ToArray();
            if (known.Length == 0) continue;
            Assert.True(known.Contains(Md5(file)), $"seed {seed}: {name} matches no fingerprint the local records hold for it");
        }

        foreach (var (name, md5) in journal)
        {
            // A journalled file may still carry the pending suffix, when it was verified but not
            // yet moved into place.
            var file = Path.Combine(folder, name);
            var pending = file + DownloadTransfer.PendingSuffix;
            Assert.True((File.Exists(file) && Md5(file) == md5) || (File.Exists(pending) && Md5(pending) == md5), $"seed {seed}: journalled {name} is neither in place nor pending");
        }
    }

    /// <summary>
    /// A stop before the first journal entry can leave no journal, which then reads as empty.
    /// </summary>
    private static string ReadOrEmpty(string path) => File.Exists(path) ? File.ReadAllText(path) : string.Empty;

    /// <summary>
    /// Lower case matters, as the result is compared with the lists' MD5 text character by
    /// character.
    /// </summary>
    private static string Md5(string path) => Convert.ToHexStringLower(MD5.HashData(File.ReadAllBytes(path)));
}
