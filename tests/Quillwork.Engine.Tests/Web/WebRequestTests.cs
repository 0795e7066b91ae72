/*
 * Exercises WebRequest against local files, zip archives and a loopback HTTP server, with a
 * headless host whose frames the tests step by hand. Most tests build a request and pass it to
 * Run, which sends it and steps frames until IsDone; then they read Error, Bytes, Text or
 * ResponseCode. Tests about requests that must not complete call Send themselves and step the host
 * directly. xUnit makes a new instance for each case, so folder and host are not shared between
 * cases.
 */
using Quillwork.Tests.Shared;
using System.IO.Compression;
using System.Text;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Tests.Support;
using Quillwork.Engine.Web;

namespace Quillwork.Engine.Tests.Web;

public sealed class WebRequestTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "qw-web-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host = new();

    public WebRequestTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // The host shuts down before the folder it may still have files in is deleted.
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// A line break in the name or value would start a new header line, and a colon in the name
    /// would move the border between name and value.
    /// </summary>
    [Theory]
    [InlineData("X-Evil\r\nHost", "v")]
    [InlineData("X-Name:", "v")]
    [InlineData("X-Name", "v\r\nX-Injected: 1")]
    public void A_header_that_would_break_the_request_apart_is_refused(string name, string value)
    {
        // Nothing has to listen here: the request is not sent, and the refusal must come from
        // SetRequestHeader itself.
        using var request = WebRequest.Get("http://127.0.0.1:9/");
        Assert.Throws<ArgumentException>(() => request.SetRequestHeader(name, value));
    }

    [Theory]
    [InlineData("plain path")]
    [InlineData("file address")]
    [InlineData("archive entry")]
    public void Reads_of_local_addresses_deliver_the_whole_body(string how)
    {
        // The cast keeps the low eight bits, so index 36 gives 252 and index 37 gives 259, stored
        // as 3. The pattern takes 256 bytes to repeat, so the comparison checks order as well as
        // length.
        var body = Enumerable.Range(0, 200_000).Select(i => (byte)(i * 7)).ToArray();
        var file = Path.Combine(_folder, "data.bin");
        File.WriteAllBytes(file, body);
        var zip = Path.Combine(_folder, "pack.zip");
        // The block closes the entry and then the archive before the request starts; a zip file
        // gets its directory of entries only when the archive is disposed.
        using (var archive = ZipFile.Open(zip, ZipArchiveMode.Create))
        {
            using var entry = archive.CreateEntry("assets/data.bin").Open();
            entry.Write(body);
        }

        var url = how switch
        {
            "plain path" => file,
            "file address" => "file://" + file,
            _ => $"jar:file://{zip}!/assets/data.bin",
        };

        using var request = Run(WebRequest.Get(url));

        Assert.Null(request.Error);
        // Local reads report 200 as well, though no HTTP server is involved, so callers can test
        // success the same way for every kind of address.
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal(body, request.Bytes);
        Assert.Equal(1f, request.DownloadProgress);
    }

    [Theory]
    [InlineData("missing file", "does not exist")]
    [InlineData("file in a missing folder", "does not exist")]
    [InlineData("folder", "does not exist")]
    [InlineData("missing archive", "does not exist")]
    [InlineData("missing entry", "has no such entry")]
    [InlineData("archive without entry separator", "has no \"!/\"")]
    public void Failed_local_reads_report_why_and_leave_no_body(string how, string expected)
    {
        var zip = Path.Combine(_folder, "pack.zip");
        // Opening and disposing writes a valid archive with no entries, so the "missing entry"
        // case gets past opening the file and fails at the entry lookup.
        ZipFile.Open(zip, ZipArchiveMode.Create).Dispose();
        // A folder that exists is reported just like a missing file, because only a file can be
        // read. The last arm leaves out the "!/" that parts the archive path from the entry name.
        var url = how switch
        {
            "missing file" => Path.Combine(_folder, "nothing.bin"),
            "file in a missing folder" => "file://" + Path.Combine(_folder, "none", "nothing.bin"),
            "folder" => _folder,
            "missing archive" => $"jar:file://{_folder}/none.zip!/a",
            "missing entry" => $"jar:file://{zip}!/a",
            _ => $"jar:file://{zip}",
        };

        using var request = Run(WebRequest.Get(url));

        Assert.Contains(expected, request.Error);
        Assert.Null(request.Bytes);
        Assert.Null(request.Text);
    }

    [Fact]
    public void Http_get_and_post_reach_the_server_and_errors_carry_the_status()
    {
        using var server = new LoopbackServer(async context =>
        {
            if (context.Request.Url!.AbsolutePath == "/missing")
            {
                context.Response.StatusCode = 404;
                return;
            }

            var received = new StreamReader(context.Request.InputStream).ReadToEnd();
            var reply = Encoding.UTF8.GetBytes($"{context.Request.HttpMethod} {context.Request.ContentType} [{received}]");
            await context.Response.OutputStream.WriteAsync(reply);
        });

        using var get = Run(WebRequest.Get(server.Prefix + "hello"));
        using var post = Run(WebRequest.Post(server.Prefix + "hello", Encoding.UTF8.GetBytes("a=1"), "application/x-www-form-urlencoded"));
        using var missing = Run(WebRequest.Get(server.Prefix + "missing"));

        // A GET carries no content type, and null interpolates as nothing, which leaves two spaces
        // before the empty brackets.
        Assert.Equal("GET  []", get.Text);
        Assert.Equal("POST application/x-www-form-urlencoded [a=1]", post.Text);
        Assert.Equal(404, missing.ResponseCode);
        Assert.Equal("HTTP/1.1 404 NotFound", missing.Error);
        // A 404 is an error, so the sink's body is withheld even though the server did answer.
        Assert.Null(missing.Bytes);
    }

    [Fact]
    public void Disposing_a_running_download_aborts_it_without_completion_or_leftovers()
    {
        // Set once the server has flushed 1,000 of the 1,000,000 bytes it announced. From then on
        // the download is under way but cannot finish, as the handler only sleeps.
        var stalled = new TaskCompletionSource();
        using var server = new LoopbackServer(async context =>
        {
            context.Response.ContentLength64 = 1_000_000;
            await context.Response.OutputStream.WriteAsync(new byte[1000]);
            await context.Response.OutputStream.FlushAsync();
            stalled.TrySetResult();
            await Task.Delay(TimeSpan.FromSeconds(30));
        });
        var target = Path.Combine(_folder, "big.bin");
        var request = WebRequest.Get(server.Prefix + "big", new FileSink(target)).Send();
        // Subscribing after Send loses nothing, because completion is raised during a frame and
        // none has been stepped yet.
        var completions = 0;
        request.Completed += _ => completions++;
        Assert.True(stalled.Task.Wait(TimeSpan.FromSeconds(20)));

        request.Dispose();

        // The unfinished body sits beside the target under the added ".part" name. Its removal may
        // lag behind Dispose, so frames are stepped until it is gone instead of checking once.
        Assert.True(Frames.StepUntil(_host, () => !File.Exists(target + ".part")));
        // Extra frames give a late completion the chance to show itself before the count is
        // checked.
        _host.StepFrames(3);
        Assert.Equal(0, completions);
        Assert.False(request.IsDone);
        Assert.False(File.Exists(target));
    }

    [Fact]
    public void Completion_happens_on_the_main_thread_during_a_frame()
    {
        var file = Path.Combine(_folder, "x.txt");
        // WriteAllText adds no byte-order mark of its own, so the one written here is the only
        // one, and Text has to drop it.
        File.WriteAllText(file, "\uFEFFtext with a byte-order mark");
        var request = WebRequest.Get(file);
        int? completedOn = null;
        request.Completed += _ => completedOn = Environment.CurrentManagedThreadId;

        // Run steps the frames on the test's own thread, which therefore counts as the main
        // thread. It returns the same object as request, so this using disposes it.
        using var done = Run(request);

        Assert.Equal(Environment.CurrentManagedThreadId, completedOn);
        Assert.Equal("text with a byte-order mark", done.Text);
    }

    [Fact]
    public void A_request_completes_only_in_the_world_it_was_started_in()
    {
        var source = Path.Combine(_folder, "w.bin");
        File.WriteAllBytes(source, [7]);
        var target = Path.Combine(_folder, "w-copy.bin");
        var request = WebRequest.Get(source, new FileSink(target)).Send();
        var completions = 0;
        request.Completed += _ => completions++;
        // The request is sent but no frame has run, so its completion is still outstanding when
        // its world ends. The class's Dispose calls this a second time, so a host must accept
        // being disposed twice.
        _host.Dispose();

        using var next = new HeadlessHost();
        // Waiting for the copy proves that the read itself ran to its end; the missing completion
        // is then due to the change of host and not to unfinished work.
        Assert.True(Frames.StepUntil(next, () => File.Exists(target)));
        next.StepFrames(3);

        Assert.Equal(0, completions);
        Assert.False(request.IsDone);
    }

    [Theory]
    [InlineData("http://[not-an-address/x")]
    [InlineData("https://host:99999/x")]
    [InlineData("http://")]
    public void An_address_that_cannot_be_requested_completes_with_an_error(string url)
    {
        // Send must not throw for these: an unclosed bracket, a port above 65535 and an empty host
        // all have to come back through Error, with the address in the text.
        using var request = Run(WebRequest.Get(url));

        Assert.Contains(url, request.Error);
        Assert.Null(request.Bytes);
    }

    [Theory]
    [InlineData("announced", 64 * 1024, 1L << 30, "65536")]
    [InlineData("chunked", 64 * 1024, 0L, "65536")]
    [InlineData("announced-past-arrays", long.MaxValue, 1L << 40, "2147483591")] // no limit set: an array's own bound still holds
    public void A_body_over_the_limit_fails_without_being_kept(string how, long limit, long announced, string shownLimit)
    {
        using var server = new LoopbackServer(async context =>
        {
            // An announced length can be refused from the header alone. A chunked body has no
            // length in advance, so its bytes must be counted: four blocks of 65,536 make 262,144,
            // and the second block already passes the limit.
            if (announced > 0) context.Response.ContentLength64 = announced;
            else context.Response.SendChunked = true;
            // The announced body never arrives: only the limit check can end the request.
            for (var i = 0; i < 4; i++) await context.Response.OutputStream.WriteAsync(new byte[64 * 1024]);
            await context.Response.OutputStream.FlushAsync();
            await Task.Delay(TimeSpan.FromSeconds(30));
        });
        var sink = new MemorySink { MaxBytes = limit };

        using var request = Run(WebRequest.Get(server.Prefix + how, sink));

        Assert.Contains($"over the limit of {shownLimit} bytes", request.Error);
        Assert.Null(request.Bytes);
    }

    /// <summary>
    /// Sends the request and steps this instance's host until it is done, failing with the address
    /// if that takes too long. The caller gets the same request back and has to dispose it.
    /// </summary>
    private WebRequest Run(WebRequest request)
    {
        request.Send();
        Assert.True(Frames.StepUntil(_host, () => request.IsDone), $"{request.Url} did not finish");
        return request;
    }
}
