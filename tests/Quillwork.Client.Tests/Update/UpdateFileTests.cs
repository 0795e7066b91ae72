/*
 * Covers the building blocks of an update without running a whole one: the journal and size list
 * parsers, the rolling forward of pending files, a single transfer, and the updater's helpers for
 * paths, sizes and the need to fetch. Most tests pass text or files in and compare the result. The
 * transfer test is different: it runs a raw socket server on another thread and moves game time
 * and network bytes forward in turn, so that neither outruns the other.
 */
using Quillwork.Client.Resources;
using Quillwork.Client.Tests.Net;
using Quillwork.Client.Tests.Resources;
using Quillwork.Client.Update;

namespace Quillwork.Client.Tests.Update;

public sealed class UpdateFileTests : ResourceWorld
{
    /// <summary>
    /// In row two "a" has no comma and is dropped; in row three the empty records are skipped and
    /// the third field of "b,2,extra" is ignored.
    /// </summary>
    [Theory]
    [InlineData("a,1|a,2|", "a=1")]
    [InlineData("a|b,2|", "b=2")]
    [InlineData("a,1|||b,2,extra|", "a=1;b=2")]
    [InlineData("", "")]
    public void A_journal_text_gives_the_first_record_of_each_name(string text, string expected)
    {
        var records = DownloadJournal.Parse(text);
        Assert.Equal(expected, string.Join(";", records.Select(r => r.Key + "=" + r.Value)));
    }

    [Fact]
    public void A_journal_keeps_one_record_per_name_the_newest_and_clearing_empties_it_in_place()
    {
        var path = Path.Combine(Host.World.App.DataFolder, "load_localversion_map.txt");
        var journal = new DownloadJournal(path);
        // A missing file reads as an empty journal, and clearing it succeeds without creating it.
        Assert.Empty(journal.Read());
        Assert.True(journal.Clear());
        Assert.False(File.Exists(path));

        Assert.True(journal.Append([("a", "1"), ("b", "2")]));
        Assert.True(journal.Append([("a", "3")]));

        // The old record of "a" is removed and the new one goes to the end. Adding "a,3" behind
        // "a,1" would not do, because parsing keeps the first record of a name.
        Assert.Equal("b,2|a,3|", File.ReadAllText(path));
        Assert.Equal("3", journal.Read()["a"]);
        Assert.True(journal.Clear());
        Assert.Equal(0, new FileInfo(path).Length);
    }

    [Fact]
    public void The_size_list_logs_its_bad_lines_counts_them_zero_and_stops_only_at_a_repeated_name()
    {
        // Traced: "a" is trimmed and accepts the carriage return; the blank line is logged; "b"
        // has no size and is left out; "c,x" stays in with 0; the third field of "d" is ignored;
        // the blank tail logs nothing.
        var sizes = SizeListFile.Parse("  a,12\r\n\nb\nc,x\nd,4,extra\n ");

        Assert.Equal(new Dictionary<string, int> { ["a"] = 12, ["c"] = 0, ["d"] = 4 }, sizes);
        Assert.Equal(["line empty!", "line split err : b", "size TryParse err : c,x"], Log.Errors);
        // 12 for "a" plus 4 for "d"; "e" is not listed, so it adds 0 and is logged.
        Assert.Equal(16, SizeListFile.Total(sizes, ["a", "d", "e"]));
        Assert.Equal("no assetbundle size info : e", Log.Errors[^1]);
        // A repeated name is the one fault here that throws; the bad lines above are only logged.
        Assert.Throws<ListFormatException>(() => SizeListFile.Parse("a,1\na,2"));
    }

