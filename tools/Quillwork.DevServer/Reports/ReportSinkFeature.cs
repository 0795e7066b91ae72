using System.Net;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace Quillwork.DevServer.Reports;

/// <summary>
/// Adds the error-report sink to the host: its own listener, where the client posts its report batches
/// (the start-up reply's "logserver"), and a GET that lists the reports kept.
/// </summary>
internal static class ReportSinkFeature
{
    internal const string Listener = "report";

    /// <summary>The path the start-up reply names; the sink takes a batch posted to any path.</summary>
    internal const string Path = "/report";

    // The client's batches are a few kilobytes; anything far larger is not one of them.
    internal const int MaxBatchBytes = 1 << 20;

    internal static void Register(WebApplicationBuilder builder, IPEndPoint endPoint, ListenerRegistry listeners)
    {
        builder.Services.AddSingleton<ReportSink>();
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(endPoint, l => listeners.Add(Listener, l)));
    }

    internal static void Map(WebApplication app, ListenerRegistry listeners)
    {
        var sink = app.Services.GetRequiredService<ReportSink>();
        app.MapWhen(context => listeners.Serves(context, Listener), branch => branch.Run(context => ServeAsync(context, sink)));
    }

    private static async Task ServeAsync(HttpContext context, ReportSink sink)
    {
        var request = context.Request;
        var response = context.Response;
        response.ContentType = "text/plain; charset=utf-8";
        if (HttpMethods.IsGet(request.Method))
        {
            await response.WriteAsync(string.Join("\n\n", sink.Reports));
            return;
        }

        if (!HttpMethods.IsPost(request.Method))
        {
            response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            return;
        }

        if (request.ContentLength > MaxBatchBytes)
        {
            response.StatusCode = StatusCodes.Status413PayloadTooLarge;
            return;
        }

        var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await request.Body.ReadAsync(buffer, context.RequestAborted)) > 0)
        {
            if (body.Length + read > MaxBatchBytes)
            {
                response.StatusCode = StatusCodes.Status413PayloadTooLarge;
                return;
            }

            body.Write(buffer, 0, read);
        }

        var count = sink.Accept(Encoding.UTF8.GetString(body.GetBuffer(), 0, (int)body.Length), $"{context.Connection.RemoteIpAddress}:{context.Connection.RemotePort}");
        await response.WriteAsync($"{count} reports kept");
    }
}
