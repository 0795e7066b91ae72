using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quillwork.Tests.Shared.Windows;

/// <summary>An Xvfb server of this test process on a free display number, ended when disposed.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    private const int SigTerm = 15;

    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The display name for DISPLAY, such as ":512".</summary>
    public string Name { get; }

    /// <summary>Where Xvfb is installed, or null when it is not on the PATH.</summary>
    public static string? XvfbPath =>
        Environment.GetEnvironmentVariable("PATH")?.Split(Path.PathSeparator).Select(dir => Path.Combine(dir, "Xvfb")).FirstOrDefault(File.Exists);

    /// <summary>
    /// Starts Xvfb on the first free number from <paramref name="firstNumber"/> on (a number another process
    /// holds is skipped); null when Xvfb is not installed or no number was free. Without
    /// <paramref name="noReset"/> the server resets whenever its last client leaves, as under xvfb-run.
    /// </summary>
    public static VirtualDisplay? Start(int firstNumber, bool noReset)
    {
        if (XvfbPath is not { } xvfb) return null;
        for (var number = firstNumber; number < firstNumber + 300; number += 7)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}")) continue;
            var start = new ProcessStartInfo(xvfb) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in new[] { $":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
            if (noReset) start.ArgumentList.Add("-noreset");
            var server = Process.Start(start)!;
            server.ErrorDataReceived += (_, _) => { };
            server.OutputDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var ready = Stopwatch.StartNew();
            while (!server.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}") && ready.Elapsed < TimeSpan.FromSeconds(5)) Thread.Sleep(20);
            if (!server.HasExited && File.Exists($"/tmp/.X11-unix/X{number}")) return new VirtualDisplay(server, $":{number}");
            if (!server.HasExited) server.Kill();
            server.Dispose();
        }

        return null;
    }

    public void Dispose()
    {
        try
        {
            // Asked to end rather than killed, so that it removes its socket and lock file.
            if (!_server.HasExited) kill(_server.Id, SigTerm);
            if (!_server.WaitForExit(TimeSpan.FromSeconds(5))) _server.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }

        _server.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