    [Fact]
    public void A_pending_body_is_put_in_place_only_when_the_journal_records_it_with_its_md5()
    {
        Directory.CreateDirectory(DownloadFolder);
        byte[] body = [1, 2, 3];
        var md5 = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(body));
        // Each name gets an old copy and a pending body with identical bytes, so the journal
        // argument alone decides the outcome.
        foreach (var name in new[] { "journalled", "wrong", "unjournalled" })
        {
            File.WriteAllText(Path.Combine(DownloadFolder, name), "old copy");
            File.WriteAllBytes(Path.Combine(DownloadFolder, name + DownloadTransfer.PendingSuffix), body);
        }

        // A half-written pending file has to be swept away too, although no journal record could
        // ever complete it.
        File.WriteAllBytes(Path.Combine(DownloadFolder, "cut" + DownloadTransfer.PendingSuffix + ".part"), body);

        DownloadTransfer.RollForward(DownloadFolder, new Dictionary<string, string> { ["journalled"] = md5, ["wrong"] = "0123" });

        Assert.Equal(body, File.ReadAllBytes(Path.Combine(DownloadFolder, "journalled")));
        Assert.Equal("old copy", File.ReadAllText(Path.Combine(DownloadFolder, "wrong")));
        Assert.Equal("old copy", File.ReadAllText(Path.Combine(DownloadFolder, "unjournalled")));
        // Pending files are removed whether or not they were put in place, so nothing is left for
        // the next start to weigh again.
        Assert.Empty(Directory.GetFiles(DownloadFolder, "*" + DownloadTransfer.PendingSuffix + "*"));
    }

    [Fact]
    public void A_body_sent_without_its_length_counts_its_bytes_as_progress_and_is_not_cut_off()
    {
        // 3072 bytes in pieces of 384 make 8 pieces, and a pause of 5 s before each gives about 40
        // s of game time: twice the 20 s time-out in total, yet each gap stays well below it.
        const int chunk = 384;
        const float pause = 5f;
        var body = new byte[3072];
        new Random(7).NextBytes(body);
        using var server = new RawTcpServer();
        // Starts at zero, so the server sends no body byte until the test releases the first
        // piece.
        using var next = new SemaphoreSlim(0);
        var serving = Task.Run(() =>
        {
            using var socket = server.Accept();
            // Collects the request byte by byte up to the blank line that ends its header; only
            // then is the answer sent.
            var request = new List<byte>();
            while (!request.TakeLast(4).SequenceEqual("\r\n\r\n"u8.ToArray())) request.Add(RawTcpServer.ReadExactly(socket, 1)[0]);
            // With no Content-Length, the closing of the connection is what marks the end of the
            // body.
            socket.Send("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"u8.ToArray());
            // A piece each time the test has let a pause of game time pass, so the body outlives the time-out
            // in game time while bytes keep coming, however fast the frames run against the wall clock.
            for (var sent = 0; sent < body.Length; sent += chunk)
            {
                // Gives up after a while, so a failed assertion in the test does not leave this
                // thread waiting for good.
                if (!next.Wait(TimeSpan.FromSeconds(30))) return;
                socket.Send(body, sent, chunk, System.Net.Sockets.SocketFlags.None);
            }

            socket.Shutdown(System.Net.Sockets.SocketShutdown.Both);
        });
        var requester = ResourceWebRequester.Get();
        requester.Init("slow.assetbundle", $"http://127.0.0.1:{server.Port}/slow.assetbundle", true);
        var listed = new DownloadItem("slow.assetbundle", Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(body)), body.Length, 0);
        var transfer = new DownloadTransfer(requester, listed, Path.Combine(DownloadFolder, "slow.assetbundle"));
        var clock = Host.World.Clock;
        var start = clock.Time;
        transfer.Start();

        var state = TransferState.Running;
        var cause = UpdateErrorCode.NONE;
        for (var sent = chunk; sent <= body.Length; sent += chunk)
        {
            var waitFrom = clock.Time;
            // Polls once per frame during the pause, as the time-out is judged from the clock
            // value passed to Poll.
            while (state == TransferState.Running && clock.Time - waitFrom < pause)
            {
                Host.StepFrames(1);
                state = transfer.Poll(clock.Time, 20f, out cause);
            }

            Assert.True(state == TransferState.Running, $"the transfer ended with {state} ({cause}) after {sent - chunk} bytes");
            next.Release();
            var arrived = sent;
            // Waits in real time for the released bytes before more game time passes; otherwise
            // fast frames could run up 20 s of silence while the piece is still on its way.
            Assert.True(SpinWait.SpinUntil(() => transfer.Request.www?.ReceivedBytes >= arrived, TimeSpan.FromSeconds(30)), $"byte {arrived} did not arrive");
        }

        Assert.True(StepUntil(() => (state = transfer.Poll(clock.Time, 20f, out cause)) != TransferState.Running, 30));
        transfer.Release();

        Assert.Equal(UpdateErrorCode.NONE, cause);
        Assert.Equal(TransferState.Done, state);
        Assert.True(clock.Time - start > 20f, "the transfer was not slow enough to show it");
        // Brings any exception from the server thread into the test.
        serving.Wait();
    }

    [Theory]
    [InlineData("a.assetbundle", true)]
    [InlineData("..", false)]
    [InlineData("../a.assetbundle", false)]
    [InlineData("sub/a.assetbundle", false)]
    [InlineData("/etc/passwd", false)]
    public void Only_plain_names_get_a_path_in_the_download_folder(string name, bool allowed)
    {
        // A refused name gives null and a logged error, not an exception, so callers must check
        // the result.
        var path = AssetbundleUpdater.DownloadFolderPath(name);
        Assert.Equal(allowed, path != null);
        if (path != null) Assert.Equal(Path.Combine(Path.GetFullPath(DownloadFolder), name), path);
        else Assert.Contains(Log.Errors, e => e.Contains("would be written outside the download folder"));
    }

    /// <summary>
    /// The unit changes at exactly 1024 KB, which shows as "1.0M". Above that the number is divided
    /// by 1024, so 1536 gives 1.5; below it the number is shown unrounded.
    /// </summary>
    [Theory]
    [InlineData(1536, "1.5M")]
    [InlineData(2048, "2.0M")]
    [InlineData(1024, "1.0M")]
    [InlineData(512.5, "512.5K")]
    [InlineData(5.2001953125, "5.2001953125K")]
    public void Sizes_are_shown_in_kilobytes_below_a_megabyte_and_in_megabytes_with_one_decimal_above(double kb, string text) =>
        Assert.Equal(text, AssetbundleUpdater.KBSizeToString(kb));

    /// <summary>
    /// With flag 0 the file is needed unless the journal or the installed list holds the same MD5;
    /// a record of "old" does not count. With a flag of 1 or 3 the file is left out while the
    /// background download is outstanding, and is judged like the others once that is done.
    /// </summary>
    [Theory]
    [InlineData(0, false, "", "", true)]
    [InlineData(1, false, "", "", false)]
    [InlineData(3, false, "", "", false)]
    [InlineData(1, true, "", "", true)]
    [InlineData(3, true, "", "", true)]
    [InlineData(0, false, "new", "", false)]
    [InlineData(0, false, "old", "", true)]
    [InlineData(0, false, "", "new", false)]
    [InlineData(0, false, "", "old", true)]
    public void The_foreground_check_fetches_what_neither_the_journal_nor_the_installed_list_has(int flag, bool backgroundDone, string journalled, string installed, bool needed)
    {
        var host = new DownloadItem("x.assetbundle", "new", 10, (byte)flag);
        var journal = journalled.Length == 0 ? new Dictionary<string, string>() : new Dictionary<string, string> { ["x.assetbundle"] = journalled };
        var local = installed.Length == 0 ? new Dictionary<string, DownloadItem>() : new Dictionary<string, DownloadItem> { ["x.assetbundle"] = new("x.assetbundle", installed, 10, 0) };

        Assert.Equal(needed, AssetbundleUpdater.IsNeeded(host, journal, local, backgroundDone));
    }
}
