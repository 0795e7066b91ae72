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
    private static VirtualDisplay? _xvfb;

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

    // Display numbers far above the usual ones.
    private static string? StartVirtualDisplay()
    {
        if (VirtualDisplay.Start(500 + Environment.ProcessId % 200, noReset: true) is not { } display) return null;
        _xvfb = display;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => display.Dispose();
        return display.Name;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);
}
