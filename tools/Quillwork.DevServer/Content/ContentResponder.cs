/*
 * Picks one outcome for each request: a dropped connection, an error status, a generated JSON
 * reply or a file under the root. ServeAsync chooses the body, then takes the path's merged rule
 * and the stop token from ContentFaults, which all requests share. SendAsync applies that rule
 * piece by piece while it writes, in the same way for generated replies and files. Cancelled waits
 * and I/O errors come back to ServeAsync, which aborts the connection.
 */
using System.Text;
using Microsoft.AspNetCore.Http;
using Quillwork.DevServer.Reports;

namespace Quillwork.DevServer.Content;

/// <summary>
/// Answers one request of the content server: a file of the release root (with its length and a single
/// byte range when asked), the start-up reply or the game-server list, passing every body through the faults in force.
/// </summary>
internal sealed class ContentResponder(ContentServerOptions options, ContentFaults faults, ListenerRegistry listeners)
{
    private const int ChunkSize = 16 * 1024;

    private readonly string mRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(options.Root));

    internal async Task ServeAsync(HttpContext context)
    {
        if (faults.IsStopped)
        {
            context.Abort();
            return;
        }

        var request = context.Request;
        var path = request.Path.Value ?? "/";
        var isStartUp = path == StartUpReply.Path;
        // Only the start-up path takes POST. Requests refused here, and those with no file below,
        // return before faults.For, so no rule applies to them and TimesServed does not count
        // them.
        if (!(HttpMethods.IsGet(request.Method) || HttpMethods.IsHead(request.Method) || (isStartUp && HttpMethods.IsPost(request.Method))))
        {
            context.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            return;
        }

        byte[]? generated = null;
        string? file = null;
        if (isStartUp)
        {
            var version = ResolveFile("/Android/" + options.TargetVersionFile) is { } versionFile ? await File.ReadAllTextAsync(versionFile) : null;
            var self = $"{request.Scheme}://{request.Host}";
            var serverList = ServerListReply.Build(listeners, request.Host.Host) != null ? self + ServerListReply.Path : null;
            var reports = listeners.AddressOf(ReportSinkFeature.Listener, request.Host.Host) is { } sink ? $"http://{sink}{ReportSinkFeature.Path}" : null;
            generated = Encoding.UTF8.GetBytes(StartUpReply.Build(self + "/", version, serverList, reports));
        }
        else if (path == ServerListReply.Path && ServerListReply.Build(listeners, request.Host.Host) is { } list)
        {
            // Without a game endpoint Build gives null, and the same path is looked up as a file
            // instead.
            generated = Encoding.UTF8.GetBytes(list);
        }
        else if ((file = ResolveFile(path)) == null)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        var rule = faults.For(path);
        // Resume puts a new token source in place, so the token is taken before the first wait: a
        // stop during the latency ends this response even if the server has resumed since.
        var stop = faults.StopToken;
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stop);
        try
        {
            // Latency comes before the draw, so an error answer is delayed too.
            if (rule.LatencyMs > 0) await Task.Delay(rule.LatencyMs, cancel.Token);
            if (faults.DrawError(rule))
            {
                context.Response.StatusCode = rule.ErrorStatus;
                return;
            }

            await using Stream body = generated != null ? new MemoryStream(generated) : File.OpenRead(file!);
            await SendAsync(context, body, rule, cancel.Token);
        }
        catch (OperationCanceledException)
        {
            context.Abort();
        }
        catch (IOException)
        {
            // The headers may have gone out already, so a status can no longer tell of the
            // failure; the abort shows the client that the body is incomplete.
            context.Abort();
        }
    }

    // What went out reaches the client before the reset, so it sees exactly the bytes the fault allows.
    private static async Task CutAsync(HttpContext context, HttpResponse response)
    {
        await response.Body.FlushAsync(CancellationToken.None);
        await Task.Delay(50, CancellationToken.None);
        context.Abort();
    }

    // Plain names under the root only: no "..", no empty or dot segments, no back slashes, nothing that resolves outside.
    private string? ResolveFile(string urlPath)
    {
        // Path.Combine drops the root when its second part starts with a slash, so leading slashes
        // go first.
        var relative = urlPath.TrimStart('/');
        if (relative.Length == 0 || relative.Contains('\\') || relative.Contains('\0')) return null;
        if (relative.Split('/').Any(segment => segment is "" or "." or "..")) return null;
        var full = Path.GetFullPath(Path.Combine(mRoot, relative));
        // The added separator keeps out a sibling that shares the prefix: with root /srv/rel,
        // /srv/rel2/a does not pass.
        if (!full.StartsWith(mRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        return File.Exists(full) ? full : null;
    }

    private async Task SendAsync(HttpContext context, Stream body, FaultRule rule, CancellationToken cancel)
    {
        var response = context.Response;
        var length = body.Length;
        response.Headers.AcceptRanges = "bytes";
        response.ContentType = "application/octet-stream";
        var range = ByteRange.Parse(context.Request.Headers.Range, length, out var satisfiable);
        if (!satisfiable)
        {
            response.StatusCode = StatusCodes.Status416RangeNotSatisfiable;
            response.Headers.ContentRange = $"bytes */{length}";
            return;
        }

        var start = range?.Start ?? 0;
        var count = range?.Length ?? length;
        if (range != null)
        {
            response.StatusCode = StatusCodes.Status206PartialContent;
            // The end is inclusive: start 100 and count 50 of 1000 bytes give "bytes
            // 100-149/1000".
            response.Headers.ContentRange = $"bytes {start}-{start + count - 1}/{length}";
        }

        response.ContentLength = count;
        if (HttpMethods.IsHead(context.Request.Method)) return;

        body.Position = start;
        var buffer = new byte[ChunkSize];
        var clock = System.Diagnostics.Stopwatch.StartNew();
        long sent = 0;
        while (sent < count)
        {
            var want = (int)Math.Min(buffer.Length, count - sent);
            // Sends a twentieth of a second's worth at a time: 16000 bytes a second gives pieces
            // of 800. This must come before the two limits below, since they can bring want to 0
            // and Clamp throws when its maximum is under its minimum.
            if (rule.BandwidthBytesPerSecond > 0) want = (int)Math.Clamp(rule.BandwidthBytesPerSecond / 20, 1, want);
            // Trims the piece to land exactly on the limit: stall-after=20000 gives 16384, 3616,
            // then 0, which enters the branch below. A limit at or past count has no effect, as
            // the loop ends first.
            if (rule.StallAfterBytes is { } stallAt && sent + want > stallAt) want = (int)(stallAt - sent);
            if (rule.CutAfterBytes is { } cutAt && sent + want > cutAt) want = (int)(cutAt - sent);
            if (want <= 0)
            {
                if (rule.CutAfterBytes is { } cut && sent >= cut)
                {
                    await CutAsync(context, response);
                    return;
                }

                // A stall holds the connection open without sending, until the client gives up or the server stops.
                await Task.Delay(Timeout.Infinite, cancel);
            }

            var read = await body.ReadAsync(buffer.AsMemory(0, want), cancel);
            if (read == 0) throw new IOException("the file became shorter while it was served");
            // The offset counts from the start of the file, not of the range: with start 1000,
            // nothing sent yet and corrupt at 1200, buffer[200] is inverted.
            if (rule.CorruptAt is { } corrupt && corrupt >= start + sent && corrupt < start + sent + read)
                buffer[corrupt - start - sent] ^= 0xFF;

            // Counts the bytes before they are written, so responses running side by side share
            // one server-wide limit; fewer admitted than read means that the server has stopped.
            var admitted = faults.Admit(read);
            if (admitted > 0) await response.Body.WriteAsync(buffer.AsMemory(0, admitted), cancel);
            if (admitted < read)
            {
                await CutAsync(context, response);
                return;
            }

            sent += read;
            if (rule.BandwidthBytesPerSecond > 0)
            {
                // Measured from the start of the body, so a late wake-up shortens the next wait:
                // 1600 bytes at 16000 a second are due at 100 ms, and after 70 ms the wait is 30.
                var due = TimeSpan.FromSeconds((double)sent / rule.BandwidthBytesPerSecond) - clock.Elapsed;
                if (due > TimeSpan.Zero) await Task.Delay(due, cancel);
            }
        }
    }
}
