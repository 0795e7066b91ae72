/*
 * Checks which audio device AppSound.Open gives a world, for headless and window runs, and what it
 * logs about the choice. The test class is itself the log sink: it collects messages in a list
 * that the asserts search, and leaves the shared log before its host is disposed.
 */
using Quillwork.Engine.Audio;
using Quillwork.Engine.Desktop;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;

namespace Quillwork.App.Tests;

public sealed class AppSoundTests : IDisposable, ILogSink
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _lines = [];

    public AppSoundTests() => EngineLog.AddSink(this);

    public void Dispose()
    {
        EngineLog.RemoveSink(this);
        _host.Dispose();
    }

    void ILogSink.Write(LogKind kind, string message, string stackTrace) => _lines.Add(message);

    [Fact]
    public void A_headless_run_stays_silent_and_says_so()
    {
        using (AppSound.Open(_host.World, headless: true))
            Assert.IsType<SilentAudioDevice>(AudioService.For(_host.World).Device);

        Assert.Contains("Audio: headless run, sounds play silently", _lines);
    }

    [Fact]
    public void A_window_run_plays_through_the_sound_device_when_one_opens_and_silently_otherwise()
    {
        // Fetched outside the using block so that its device can be read again after the sound is
        // closed.
        var service = AudioService.For(_host.World);
        using (AppSound.Open(_host.World, headless: false))
        {
            // Whether this machine has a sound device is not the test's to choose; either way the choice is logged and kept.
            if (service.Device is RaylibAudioDevice)
                Assert.Contains("Audio: playing through the sound device", _lines);
            else
                Assert.Contains(_lines, l => l.StartsWith("Audio: ") && l.EndsWith("; sounds play silently"));
        }

        // Disposing what Open returned leaves the world on the silent device, whichever branch ran
        // above.
        Assert.IsType<SilentAudioDevice>(service.Device);
    }
}
