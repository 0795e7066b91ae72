/*
 * Starts nginx as a child process and stops it again on Dispose. Start writes a configuration into
 * a temporary folder, launches the executable and returns once a connection succeeds, so callers
 * can use Root at once. If nginx exits or does not answer in time, its error output or log goes
 * into the exception.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Quillwork.Client.Tests.Update;

/// <summary>Debian's nginx serving a folder on a free loopback port, with a configuration of its own in a temporary folder.</summary>
internal sealed class NginxServer : IDisposable
{
    /// <summary>
    /// Tried in this order; the first path that exists is used.
    /// </summary>
    private static readonly string[] Candidates = ["/usr/sbin/nginx", "/usr/local/sbin/nginx", "/usr/bin/nginx"];

    private readonly Process _process;
    private readonly string _prefix;

    private NginxServer(Process process, string prefix, int port)
    {
        _process = process;
        _prefix = prefix;
        Root = $"http://127.0.0.1:{port}/";
    }

    /// <summary>The nginx executable, or null when it is not installed.</summary>
    public static string? Executable => Candidates.FirstOrDefault(File.Exists);

    public string Root { get; }

    public static NginxServer Start(string folder)
    {
        var nginx = Executable ?? throw new InvalidOperationException("nginx is not installed; .ci/run installs Debian's nginx (apt-get install nginx)");
        var prefix = Directory.CreateTempSubdirectory("qw-nginx-").FullName;
        // Binding to port 0 makes the system pick a free port. The probe is stopped so that nginx
        // can bind the same number.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        // With daemon and master_process off, nginx stays the very process started here, so
        // HasExited and Kill act on the server itself. Its log, pid file and temporary paths lie
        // under the prefix, so it needs no rights to the system folders.
        File.WriteAllText(Path.Combine(prefix, "nginx.conf"), $$"""
            daemon off;
            master_process off;
            worker_processes 1;
            error_log {{prefix}}/error.log warn;
            pid {{prefix}}/nginx.pid;
            events { worker_connections 64; }
            http {
                access_log off;
                client_body_temp_path {{prefix}}/body;
                proxy_temp_path {{prefix}}/proxy;
                fastcgi_temp_path {{prefix}}/fastcgi;
                uwsgi_temp_path {{prefix}}/uwsgi;
                scgi_temp_path {{prefix}}/scgi;
                default_type application/octet-stream;
                server {
                    listen 127.0.0.1:{{port}};
                    root {{folder}};
                }
            }
            """);
        var start = new ProcessStartInfo(nginx) { RedirectStandardError = true, RedirectStandardOutput = true };
        // Each argument is passed on its own, so a path with spaces needs no quoting.
        foreach (var arg in new[] { "-p", prefix, "-c", Path.Combine(prefix, "nginx.conf") }) start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        // Built before the wait, because WaitUntilListening reads the process and the prefix from
        // the instance.
        var server = new NginxServer(process, prefix, port);
        server.WaitUntilListening(port);
        return server;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        // The folder is deleted after the process has ended, since nginx keeps its log open there
        // while it runs.
        _process.WaitForExit(5000);
        _process.Dispose();
        Directory.Delete(_prefix, recursive: true);
    }

    private void WaitUntilListening(int port)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline)
        {
            // Looked at before each try, so a rejected configuration is reported at once with its
            // reason and not after the full 10 seconds.
            if (_process.HasExited)
                throw new InvalidOperationException($"nginx stopped at once: {_process.StandardError.ReadToEnd()}{ReadLog()}");
            try
            {
                using var client = new TcpClient();
                client.Connect(IPAddress.Loopback, port);
                return;
            }
            catch (SocketException)
            {
                // A refused connection means nginx is not ready yet; the loop tries again after 20
                // ms until the deadline.
                Thread.Sleep(20);
            }
        }

        throw new InvalidOperationException("nginx did not listen within 10 seconds" + ReadLog());
    }

    private string ReadLog()
    {
        // The log is missing if nginx failed before opening it, and then adds nothing to the
        // message.
        var log = Path.Combine(_prefix, "error.log");
        return File.Exists(log) ? "\n" + File.ReadAllText(log) : string.Empty;
    }
}
