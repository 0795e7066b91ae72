/*
 * Starts the content server as a child process on a port the system picks and learns that port
 * from its output. The constructor blocks until the listening line appears, so Root is usable as
 * soon as it returns. Dispose ends the process.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Quillwork.Bench.Update;

/// <summary>
/// The development server's content endpoint in a process of its own, so the client's CPU time is measured
/// without the server's.
/// </summary>
internal sealed partial class ContentServerProcess : IDisposable
{
    private readonly Process _process;

    public ContentServerProcess(string releaseRoot)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Quillwork.DevServer.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { dll, "--game-ws", "off", "--game-tcp", "off", "--content", "127.0.0.1:0", "--content-root", releaseRoot })
            start.ArgumentList.Add(arg);
        _process = Process.Start(start)!;
        // Other lines are skipped. A line ending in port 40123 yields a Root with that port and a
        // closing slash, which callers rely on when appending paths. Output that ends without a
        // match means a failed start.
        while (_process.StandardOutput.ReadLine() is { } line)
        {
            var match = Listening().Match(line);
            if (!match.Success) continue;
            Root = $"http://127.0.0.1:{match.Groups[1].Value}/";
            return;
        }

        throw new InvalidOperationException("the content server did not start: " + _process.StandardError.ReadToEnd());
    }

    /// <summary>The server's root address.</summary>
    public string Root { get; } = string.Empty;

    public void Dispose()
    {
        _process.Kill();
        // Kill only requests the end; waiting ensures the server is gone before the caller deletes
        // the release folder.
        _process.WaitForExit();
        _process.Dispose();
    }

    [GeneratedRegex(@"^content listening on 127\.0\.0\.1:(\d+)$")]
    private static partial Regex Listening();
}
