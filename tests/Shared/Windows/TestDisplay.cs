using System.Diagnostics;
using System.Runtime.InteropServices;
using Quillwork.Engine.Desktop;
using Quillwork.Engine.Hosting;

namespace Quillwork.Tests.Shared.Windows;

/// <summary>
/// Whether this test process can open windows. With no display set it starts its own virtual display when
/// Xvfb is installed, so a plain <c>dotnet test</c> runs the window tests. Where a window still cannot open,
/// the window tests are skipped with the reason and what to install, except under CI (<c>CI=true</c>), where
/// they run and fail: a CI machine without a display must not pass quietly.
/// </summary>
internal static class TestDisplay
{
    public const string InstallAdvice =
        "install a virtual display and GL drivers (sudo apt-get install xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri), or run bash .ci/run, which installs them";

    private static readonly Lazy<string?> Reason = new(Prepare, LazyThreadSafetyMode.ExecutionAndPublication);
    private static Process? _xvfb;

    /// <summary>Why window tests are skipped here, or null when they run.</summary>
    public static string? SkipReason => Reason.Value;

    private static string? Prepare()
    {
        var problem = OpenProblem();
        if (problem == null) return null;
        return Environment.GetEnvironmentVariable("CI") is "true" or "1" ? null : $"no window can open here ({problem}); {InstallAdvice}";
    }

    private static string? OpenProblem()
    {
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            var display = StartVirtualDisplay();
            if (display == null) return "DISPLAY is not set and Xvfb is not installed";

            // The window library reads the process environment, which the managed setter does not change.
            Environment.SetEnvironmentVariable("DISPLAY", display);
            if (setenv("DISPLAY", display, 1) != 0) return "DISPLAY could not be set for the window library";
        }

        // Only opening one tells: a display without GL drivers refuses the window's context.
        try
        {
            using var host = new HeadlessHost();
            using (DesktopHost.Open(host.World, new DesktopOptions { Width = 16, Height = 16, Title = "display probe" }))
            {
            }

            return null;
        }
        catch (DisplayUnavailableException ex)
        {
            return ex.Message;
        }
    }

    // Display numbers far above the usual ones; a number another process holds is skipped.
    private static string? StartVirtualDisplay()
    {
        var xvfb = Environment.GetEnvironmentVariable("PATH")?.Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, "Xvfb")).FirstOrDefault(File.Exists);
        if (xvfb == null) return null;
        for (var number = 500 + Environment.ProcessId % 200; number < 800; number += 7)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}")) continue;
            var start = new ProcessStartInfo(xvfb) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in new[] { $":{number}", "-screen", "0", "1280x720x24", "-noreset", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
            var process = Process.Start(start)!;
            process.ErrorDataReceived += (_, _) => { };
            process.OutputDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var ready = Stopwatch.StartNew();
            while (!process.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}") && ready.Elapsed < TimeSpan.FromSeconds(5)) Thread.Sleep(20);
            if (process.HasExited || !File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                if (!process.HasExited) process.Kill();
                process.Dispose();
                continue;
            }

            _xvfb = process;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => StopVirtualDisplay();
            return $":{number}";
        }

        return null;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    private static void StopVirtualDisplay()
    {
        try
        {
            _xvfb?.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }
}
