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
            // Kestrel reports a busy or forbidden port as an I/O error naming the address it tried.
            await error.WriteLineAsync($"The development server cannot listen: {ex.Message}");
            await error.WriteLineAsync("Another program (perhaps an earlier run of this server) may hold that port: stop it, or choose other ports with --game-ws and --game-tcp (port 0 picks a free one).");
            return CannotListen;
        }

        foreach (var (name, endPoint) in host.BoundEndPoints())
            await output.WriteLineAsync($"{name} listening on {endPoint}");
        await host.WaitForShutdownAsync();
        return 0;
    }
}
