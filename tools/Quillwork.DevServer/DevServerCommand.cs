namespace Quillwork.DevServer;

/// <summary>The command line: parse the options, start every configured endpoint and run until stopped.</summary>
internal static class DevServerCommand
{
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
        await host.StartAsync(CancellationToken.None);
        foreach (var (name, endPoint) in host.BoundEndPoints())
            await output.WriteLineAsync($"{name} listening on {endPoint}");
        await host.WaitForShutdownAsync();
        return 0;
    }
}
