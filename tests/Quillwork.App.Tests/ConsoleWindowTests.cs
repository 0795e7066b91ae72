using System.Numerics;
using Quillwork.Client.Platform;
using Quillwork.Engine.Desktop;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Input;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Storage;
using Quillwork.Tests.Shared;
using Quillwork.Tests.Shared.Windows;

namespace Quillwork.App.Tests;

public sealed class ConsoleWindowTests : IDisposable
{
    private const int Tolerance = 48;
    private readonly string _data = Directory.CreateTempSubdirectory("qw-app-console-").FullName;

    public void Dispose()
    {
        fpsPrint.debugMode = false;
        Directory.Delete(_data, recursive: true);
    }

    [WindowFact]
    public void A_start_with_the_console_switched_on_shows_its_debug_switch()
    {
        var settings = new SavedSettings(Path.Combine(_data, "settings.json"));
        settings.SetInt(fpsPrint.OpenErrorKey, 1);
        settings.Save();
        var shot = Path.Combine(_data, "shot.png");
        var stderr = new StringWriter();

        // No servers: the picture is of the console alone, with nothing the launcher hears from a server over it.
        var code = AppMain.Run(["--frames", "8", "--screenshot", shot, "--data", _data, "--assets", BuiltApp.AssetsFolder, "--no-dev-servers"], new StringWriter(), stderr);

        Assert.True(code == 0, stderr.ToString());
        // The switch sits at the middle of the 1280-pixel width, 20 pixels down; a clean start has no red error lines over it.
        PixelAssert.MatchesExpected(Texture.FromPng(File.ReadAllBytes(shot)), 636, 16, "console-debug-switch.png", Tolerance);
    }

    [WindowFact]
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

        // The "Debug" switch sits at the middle of the screen's width, 20 pixels down; the errors-only switch 150 pixels on.
        Click(window, mouse, new Vector2(330, 480 - 35));
        Click(window, mouse, new Vector2(480, 480 - 35));
        mouse.MousePosition = new Vector2(5, 5);
        var shot = window.StepAndCapture();

        PixelAssert.MatchesExpected(shot, 50, 120, "console-log-window.png", Tolerance);
        // The switch, the close button's caption and the red list of errors at the top left, off Windows.
        PixelAssert.MatchesExpected(shot, 466, 16, "console-errors-only-switch.png", Tolerance);
        PixelAssert.MatchesExpected(shot, 50, 50, "console-close-button.png", Tolerance);
        PixelAssert.MatchesExpected(shot, 0, 0, "console-error-list.png", Tolerance);
    }

    private static void Click(DesktopHost window, SimulatedInput mouse, Vector2 at)
    {
        mouse.MousePosition = at;
        mouse.PressMouse();
        window.StepFrame();
        mouse.ReleaseMouse();
        window.StepFrame();
    }
}
