using System.Numerics;
using Quillwork.Client.Platform;
using Quillwork.Engine.Desktop;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Input;
using Quillwork.Engine.Rendering;
using Quillwork.Tests.Shared;

namespace Quillwork.App.Tests;

public sealed class ConsoleWindowTests : IDisposable
{
    private const int Tolerance = 48;
    private readonly string _data = Directory.CreateTempSubdirectory("qw-app-console-").FullName;

    public ConsoleWindowTests() =>
        Assert.True(Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }, "this test opens a window: run it under xvfb-run -a");

    public void Dispose()
    {
        fpsPrint.debugMode = false;
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void The_debug_switch_opens_the_log_window_and_lists_every_kind_in_its_colour_once_errors_only_is_off()
    {
        using var world = new World(new WorldOptions { DataFolder = _data, AssetsRoot = Path.Combine(_data, "assets") });
        using var window = DesktopHost.Open(world, new DesktopOptions { Width = 640, Height = 480, Resizable = false });
        var mouse = new SimulatedInput();
        InputService.For(world).Device = mouse;
        var console = fpsPrint.Instance;
        // Fed by hand, so no line of the run itself (with its machine-specific stack) reaches the picture.
        EngineLog.MessageLogged -= console.Application_logMessageReceived;
        console.Application_logMessageReceived("Login failed: 503", "", LogKind.Error);
        console.Application_logMessageReceived("slow frame", "", LogKind.Warning);
        console.Application_logMessageReceived("hello", "", LogKind.Log);
        console.setOpenError();
        window.StepFrame();

        // The "Debug" switch sits at the middle of the screen's width, 20 pixels down.
        mouse.MousePosition = new Vector2(330, 480 - 35);
        mouse.PressMouse();
        window.StepFrame();
        mouse.ReleaseMouse();
        window.StepFrame();

        // Beside it, 150 pixels on, the errors-only switch: off, so warnings and plain lines show too.
        mouse.MousePosition = new Vector2(480, 480 - 35);
        mouse.PressMouse();
        window.StepFrame();
        mouse.ReleaseMouse();
        window.StepFrame();
        mouse.MousePosition = new Vector2(5, 5);
        var shot = window.StepAndCapture();

        PixelAssert.MatchesExpected(shot, 50, 120, "console-log-window.png", Tolerance);
    }
}
