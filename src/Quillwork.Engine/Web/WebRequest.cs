using System.IO.Compression;
using System.Net.Http.Headers;
using Quillwork.Engine.Timing;

namespace Quillwork.Engine.Web;

/// <summary>
/// One GET or POST to a file path or "file://" address, an entry of a zip archive
/// ("jar:file://{archive}!/{entry}") or an http(s) address. The transfer runs on the thread pool; the request
/// becomes done on the main thread. Disposing it aborts a transfer still running.
/// </summary>
public sealed class WebRequest : IDisposable, IPollable
{
    private const int ChunkSize = 64 * 1024;

    private static readonly Lazy<HttpClient> SharedClient = new(() => new HttpClient { Timeout = Timeout.InfiniteTimeSpan });

    private readonly CancellationTokenSource _abort = new();
    private readonly byte[]? _body;
    private readonly string? _contentType;
    private readonly List<KeyValuePair<string, string>> _headers = [];
    private MainThreadCompletion _completion;
    private long _received;
    private long _expected = -1;
    private int _started;
    private volatile bool _disposed;

    private WebRequest(string url, string method, byte[]? body, string? contentType, WebSink? sink)
    {
        Url = url;
        Method = method;
        _body = body;
        _contentType = contentType;
        Sink = sink ?? new MemorySink();
    }

    public string Url { get; }

    /// <summary>"GET" or "POST".</summary>
    public string Method { get; }

    public WebSink Sink { get; }

    /// <summary>True once the transfer has ended, set on the main thread.</summary>
    public bool IsDone { get; private set; }

    /// <summary>A routine waiting on the request resumes on the first frame it is done.</summary>
    public bool KeepWaiting => !IsDone;

    /// <summary>What went wrong, or null; set together with <see cref="IsDone"/>.</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status code; 200 for file and archive reads that succeeded, 0 before an answer.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>Share of the body received so far, from 0 to 1 (0 while the length is unknown).</summary>
    public float DownloadProgress
    {
        get
        {
            if (IsDone) return 1f;
            var expected = Interlocked.Read(ref _expected);
            return expected > 0 ? Math.Min(1f, (float)Interlocked.Read(ref _received) / expected) : 0f;
        }
    }

    /// <summary>Bytes of the body received so far; it grows even when the length is not known.</summary>
    public long ReceivedBytes => Interlocked.Read(ref _received);

    /// <summary>The body of a memory-sink request; null otherwise or before success.</summary>
    public byte[]? Bytes => (Sink as MemorySink)?.Bytes;

    /// <summary>The body of a memory-sink request as UTF-8 text.</summary>
    public string? Text => (Sink as MemorySink)?.Text;

    /// <summary>Raised on the main thread when the request becomes done; not raised after dispose.</summary>
    public event Action<WebRequest>? Completed;

    public static WebRequest Get(string url, WebSink? sink = null) => new(url, "GET", null, null, sink);

    /// <summary>A POST of the body; file and archive addresses ignore the body and answer their content.</summary>
    public static WebRequest Post(string url, byte[] body, string contentType = "application/octet-stream", WebSink? sink = null) =>
        new(url, "POST", body, contentType, sink);

    /// <summary>The shared client of every http(s) request of the process.</summary>
    public static HttpClient HttpClient => SharedClient.Value;

