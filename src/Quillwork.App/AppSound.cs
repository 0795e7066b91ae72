using Quillwork.Engine.Audio;
using Quillwork.Engine.Desktop;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;

namespace Quillwork.App;

/// <summary>
/// The run's sound backend, chosen once: the sound device for a window run when one opens, silence
/// otherwise (headless runs, CI, machines without sound), so playback timing is the same either way.
/// </summary>
internal sealed class AppSound : IDisposable
{
    private readonly World _world;
    private readonly RaylibAudioDevice? _device;

    private AppSound(World world, RaylibAudioDevice? device)
    {
        _world = world;
        _device = device;
    }

    public static AppSound Open(World world, bool headless)
    {
        if (headless)
        {
            EngineLog.Info("Audio: headless run, sounds play silently");
            return new AppSound(world, null);
        }

        var device = RaylibAudioDevice.TryOpen(out var reason);
        if (device == null)
        {
            EngineLog.Info($"Audio: {reason}; sounds play silently");
            return new AppSound(world, null);
        }

        AudioService.For(world).Device = device;
        EngineLog.Info("Audio: playing through the sound device");
        return new AppSound(world, device);
    }

    public void Dispose()
    {
        if (_device == null) return;

        // The sources give their voices back while the device is still open, then it closes.
        AudioService.For(_world).Device = new SilentAudioDevice();
        _device.Dispose();
    }
}
