/*
 * Runs the development server's content listener over a temporary folder and checks its answers
 * through a real HttpClient: whole files, byte ranges, refused paths, the start-up reply and
 * injected faults. InitializeAsync writes a small release tree with a 100,000 byte file, and the
 * tests compare what arrives with those bytes. Fault rules are added while the server runs,
 * through the ContentFaults service taken from the host. xunit creates a new instance for each
 * test case, so folder, host and rules are not shared. The last two tests only parse command lines
 * and send no request.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using Quillwork.DevServer.Content;
using Quillwork.DevServer.Game;

namespace Quillwork.DevServer.Tests;

public sealed class ContentServerTests : IAsyncLifetime
{
    private readonly string _root = Directory.CreateTempSubdirectory("qw-content-root-").FullName;
    /// <summary>
    /// Byte i is the low eight bits of i * 7, so bytes 2 to 5 are 14, 21, 28 and 35. The pattern
    /// repeats only every 256 bytes, so a part served from a slightly wrong offset does not match.
    /// </summary>
    private readonly byte[] _file = Enumerable.Range(0, 100_000).Select(i => (byte)(i * 7)).ToArray();
    /// <summary>
    /// The ten seconds also serve as a limit in the fault tests: an answer that is held back by
    /// mistake fails the request instead of hanging the test.
    /// </summary>
    private readonly HttpClient _client = new() { Timeout = TimeSpan.FromSeconds(10) };
    private DevServerHost? _host;

    private ContentFaults Faults => (ContentFaults)_host!.Services.GetService(typeof(ContentFaults))!;

    /// <summary>
    /// The listener is opened on port 0, which lets the system pick a free port, so the address is
    /// known only after InitializeAsync has started the host.
    /// </summary>
    private string Base => $"http://127.0.0.1:{_host!.EndPointOf(ContentServerFeature.Listener).Port}";

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Android", "v1.0.1"));
        File.WriteAllBytes(Path.Combine(_root, "Android", "v1.0.1", "data.bin"), _file);
        File.WriteAllText(Path.Combine(_root, "Android", "version.txt"), "1.0.1");
        // Lies beside the root, not in it, as the target for the paths that try to climb out. The
        // root's unique name in the file name keeps parallel runs apart.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(_root)!, "outside-" + Path.GetFileName(_root)), "secret");
        _host = DevServerHost.Create(new DevServerOptions(new GameServerOptions(null, null, 512, TimeSpan.Zero, null),
            new ContentServerOptions(new IPEndPoint(IPAddress.Loopback, 0), _root, [])));
        await _host.StartAsync(CancellationToken.None);
    }

    public async Task DisposeAsync()
    {
        _client.Dispose();
        // The host goes down before its folder is deleted, so no answer still has a file open
        // there. The file beside the root is not covered by the recursive delete and goes
        // separately.
        await _host!.DisposeAsync();
        Directory.Delete(_root, recursive: true);
        File.Delete(Path.Combine(Path.GetDirectoryName(_root)!, "outside-" + Path.GetFileName(_root)));
    }

    [Fact]
    public async Task A_file_comes_whole_with_its_length_and_a_head_request_gets_the_length_alone()
    {
        using var response = await _client.GetAsync(Base + "/Android/v1.0.1/data.bin");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(_file.Length, response.Content.Headers.ContentLength);
        Assert.Equal("bytes", response.Headers.AcceptRanges.Single());
        Assert.Equal(_file, await response.Content.ReadAsByteArrayAsync());

        using var head = await _client.SendAsync(new HttpRequestMessage(HttpMethod.Head, Base + "/Android/v1.0.1/data.bin"));
        Assert.Equal(_file.Length, head.Content.Headers.ContentLength);
    }

    /// <summary>
    /// Start and length give the slice of the file that is expected. An open end runs to the last
    /// byte, a suffix counts from the end (-3 starts at 99997), and an end past the file is cut to
    /// it (99998-200000 leaves 2 bytes). A reversed range and a list of two are ignored and give
    /// the whole file with 200, while a start equal to the file's length gives 416.
    /// </summary>
    [Theory]
    [InlineData("bytes=2-5", 206, 2, 4)]
    [InlineData("bytes=99990-", 206, 99990, 10)]
    [InlineData("bytes=-3", 206, 99997, 3)]
    [InlineData("bytes=99998-200000", 206, 99998, 2)]
    [InlineData("bytes=5-2", 200, 0, 100000)]
    [InlineData("bytes=0-1,5-6", 200, 0, 100000)]
    [InlineData("bytes=100000-", 416, 0, 0)]
    public async Task A_single_byte_range_is_answered_with_that_part(string range, int status, int start, int length)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, Base + "/Android/v1.0.1/data.bin");
        // Sends the text as written; the typed Range header would refuse a reversed range such as
        // 5-2.
        request.Headers.TryAddWithoutValidation("Range", range);
        using var response = await _client.SendAsync(request);

        Assert.Equal(status, (int)response.StatusCode);
        var body = await response.Content.ReadAsByteArrayAsync();
        if (status == 416)
        {
            // With no part to describe, the header carries only the total length after the
            // asterisk.
            Assert.Equal("bytes */100000", response.Content.Headers.ContentRange!.ToString());
            return;
        }

        Assert.Equal(_file.AsSpan(start, length).ToArray(), body);
        // The end in Content-Range is inclusive, hence the minus one: start 2 and length 4 give
        // 2-5.
        if (status == 206) Assert.Equal(new ContentRangeHeaderValue(start, start + length - 1, 100000), response.Content.Headers.ContentRange);
    }

    /// <summary>
    /// ROOT stands for the root folder's name, so the first two paths are spelled to reach the file
    /// beside the root. The others have an empty segment, name a folder, and name a file that does
    /// not exist.
    /// </summary>
    [Theory]
    [InlineData("/../outside-ROOT")]
    [InlineData("/Android/%2e%2e/%2e%2e/outside-ROOT")]
    [InlineData("/Android//version.txt")]
    [InlineData("/Android/v1.0.1")]
    [InlineData("/Android/missing.bin")]
    public async Task Anything_but_a_file_inside_the_root_is_not_found(string path)
    {
        using var response = await _client.GetAsync(Base + path.Replace("ROOT", Path.GetFileName(_root)));
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    [Fact]
    public async Task The_start_up_reply_names_the_server_and_the_release_the_root_announces()
    {
        using var response = await _client.PostAsync(Base + StartUpReply.Path, new StringContent("package=x"));
        using var reply = JsonDocument.Parse(await response.Content.ReadAsStringAsync());

        Assert.Equal(Base + "/", reply.RootElement.GetProperty("res").GetString());
        // This is the text InitializeAsync wrote to Android/version.txt.
        Assert.Equal("1.0.1", reply.RootElement.GetProperty("res_version").GetString());
        Assert.Equal(string.Empty, reply.RootElement.GetProperty("app").GetString());

        // Without a game endpoint or a report sink beside it, the reply names neither and there is no list.
        Assert.Equal(string.Empty, reply.RootElement.GetProperty("serverlist").GetString());
        Assert.Equal(string.Empty, reply.RootElement.GetProperty("logserver").GetString());
        using var list = await _client.GetAsync(Base + ServerListReply.Path);
        Assert.Equal(HttpStatusCode.NotFound, list.StatusCode);
    }

    [Fact]
    public async Task Latency_and_a_bandwidth_cap_slow_the_answer_down()
    {
        // A rule is a route, where an asterisk matches any rest, then a colon and key=value pairs
        // separated by commas.
        Faults.Add(FaultRule.Parse("/Android/v1.0.1/*:latency=300,bandwidth=200000"));
        var clock = Stopwatch.StartNew();
        var body = await _client.GetByteArrayAsync(Base + "/Android/v1.0.1/data.bin");

        Assert.Equal(_file, body);
        // 100,000 bytes at 200,000 a second take 500 ms on top of the 300 ms latency; asking for
        // only 450 of them leaves some slack in the pacing.
        Assert.True(clock.ElapsedMilliseconds >= 300 + 450, $"took {clock.ElapsedMilliseconds} ms");

        // Held for ten minutes if the rule reached this route, far past the client's time-out; a busy machine
        // may still take its time over the answer.
        Faults.Clear();
        Faults.Add(FaultRule.Parse("/Android/v1.0.1/*:latency=600000"));
        Assert.Equal("1.0.1", await _client.GetStringAsync(Base + "/Android/version.txt"));
    }

    [Fact]
    public async Task A_stall_keeps_the_connection_open_after_the_given_bytes_and_a_cut_ends_it_there()
    {
        Faults.Add(FaultRule.Parse("/Android/v1.0.1/data.bin:stall-after=1000"));
        // The stalled connection stays open, so only the reader's own 500 ms limit ends the read,
        // which shows as a cancellation. The cut below fails the read itself, well inside its five
        // seconds, and so must give another error.
        var stalled = await ReadUntilFailure(TimeSpan.FromMilliseconds(500), quietAfter: 1000);
        Assert.Equal((1000, typeof(TaskCanceledException)), stalled);

        Faults.Clear();
        Faults.Add(FaultRule.Parse("*:cut-after=2500"));
        var cut = await ReadUntilFailure(TimeSpan.FromSeconds(5));
        Assert.Equal(2500, cut.Read);
        Assert.NotEqual(typeof(TaskCanceledException), cut.Error);
    }

    [Fact]
    public async Task Errors_at_a_rate_and_a_changed_byte_are_served_as_asked()
    {
        // A rate of 1 fails every request on the route, and status replaces the 503 that the rule
        // without one gives further down.
        Faults.Add(FaultRule.Parse("/Android/version.txt:error-rate=1,status=502"));
        Faults.Add(FaultRule.Parse("/Android/v1.0.1/data.bin:corrupt=70000"));

        using (var failed = await _client.GetAsync(Base + "/Android/version.txt")) Assert.Equal(HttpStatusCode.BadGateway, failed.StatusCode);
        var body = await _client.GetByteArrayAsync(Base + "/Android/v1.0.1/data.bin");
        Assert.Equal(_file.Length, body.Length);
        // The byte at the given offset comes with all its bits inverted: 70000 * 7 leaves 16,
        // which arrives as 239. Putting it back and comparing again shows that no other byte
        // changed.
        Assert.Equal((byte)~_file[70000], body[70000]);
        body[70000] = _file[70000];
        Assert.Equal(_file, body);

        Faults.Clear();
        // The fixed seed is there to make the run repeatable. About 20 of the 40 requests should
        // fail, and the range of 8 to 32 is wide enough not to hang on one particular sequence.
        Faults.Seed(3);
        Faults.Add(FaultRule.Parse("/Android/version.txt:error-rate=0.5"));
        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 40; i++)
        {
            using var response = await _client.GetAsync(Base + "/Android/version.txt");
            statuses.Add(response.StatusCode);
        }

        Assert.InRange(statuses.Count(s => s == HttpStatusCode.ServiceUnavailable), 8, 32);
        Assert.Contains(HttpStatusCode.OK, statuses);
    }

    [Fact]
    public async Task A_stop_cuts_running_answers_and_drops_new_ones_until_resumed_also_after_a_byte_count()
    {
        // At this rate the file would take 100 s, so only the stop can end the transfer before the client's time-out.
        Faults.Add(FaultRule.Parse("/Android/v1.0.1/data.bin:bandwidth=1000"));
        // Not awaited, so that the stop can hit it midway. The loop waits until the server has
        // counted the request, as an earlier stop would only test a refused one; it also ends if
        // the download finishes or fails early.
        var running = _client.GetByteArrayAsync(Base + "/Android/v1.0.1/data.bin");
        while (Faults.TimesServed("/Android/v1.0.1/data.bin") == 0 && !running.IsCompleted) await Task.Delay(10);
        Faults.Stop();
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => running);
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => _client.GetStringAsync(Base + "/Android/version.txt"));

        Faults.Resume();
        // The bandwidth rule must go before the last download: at 1000 bytes a second the 30,000
        // bytes would take 30 s, and the client would time out with a cancellation before the stop
        // came.
        Faults.Clear();
        Assert.Equal("1.0.1", await _client.GetStringAsync(Base + "/Android/version.txt"));

        // The count is below the file's 100,000 bytes, so it runs out during the transfer and the
        // server stops without a call to Stop.
        Faults.StopAfterBytes(30_000);
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => _client.GetByteArrayAsync(Base + "/Android/v1.0.1/data.bin"));
        Assert.True(Faults.IsStopped);
    }

    /// <summary>
    /// In turn: no route before the colon, an unknown key, a negative number, and a rate above 1.
    /// The message is only a part of the error text.
    /// </summary>
    [Theory]
    [InlineData("latency=5", "must look like")]
    [InlineData("*:speed=5", "unknown key \"speed\"")]
    [InlineData("*:latency=-1", "needs a whole number")]
    [InlineData("*:error-rate=2", "needs a number from 0 to 1")]
    public void A_fault_rule_it_cannot_read_is_refused_with_the_reason(string rule, string message)
    {
        // Bad input is reported through Error with Options left null, not by an exception.
        var result = DevServerOptions.Parse(["--content-root", _root, "--fault", rule]);
        Assert.Null(result.Options);
        Assert.Contains(message, result.Error);
    }

    [Fact]
    public void The_command_line_sets_up_the_content_server()
    {
        var options = DevServerOptions.Parse(["--game-ws", "off", "--game-tcp", "off", "--content-root", _root, "--content", "127.0.0.1:0",
            "--fault", "*:latency=10", "--fault", "/Android/*:cut-after=5", "--stop-after", "1000", "--fault-seed", "9"]).Options!.Content!;

        Assert.Equal(Path.GetFullPath(_root), options.Root);
        // Repeated --fault options keep their order, and a rule that sets no latency has 0, hence
        // 10 and 0.
        Assert.Equal([10, 0], options.Faults.Select(f => f.LatencyMs));
        Assert.Equal(5, options.Faults[1].CutAfterBytes);
        Assert.Equal(1000, options.StopAfterBytes);
        Assert.Equal(9, options.Seed);
        Assert.StartsWith("Options --fault and --stop-after need --content-root", DevServerOptions.Parse(["--fault", "*:latency=1"]).Error);
        Assert.StartsWith("Option --content-root names a folder that does not exist", DevServerOptions.Parse(["--content-root", _root + "-none"]).Error);
        Assert.Contains("--fault ROUTE:KEY=VALUE", DevServerOptions.HelpText);
    }

    // Reads until the answer fails or goes quiet for `patience`; until `quietAfter` bytes have come, a slow
    // start on a busy machine is waited out rather than taken for the stall under test.
    private async Task<(int Read, Type? Error)> ReadUntilFailure(TimeSpan patience, int quietAfter = 0)
    {
        // Returns once the headers are in. By default the client would buffer the whole body
        // first, and the number of bytes read before the failure would be lost.
        using var response = await _client.GetAsync(Base + "/Android/v1.0.1/data.bin", HttpCompletionOption.ResponseHeadersRead);
        await using var stream = await response.Content.ReadAsStreamAsync();
        var buffer = new byte[4096];
        var read = 0;
        try
        {
            while (true)
            {
                using var wait = new CancellationTokenSource(read < quietAfter ? TimeSpan.FromSeconds(10) : patience);
                // Each read gets a new limit, so patience measures the silence between two reads
                // and not the length of the whole transfer.
                var n = await stream.ReadAsync(buffer, wait.Token);
                // Zero bytes mean that the body ended normally, so no error is returned.
                if (n == 0) return (read, null);
                read += n;
            }
        }
        catch (Exception ex) when (ex is IOException or OperationCanceledException or HttpRequestException)
        {
            // A cancelled read may surface as OperationCanceledException or a type derived from
            // it; both are reported as one type, so that a test can compare it exactly. Other
            // errors keep their own type.
            return (read, ex is OperationCanceledException ? typeof(TaskCanceledException) : ex.GetType());
        }
    }
}