    /// <summary>Adds a header field to an http(s) request before it is sent; file and archive reads ignore it.</summary>
    public WebRequest SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        if (Volatile.Read(ref _started) == 1) throw new InvalidOperationException("headers must be set before the request is sent");
        // A line break would let the value start a header or a request of its own.
        if (name.AsSpan().IndexOfAny("\r\n:") >= 0 || value.AsSpan().IndexOfAny('\r', '\n') >= 0)
            throw new ArgumentException($"header \"{name}\" has a line break or a colon in its name, or a line break in its value");
        _headers.Add(new KeyValuePair<string, string>(name, value));
        return this;
    }

    /// <summary>Starts the transfer; a second call does nothing.</summary>
    public WebRequest Send()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (Interlocked.Exchange(ref _started, 1) == 1) return this;
        _completion = MainThreadCompletion.Capture();
        // Queued globally rather than on this thread's local queue: the main thread never runs pool work.
        ThreadPool.UnsafeQueueUserWorkItem(static request => _ = request.TransferAsync(), this, preferLocal: false);
        return this;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // The token source holds no timer, so it is cancelled and left to the collector, never disposed while a transfer may read it.
        _abort.Cancel();
    }

    private async Task TransferAsync()
    {
        string? error = null;
        var code = 0;
        var success = false;
        try
        {
            code = await ReadAsync(_abort.Token).ConfigureAwait(false);
            success = code is >= 200 and < 300;
            if (!success) error = $"HTTP/1.1 {code} {HttpStatusText(code)}";
        }
        catch (OperationCanceledException) when (_abort.IsCancellationRequested)
        {
            error = "Request aborted";
        }
        catch (UriFormatException ex)
        {
            error = $"{Url} is not a valid address: {ex.Message}";
        }
        catch (Exception ex)
        {
            // Whatever stops a transfer, even before it starts, must still complete the request, or its waiters wait for ever.
            error = ex.Message;
        }

        try
        {
            Sink.Finish(success);
        }
        catch (Exception ex)
        {
            error ??= ex.Message;
        }

        if (_disposed) return;
        _completion.Post(() =>
        {
            if (_disposed) return;
            ResponseCode = code;
            Error = error;
            IsDone = true;
            Completed?.Invoke(this);
        });
    }

    private async Task<int> ReadAsync(CancellationToken cancel)
    {
        if (Url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || Url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
            return await ReadHttpAsync(cancel).ConfigureAwait(false);
        if (Url.StartsWith("jar:", StringComparison.OrdinalIgnoreCase))
            return await ReadArchiveEntryAsync(cancel).ConfigureAwait(false);
        return await ReadFileAsync(FilePathOf(Url), cancel).ConfigureAwait(false);
    }

    private async Task<int> ReadFileAsync(string path, CancellationToken cancel)
    {
        using var handle = OpenFile(path);
        var length = RandomAccess.GetLength(handle);
        BeginBody(length);
        if (Sink is MemorySink { ExactBuffer: { } buffer } memory)
        {
            // The whole body lands in its final array without a copy, as a plain file read does.
            var read = 0;
            while (read < buffer.Length)
            {
                cancel.ThrowIfCancellationRequested();
                var n = RandomAccess.Read(handle, buffer.AsSpan(read, Math.Min(buffer.Length - read, 4 * 1024 * 1024)), read);
                if (n == 0) throw new IOException($"{path} ended after {read} of {buffer.Length} bytes");
                read += n;
                Interlocked.Exchange(ref _received, read);
            }

            memory.CommitExact(read);
            return 200;
        }

        await using var file = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        await CopyAsync(file, cancel).ConfigureAwait(false);
        return 200;
    }

    // Opened without a look first: the open answers whether the file is there, and a look would cost every read
    // a second walk of the path.
    private static Microsoft.Win32.SafeHandles.SafeFileHandle OpenFile(string path)
    {
        try
        {
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read, FileOptions.SequentialScan);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException or PathTooLongException or ArgumentException
            || (ex is UnauthorizedAccessException && Directory.Exists(path)))
        {
            throw new FileNotFoundException($"Cannot read file: {path} does not exist", ex);
        }
    }

    private async Task<int> ReadArchiveEntryAsync(CancellationToken cancel)
    {
        var location = Url["jar:".Length..];
        var split = location.IndexOf("!/", StringComparison.Ordinal);
        if (split < 0) throw new ArgumentException($"archive address {Url} has no \"!/\" before the entry name");
        var archivePath = FilePathOf(location[..split]);
        var entryName = location[(split + 2)..];
        if (!File.Exists(archivePath)) throw new FileNotFoundException($"Cannot read archive: {archivePath} does not exist");
        using var archive = ZipFile.OpenRead(archivePath);
        var entry = archive.GetEntry(entryName) ?? throw new FileNotFoundException($"Cannot read {entryName}: the archive {archivePath} has no such entry");
        BeginBody(entry.Length);
        using var stream = entry.Open();
        await CopyAsync(stream, cancel).ConfigureAwait(false);
        return 200;
    }

    private async Task<int> ReadHttpAsync(CancellationToken cancel)
    {
        using var message = new HttpRequestMessage(Method == "POST" ? HttpMethod.Post : HttpMethod.Get, Url);
        if (_body != null)
        {
            message.Content = new ByteArrayContent(_body);
            message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(_contentType ?? "application/octet-stream");
        }

        foreach (var (name, value) in _headers) message.Headers.TryAddWithoutValidation(name, value);

        using var response = await HttpClient.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        var code = (int)response.StatusCode;
        if (!response.IsSuccessStatusCode) return code;
        BeginBody(response.Content.Headers.ContentLength);
        await using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        await CopyAsync(stream, cancel).ConfigureAwait(false);
        return code;
    }

    private async Task CopyAsync(Stream source, CancellationToken cancel)
    {
        var buffer = new byte[ChunkSize];
        while (true)
        {
            var n = await source.ReadAsync(buffer, cancel).ConfigureAwait(false);
            if (n == 0) return;
            var received = Interlocked.Read(ref _received) + n;
            if (received > Sink.Capacity) throw TooLong(received);
            Sink.Write(buffer.AsSpan(0, n));
            Interlocked.Exchange(ref _received, received);
        }
    }

    // An announced length is checked before the sink allocates for it; a body without one is counted as it arrives.
    private void BeginBody(long? length)
    {
        if (length > Sink.Capacity) throw TooLong(length.Value);
        Interlocked.Exchange(ref _expected, length ?? -1);
        Sink.Begin(length);
    }

    private InvalidDataException TooLong(long length) =>
        new($"the body of {Url} is {length} bytes or more, over the limit of {Sink.Capacity} bytes");

    // Our own addresses are built by concatenation, so the part after "file://" is a plain path, not escaped.
    private static string FilePathOf(string url) =>
        url.StartsWith("file://", StringComparison.OrdinalIgnoreCase) ? url["file://".Length..] : url;

    private static string HttpStatusText(int code) =>
        Enum.IsDefined(typeof(System.Net.HttpStatusCode), code) ? ((System.Net.HttpStatusCode)code).ToString() : "Error";
}
