/*
 * Runs one set of checks against the memory, file and texture sinks. The abstract class prepares a
 * folder with a real PNG in it, and xUnit runs the inherited facts once for each sealed subclass,
 * which supplies the sink and a way to read back what it holds. Each shared fact sends a local
 * read through Run and compares Delivered with the source bytes or with null. The file and texture
 * subclasses add facts about behaviour of their own.
 */
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Tests.Support;
using Quillwork.Engine.Web;

namespace Quillwork.Engine.Tests.Web;

/// <summary>What every sink promises: the whole body on success, nothing left behind on failure.</summary>
public abstract class WebSinkContract : IDisposable
{
    private readonly HeadlessHost _host = new();

    protected WebSinkContract()
    {
        Directory.CreateDirectory(Folder);
        // The body has to be a real picture, since the texture sink decodes it; the other sinks
        // would take any bytes.
        Body = new Texture(5, 3, "body").EncodePng();
        File.WriteAllBytes(Path.Combine(Folder, "body.png"), Body);
    }

    protected string Folder { get; } = Path.Combine(Path.GetTempPath(), "qw-sink-" + Guid.NewGuid().ToString("N"));

    protected byte[] Body { get; }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(Folder, recursive: true);
    }

    /// <summary>
    /// Each fact asks for its own sink, so a MaxBytes set in one does not reach another.
    /// </summary>
    protected abstract WebSink NewSink();

    /// <summary>The body as the sink delivers it, in bytes; null when the sink holds nothing.</summary>
    protected abstract byte[]? Delivered(WebSink sink);

    [Fact]
    public void A_successful_read_delivers_the_whole_body()
    {
        var sink = NewSink();
        using var request = Run(WebRequest.Get(Path.Combine(Folder, "body.png"), sink));

        Assert.Null(request.Error);
        Assert.Equal(Body, Delivered(sink));
    }

    [Fact]
    public void A_failed_read_leaves_nothing_behind()
    {
        var sink = NewSink();
        using var request = Run(WebRequest.Get(Path.Combine(Folder, "missing.png"), sink));

        Assert.NotNull(request.Error);
        Assert.Null(Delivered(sink));
        // The source picture must be the only file left; a target or a partial download would add
        // a second name to the listing.
        Assert.Equal(["body.png"], Directory.GetFiles(Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_body_over_the_sink_limit_fails_the_request_and_leaves_nothing_behind()
    {
        var sink = NewSink();
        // One byte less than the body is the smallest possible overrun, so an off-by-one in the
        // limit check would let it through.
        sink.MaxBytes = Body.Length - 1;
        using var request = Run(WebRequest.Get(Path.Combine(Folder, "body.png"), sink));

        Assert.Contains("over the limit of " + (Body.Length - 1) + " bytes", request.Error);
        Assert.Null(Delivered(sink));
        Assert.Equal(["body.png"], Directory.GetFiles(Folder).Select(Path.GetFileName));
    }

    protected WebRequest Run(WebRequest request)
    {
        request.Send();
        Assert.True(Frames.StepUntil(_host, () => request.IsDone));
        return request;
    }
}

public sealed class MemorySinkContract : WebSinkContract
{
    protected override WebSink NewSink() => new MemorySink();

    protected override byte[]? Delivered(WebSink sink) => ((MemorySink)sink).Bytes;
}

public sealed class FileSinkContract : WebSinkContract
{
    /// <summary>
    /// The target lies inside Folder, so the directory listings in the base class also catch
    /// anything the file sink leaves there.
    /// </summary>
    private string Target => Path.Combine(Folder, "saved.png");

    protected override WebSink NewSink() => new FileSink(Target);

    protected override byte[]? Delivered(WebSink sink) => File.Exists(Target) ? File.ReadAllBytes(Target) : null;

    [Fact]
    public void It_takes_the_body_md5_on_the_way_and_says_when_the_file_was_what_failed()
    {
        var hashing = new FileSink(Target) { ComputeMd5 = true };
        using (var request = Run(WebRequest.Get(Path.Combine(Folder, "body.png"), hashing))) Assert.Null(request.Error);
        Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(Body)), hashing.Md5);
        Assert.Null(hashing.WriteError);

        // When the source is what fails, the request has an error but WriteError stays null. That
        // difference lets a caller tell a bad download from a bad disk, and no hash is given for a
        // body that never arrived.
        var missingSource = new FileSink(Target) { ComputeMd5 = true };
        using (var request = Run(WebRequest.Get(Path.Combine(Folder, "missing.png"), missingSource))) Assert.NotNull(request.Error);
        Assert.Null(missingSource.WriteError);
        Assert.Null(missingSource.Md5);

        // A file where the folder should be: the body cannot be written, whoever runs the test.
        File.WriteAllText(Path.Combine(Folder, "blocked"), "a file");
        var unwritable = new FileSink(Path.Combine(Folder, "blocked", "saved.png")) { ComputeMd5 = true };
        using (var request = Run(WebRequest.Get(Path.Combine(Folder, "body.png"), unwritable))) Assert.NotNull(request.Error);
        // The source is the same readable picture as in the first step, so only the writing side
        // can have failed.
        Assert.NotNull(unwritable.WriteError);
    }
}

public sealed class TextureSinkContract : WebSinkContract
{
    protected override WebSink NewSink() => new TextureSink("downloaded");

    /// <summary>
    /// Encodes the decoded texture again. It matches Body only because PNG is lossless and the same
    /// encoder made both, so a change that makes encoding vary would break the shared facts.
    /// </summary>
    protected override byte[]? Delivered(WebSink sink) => ((TextureSink)sink).Texture?.EncodePng();

    [Fact]
    public void A_body_that_is_not_a_picture_fails_with_the_decoder_reason()
    {
        File.WriteAllText(Path.Combine(Folder, "text.png"), "not a picture");
        var sink = new TextureSink("broken");
        using var host = new HeadlessHost();
        // Sent after the local host exists and stepped on that host; Run would step the base
        // class's host instead.
        using var request = WebRequest.Get(Path.Combine(Folder, "text.png"), sink).Send();
        Assert.True(Frames.StepUntil(host, () => request.IsDone));

        // The name given to the sink appears in the error, which tells the reader which picture
        // failed.
        Assert.Contains("'broken'", request.Error);
        Assert.Null(sink.Texture);
    }
}
