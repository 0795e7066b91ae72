using Quillwork.Engine.Desktop;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Input;

namespace Quillwork.Demo.Tests;

/// <summary>
/// A world at 30 frames per second in a real window in the screen's corner, fed by simulated input.
/// Window tests of other assemblies may run at the same time on the same display with centred windows,
/// and overlapping windows would spoil each other's pixel reads.
/// </summary>
internal sealed class DemoWindow : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillwork-demo-" + Guid.NewGuid().ToString("N"));

    public DemoWindow(string title, int width, int height)
    {
        World = new HeadlessHost(new WorldOptions { DataFolder = _folder, AssetsRoot = _folder, TargetFrameRate = 30 });
        World.World.App.VSync = 0;
        Window = DesktopHost.Open(World.World, new DesktopOptions { Title = title, Width = width, Height = height, Resizable = false });
        Raylib_cs.Raylib.SetWindowPosition(0, 0);
        InputService.For(World.World).Device = Device;
    }

    public HeadlessHost World { get; }

    public DesktopHost Window { get; }

    public SimulatedInput Device { get; } = new();

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Window.StepFrame();
    }

    /// <summary>The repository's content folder: the first one above the tests that holds <paramref name="marker"/>.</summary>
    public static string ContentFolder(string marker)
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var content = Path.Combine(folder.FullName, "content");
            if (File.Exists(Path.Combine(content, marker)))
                return content;
        }
        throw new DirectoryNotFoundException($"content/{marker} was not found above {AppContext.BaseDirectory}");
    }

    public void Dispose()
    {
        Window.Dispose();
        World.Dispose();
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }
}
