/*
 * Runs one set of playback tests against two audio devices. Each sealed subclass at the end hands
 * its device to the base constructor, which plugs it into the AudioService of a new headless
 * world. The tests step that world frame by frame and check the state of the sources, not what the
 * device sounds like. xUnit builds a new instance for each test, so device and world are not
 * shared between tests.
 */
using Quillwork.Engine.Audio;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Tests.Shared;

namespace Quillwork.Engine.Desktop.Tests.Audio;

/// <summary>
/// What every sound backend must bear, run against the silent one and the sound device: sources play,
/// pause, loop, change clips and end on the engine's clock exactly alike, whatever the backend does.
/// </summary>
public abstract class AudioDeviceContract : IDisposable
{
    private readonly HeadlessHost _host = new();

    protected AudioDeviceContract(IAudioDevice device)
    {
        Device = device;
        AudioService.For(_host.World).Device = device;
    }

    protected IAudioDevice Device { get; }

    protected static SoundClip Music { get; } = SoundClip.Decode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "audio", "theme.ogg")), "theme");

    protected static SoundClip Beep { get; } = SoundClip.Decode(WaveFile.Silence(0.2, rate: 22050, channels: 2), "beep");

    public void Dispose()
    {
        // The world goes first, while the device its AudioService refers to is still open.
        _host.Dispose();
        Device.Dispose();
    }

    [Fact]
    public void One_shots_end_on_the_engine_clock_while_a_loop_plays_on()
    {
        var beep = Speaker(Beep);
        var music = Speaker(Music);
        music.Loop = true;
        music.SpatialBlend = 1f;
        beep.Play();
        music.Play();

        _host.StepFrames(5);
        // At 30 frames a second the 0.2 s beep lasts six frames: after five (0.167 s) it still
        // plays, and the sixth ends it.
        Assert.True(beep.IsPlaying);
        _host.StepFrames(1);
        Assert.False(beep.IsPlaying);

        music.Transform.Position = new System.Numerics.Vector3(30, 0, 0);
        _host.StepFrames(300);
        Assert.True(music.IsPlaying);
        // 5 + 1 + 300 frames make 10.2 s, which wraps in the 8 s theme to 2.2 s; moving the source
        // away must not disturb that.
        Assert.Equal(306 / 30.0 % 8.0, music.Time, 3);
    }

    [Fact]
    public void A_source_pauses_resumes_changes_clip_and_goes_with_its_object()
    {
        var source = Speaker(Music);
        source.Play();
        _host.StepFrames(3);
        source.Pause();
        _host.StepFrames(3);
        source.Resume();
        source.Clip = Beep;
        source.Play();
        source.Loop = true;
        _host.StepFrames(10);
        Assert.True(source.IsPlaying);

        source.Loop = false;
        source.Clip = Music;
        source.Play();
        // Destroyed while playing and never stopped, the source must still leave the service's
        // list.
        EngineObject.Destroy(source.Owner);
        _host.StepFrames(2);

        Assert.True(source.IsDestroyed);
        Assert.Empty(AudioService.For(_host.World).Sources);
    }

    private static SoundSource Speaker(SoundClip clip)
    {
        var source = new SceneObject("speaker").AddComponent<SoundSource>();
        source.Clip = clip;
        return source;
    }
}

public sealed class SilentAudioDeviceContract() : AudioDeviceContract(new SilentAudioDevice());

public sealed class RaylibAudioDeviceContract() : AudioDeviceContract(RaylibAudioDeviceTests.Open());
