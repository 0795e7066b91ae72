using Quillwork.Engine.Diagnostics;

namespace Quillwork.Engine.Hosting;

/// <summary>
/// Runs a world without a window on a virtual clock: every frame lasts exactly one frame interval, so
/// tests, tools and benchmarks step frames deterministically.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string? _ownedDataFolder;

    /// <summary>Creates a fresh world and makes it current; without options it uses a temporary data folder.</summary>
    public HeadlessHost(WorldOptions? options = null)
    {
        if (options == null)
        {
            _ownedDataFolder = Path.Combine(Path.GetTempPath(), "quillwork-headless-" + Guid.NewGuid().ToString("N"));
            options = new WorldOptions { DataFolder = _ownedDataFolder, AssetsRoot = Path.Combine(_ownedDataFolder, "assets") };
        }

        EngineLog.BindMainThread();
        World = new World(options);
    }

    /// <summary>Drives a world made elsewhere, such as the App's; the caller keeps ownership of its folders.</summary>
    public HeadlessHost(World world)
    {
        World = world;
    }

    public World World { get; }

    /// <summary>Seconds of virtual time per frame: one over the target frame rate, or 1/60 when it is unlimited.</summary>
    public double FrameInterval => World.App.TargetFrameRate > 0 ? 1.0 / World.App.TargetFrameRate : 1.0 / 60.0;

    public void StepFrames(int count)
    {
        for (var i = 0; i < count && !World.QuitRequested; i++) World.StepFrame(FrameInterval);
    }

    /// <summary>Steps frames until the condition holds; answers whether it did within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (World.QuitRequested) return false;
            World.StepFrame(FrameInterval);
        }

        return condition();
    }

    public void Dispose()
    {
        World.Dispose();
        if (_ownedDataFolder == null) return;
        try
        {
            Directory.Delete(_ownedDataFolder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
        catch (IOException)
        {
            // A file still held open by a test leaves a temporary folder behind; harmless.
        }
    }
}
