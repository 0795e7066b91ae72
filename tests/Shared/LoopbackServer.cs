/*
 * Serves HTTP on a loopback port for the lifetime of one object. The constructor picks a port,
 * starts the listener and launches an accept loop, which passes each request to the handler on its
 * own task. Disposing closes the listener, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Quillwork.Tests.Shared;

/// <summary>A tiny HTTP server on 127.0.0.1 for web request tests; each request is answered by the given handler.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<HttpListenerContext, Task> _handler;
    private readonly Task _loop;

    public LoopbackServer(Func<HttpListenerContext, Task> handler)
    {
        _handler = handler;
        // Binding to port 0 makes the system choose a free port; the probe is stopped before the
        // listener takes that number, since a prefix needs a concrete port.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Prefix = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(Prefix);
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public string Prefix { get; }

    public void Dispose()
    {
        // Closing makes the pending accept throw, which Serve treats as its signal to return.
        _listener.Close();
        _loop.Wait(TimeSpan.FromSeconds(5));
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            // Not awaited, so a slow handler does not hold up the next request.
            _ = Task.Run(async () =>
            {
                try
                {
                    await _handler(context);
                    context.Response.Close();
                }
                catch (Exception ex) when (ex is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException)
                {
                    // The client went away: the abort tests do that on purpose.
                }
            });
        }
    }
}
