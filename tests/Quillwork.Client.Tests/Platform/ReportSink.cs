using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Quillwork.Client.Tests.Platform;

/// <summary>
/// A loopback report server on the framework's web server. Each POST body is recorded as it arrives; the
/// response is held until the test releases it, so a test can keep an upload under way.
/// </summary>
internal sealed class ReportSink : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly BlockingCollection<string> _arrivals = new();
    private readonly ConcurrentQueue<string> _bodies = new();
    private readonly SemaphoreSlim _release = new(0);

    private ReportSink(WebApplication app)
    {
        _app = app;
    }

    public string Url => _app.Urls.First() + "/report";

    public IReadOnlyList<string> Bodies => _bodies.ToArray();

    /// <summary>Status the server answers with.</summary>
    public int Status { get; set; } = StatusCodes.Status200OK;

    public static async Task<ReportSink> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        var app = builder.Build();
        var sink = new ReportSink(app);
        app.MapPost("/report", async (HttpContext context) =>
        {
            using var reader = new StreamReader(context.Request.Body);
            var body = await reader.ReadToEndAsync();
            sink._bodies.Enqueue(body);
            sink._arrivals.Add(body);
            await sink._release.WaitAsync(context.RequestAborted);
            context.Response.StatusCode = sink.Status;
        });
        await app.StartAsync();
        return sink;
    }

    /// <summary>Waits for the next POST to arrive; fails the test if none comes within the bound.</summary>
    public string NextArrival()
    {
        Assert.True(_arrivals.TryTake(out var body, TimeSpan.FromSeconds(15)), "no report arrived at the loopback server");
        return body!;
    }

    /// <summary>Lets the held responses go out.</summary>
    public void Release(int count = 1) => _release.Release(count);

    public async ValueTask DisposeAsync()
    {
        _release.Release(100);
        await _app.StopAsync();
        await _app.DisposeAsync();
        _release.Dispose();
        _arrivals.Dispose();
    }
}
