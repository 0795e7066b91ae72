using System.Diagnostics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Input;
using Quillwork.Engine.Rendering;
using Raylib_cs;
using EngineTexture = Quillwork.Engine.Rendering.Texture;

namespace Quillwork.Engine.Desktop;

/// <summary>
/// Runs a world in a native window: opens it, makes the window the world's graphics and input device,
/// steps frames at the world's target frame rate, and can save the last frame (at the frame limit, or when
/// the game quits) as a PNG. One window is
/// open at a time.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private static DesktopHost? _open;
    private readonly RaylibGraphicsDevice _graphics;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _lastFrameAt;
    private int _appliedFrameRate = int.MinValue;
    private int _appliedVSync;
    private bool _disposed;

    private readonly DesktopOptions _options;

    private DesktopHost(World world, DesktopOptions options)
    {
        World = world;
        _options = options;
        _appliedVSync = world.App.VSync;
        _graphics = new RaylibGraphicsDevice();
        FrameRenderer.Attach(world, _graphics);
        InputService.For(world).Device = new RaylibInputDevice();
    }

    public World World { get; }

    /// <summary>Frames stepped since the window opened.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Whether the player closed the window or the game asked to quit.</summary>
    public bool ShouldClose => _disposed || World.QuitRequested || Raylib.WindowShouldClose();

    /// <summary>Opens the window, runs until it is closed, the game quits or the frame limit is reached, then closes it.</summary>
    /// <returns>The number of frames run.</returns>
    public static int Run(World world, DesktopOptions options)
    {
        using var host = Open(world, options);
        return host.RunToEnd();
    }

    /// <summary>Runs frames until the window is closed, the game quits or the frame limit is reached.</summary>
    /// <returns>The number of frames run.</returns>
    public int RunToEnd()
    {
        while (!ShouldClose && (_options.MaxFrames is not { } max || FrameCount < max))
        {
            // The last frame is the one at the frame limit or the one in which the game asked to quit.
            BeginFrame();
            var last = World.QuitRequested || (_options.MaxFrames is { } limit && FrameCount == limit - 1);
            if (last && _options.ScreenshotPath is { } path) SaveScreenshot(RenderService.For(World).CaptureScreen(), path);
            EndFrame();
        }

        return FrameCount;
    }

    /// <summary>Opens the window for a world.</summary>
    /// <exception cref="DisplayUnavailableException">There is no display, or no window could be made on it.</exception>
    public static DesktopHost Open(World world, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        if (options.Width <= 0 || options.Height <= 0)
            throw new ArgumentOutOfRangeException(nameof(options), $"Window size {options.Width}x{options.Height} must be positive.");
        if (_open is not null) throw new InvalidOperationException("A desktop window is already open; close it first.");
        using var display = CheckDisplay();

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (world.App.VSync > 0) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
            throw new DisplayUnavailableException("The window could not be opened: the display offers no usable OpenGL 3.3 context.");
        Raylib.SetExitKey(KeyboardKey.Null);
        _open = new DesktopHost(world, options);
        return _open;
    }

    /// <summary>Runs one frame of the world and shows it.</summary>
    public void StepFrame()
    {
        BeginFrame();
        EndFrame();
    }

    /// <summary>Runs one frame and returns it as drawn, read back before it is shown.</summary>
    public EngineTexture StepAndCapture()
    {
        BeginFrame();
        var shot = RenderService.For(World).CaptureScreen();
        EndFrame();
        return shot;
    }

    /// <summary>Writes a captured frame as a PNG file, creating its folder.</summary>
    public void SaveScreenshot(EngineTexture frame, string path)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, frame.EncodePng());
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Closes the window; the world goes back to drawing nothing and reading no input.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        RenderService.For(World).Device = new NullGraphicsDevice(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        InputService.For(World).Device = null;
        _graphics.Dispose();
        Raylib.CloseWindow();
        _open = null;
    }

    private void BeginFrame()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ApplyTiming();
        WindowActivity.Report(World, Raylib.IsWindowMinimized(), Raylib.IsWindowFocused());
        Raylib.BeginDrawing();
        var now = _clock.Elapsed.TotalSeconds;
        var delta = FrameCount == 0 ? 1.0 / Math.Max(1, World.App.TargetFrameRate) : now - _lastFrameAt;
        _lastFrameAt = now;
        World.StepFrame(delta);
    }

    private void EndFrame()
    {
        Raylib.EndDrawing();
        FrameCount++;
    }

    /// <summary>Frame rate and vertical sync are application settings the game may change at any time.</summary>
    private void ApplyTiming()
    {
        var rate = World.App.TargetFrameRate;
        if (rate != _appliedFrameRate)
        {
            Raylib.SetTargetFPS(Math.Max(0, rate));
            _appliedFrameRate = rate;
        }
        var vsync = World.App.VSync;
        if (vsync == _appliedVSync) return;
        if (vsync > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        _appliedVSync = vsync;
    }

    // Null where there is nothing to hold; otherwise a connection to the X server, kept until the window has its own.
    private static IDisposable? CheckDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            throw new DisplayUnavailableException(
                "No display is available (DISPLAY is not set): run on a desktop session, or under a virtual display with 'xvfb-run -a'.");
        }

        // The window library crashes the process when it cannot reach the X server, so try the server first.
        return X11Probe.Connect(display) ?? throw new DisplayUnavailableException(
            $"The display {display} cannot be reached: is the X server (or 'xvfb-run -a') still running?");
    }
}
