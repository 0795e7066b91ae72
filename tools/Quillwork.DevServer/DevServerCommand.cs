using System.Net.Sockets;

namespace Quillwork.DevServer;

/// <summary>The command line: parse the options, start every configured endpoint and run until stopped.</summary>
internal static class DevServerCommand
{
    internal const int CannotListen = 3;

    internal static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter error)
    {
        var parsed = DevServerOptions.Parse(args);
        if (parsed.ShowHelp)
        {
            await output.WriteLineAsync(DevServerOptions.HelpText);
            return 0;
        }

        if (parsed.Error != null)
        {
            await error.WriteLineAsync(parsed.Error);
            await error.WriteLineAsync("Run with --help to see the options.");
            return 2;
        }

        await using var host = DevServerHost.Create(parsed.Options!);
        try
        {
            await host.StartAsync(CancellationToken.None);
        }
        catch (IOException ex)
        {
            // Kestrel reports a busy port as an I/O error naming the address it tried.
            await error.WriteLineAsync($"The development server cannot listen: {ex.Message}");
            await error.WriteLineAsync("Another program (perhaps an earlier run of this server) may hold that port: stop it, or choose other ports with --game-ws, --game-tcp, --content and --report (port 0 picks a free one).");
            return CannotListen;
        }
        catch (SocketException ex)
        {
            // An address this machine does not have, or a port it may not use, comes as the bare socket error.
            var addresses = string.Join(", ", host.BoundEndPoints().Select(e => e.EndPoint));
            await error.WriteLineAsync($"The development server cannot listen on {addresses}: {ex.Message}.");
            await error.WriteLineAsync("Give --game-ws, --game-tcp, --content and --report an address of this machine (127.0.0.1 for this machine alone) and a port you may use (port 0 picks a free one).");
            return CannotListen;
        }

        foreach (var (name, endPoint) in host.BoundEndPoints())
            await output.WriteLineAsync($"{name} listening on {endPoint}");
        await host.WaitForShutdownAsync();
        return 0;
    }
}
