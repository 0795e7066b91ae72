/*
 * Plays sound sources in a headless world and checks their state, time, loudness and pan, and the
 * calls that reach a backend. Source makes a speaker with a half-second clip, a test plays it, and
 * stepping the host's frames moves its time on. Most tests read the source itself; the last two
 * put a RecordingAudioDevice into the world's AudioService and compare its call list. Each test
 * has its own host, which Dispose ends.
 */
using System.Numerics;
using Quillwork.Engine.Audio;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Tests.Shared;

namespace Quillwork.Engine.Tests.Audio;

public sealed class SoundSourceTests : IDisposable
{
    // 30 frames a second: a 0.5 s clip lasts exactly 15 frames.
    private readonly HeadlessHost _host = new();
    private readonly SoundClip _half = SoundClip.Decode(WaveFile.Silence(0.5), "half");

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A null clip falls back to the half-second one, so a test that wants no clip must clear it
    /// afterwards. The clip is set after the component is added, so the source stays silent until
    /// Play is called.
    /// </summary>
    private SoundSource Source(SoundClip? clip = null, Vector3 position = default)
    {
        var obj = new SceneObject("speaker");
        obj.Transform.Position = position;
        var source = obj.AddComponent<SoundSource>();
        source.Clip = clip ?? _half;
        return source;
    }

    [Fact]
    public void A_clip_plays_for_its_length_in_real_time_even_while_game_time_stands_still()
    {
        // With game time stopped, only real time can carry the clip forward.
        _host.World.Clock.TimeScale = 0f;
        var source = Source();
        source.Play();

        _host.StepFrames(14);
        Assert.True(source.IsPlaying);
        Assert.Equal(14 / 30.0, source.Time, 4);

        // The 15th frame reaches 0.5 s, which ends the clip and sets its time back to 0.
        _host.StepFrames(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.Time);
    }

    [Fact]
    public void A_looping_clip_wraps_round_and_never_ends()
    {
        var source = Source();
        source.Loop = true;
        source.Play();

        _host.StepFrames(40);

        Assert.True(source.IsPlaying);
        // 40 frames are 1.333 s, which is two whole rounds and 0.333 s of the third.
        Assert.Equal(40 / 30.0 % 0.5, source.Time, 4);
    }

    [Fact]
    public void Pause_holds_the_time_resume_goes_on_and_stop_starts_over()
    {
        var source = Source();
        // Pausing a source that is not playing does nothing, so it does not count as paused.
        source.Pause();
        Assert.False(source.IsPaused);

        source.Play();
        _host.StepFrames(6);
        source.Pause();
        _host.StepFrames(30);
        Assert.Equal((false, true), (source.IsPlaying, source.IsPaused));
        // Only the 6 frames before the pause count, 6 / 30 = 0.2 s; the 30 paused frames add
        // nothing.
        Assert.Equal(0.2, source.Time, 4);

        source.Resume();
        // 6 + 8 makes 14 frames, one short of the end, so the next frame finishes the clip.
        _host.StepFrames(8);
        Assert.True(source.IsPlaying);
        _host.StepFrames(1);
        Assert.False(source.IsPlaying);

        // The clip has ended, so Resume has no held position to go on from and plays from the
        // start.
        source.Resume();
        Assert.Equal((true, 0.0), (source.IsPlaying, source.Time));
        _host.StepFrames(3);
        source.Stop();
        Assert.Equal((false, false, 0.0), (source.IsPlaying, source.IsPaused, source.Time));
    }

    [Fact]
    public void Without_a_clip_or_disabled_nothing_plays_and_changing_the_clip_or_disabling_stops_it()
    {
        var silent = Source();
        silent.Clip = null;
        silent.Play();
        Assert.False(silent.IsPlaying);

        var swapped = Source();
        swapped.Play();
        swapped.Clip = SoundClip.Decode(WaveFile.Silence(2), "other");
        Assert.False(swapped.IsPlaying);

        var disabled = Source();
        disabled.Play();
        disabled.Enabled = false;
        Assert.False(disabled.IsPlaying);
        disabled.Play();
        Assert.False(disabled.IsPlaying);
        // Disabling also takes the source off the service's list.
        Assert.DoesNotContain(disabled, AudioService.For(_host.World).Sources);
    }

    [Fact]
    public void A_source_built_with_its_clip_plays_when_enabled_unless_told_not_to()
    {
        SoundSource eager, quiet;
        // Inside the build scope the components are not yet enabled, so the clip and
        // PlayOnCreation can be set before enabling decides whether to play.
        using (_host.World.BeginBuild())
        {
            eager = new SceneObject("eager").AddComponent<SoundSource>();
            eager.Clip = _half;
            quiet = new SceneObject("quiet").AddComponent<SoundSource>();
            quiet.Clip = _half;
            quiet.PlayOnCreation = false;
        }

        Assert.Equal((true, false), (eager.IsPlaying, quiet.IsPlaying));
    }

    /// <summary>
    /// Linear gain falls from 1 at distance 1 to 0 at the maximum: (101 - 50) / 100 = 0.51.
    /// Logarithmic gain is 1 / distance, held from the maximum on, so 20 away with a maximum of 10
    /// gives 0.1. Pan is x / distance, as in 3 / 5 = 0.6. The blend mixes these with full gain and
    /// no pan, and volume scales the gain.
    /// </summary>
    public static TheoryData<SoundRollOff, float, float, float, float, float, float, float> Mixes() => new()
    {
        // roll-off, blend, source x, source y, max distance, volume, expected gain, expected pan
        { SoundRollOff.Linear, 1f, 0f, 0f, 101f, 0.8f, 0.8f, 0f },
        { SoundRollOff.Linear, 1f, 50f, 0f, 101f, 1f, 0.51f, 1f },
        { SoundRollOff.Linear, 1f, 0f, 200f, 101f, 1f, 0f, 0f },
        { SoundRollOff.Linear, 0.5f, -101f, 0f, 101f, 1f, 0.5f, -0.5f },
        { SoundRollOff.Logarithmic, 1f, -4f, 0f, 500f, 1f, 0.25f, -1f },
        { SoundRollOff.Logarithmic, 1f, 20f, 0f, 10f, 1f, 0.1f, 1f },
        { SoundRollOff.Logarithmic, 1f, 3f, 4f, 500f, 1f, 0.2f, 0.6f },
        { SoundRollOff.Linear, 0f, 500f, 0f, 10f, 0.7f, 0.7f, 0f },
    };

    [Theory]
    [MemberData(nameof(Mixes))]
    public void Loudness_and_pan_follow_distance_roll_off_and_spatial_blend(SoundRollOff rollOff, float blend, float x, float y, float max, float volume, float gain, float pan)
    {
        var source = Source(position: new Vector3(x, y, 0));
        (source.RollOff, source.SpatialBlend, source.MaxDistance, source.Volume) = (rollOff, blend, max, volume);

        source.Play();

        Assert.Equal(gain, source.AudibleGain, 4);
        Assert.Equal(pan, source.AudiblePan, 4);
    }

    [Fact]
    public void Positional_sources_are_heard_from_the_listener_as_it_moves_and_turns()
    {
        var source = Source(position: new Vector3(10, 0, 0));
        (source.RollOff, source.SpatialBlend, source.MaxDistance, source.Loop) = (SoundRollOff.Linear, 1f, 19f, true);
        source.Play();
        // With no listener the source is heard from the world's origin: (19 - 10) / 18 = 0.5.
        Assert.Equal((0.5f, 1f), (source.AudibleGain, source.AudiblePan));

        var ear = new SceneObject("ear").AddComponent<SoundListener>();
        ear.Transform.Position = new Vector3(10, 0, 0);
        _host.StepFrames(1);
        Assert.Equal((1f, 0f), (source.AudibleGain, source.AudiblePan));

        // Turned round, the listener hears from its right what lies to the world's left.
        ear.Transform.Position = new Vector3(15.5f, 0, 0);
        ear.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        _host.StepFrames(1);
        // The source lies 5.5 away, and (19 - 5.5) / 18 = 0.75.
        Assert.Equal(0.75f, source.AudibleGain, 4);
        Assert.Equal(1f, source.AudiblePan, 4);
    }

    [Fact]
    public void The_backend_gets_one_voice_per_source_and_every_start_pause_mix_and_stop()
    {
        var device = new RecordingAudioDevice();
        AudioService.For(_host.World).Device = device;
        var source = Source(position: new Vector3(-4, 0, 0));
        source.SpatialBlend = 1f;

        source.Play();
        _host.StepFrames(2);
        source.Transform.Position = new Vector3(-2, 0, 0);
        _host.StepFrames(1);
        source.Pause();
        source.Resume();
        source.Loop = true;
        source.Stop();
        EngineObject.Destroy(source.Owner);
        _host.StepFrames(1);

        // The mix is sent only when it changes: frames in which the source stays put add no line,
        // and the move from 4 to 2 away raises the gain from 0.25 to 0.5.
        Assert.Equal(["1 created", "1 start half", "1 mix 0.25 -1", "1 mix 0.5 -1", "1 pause", "1 resume", "1 loop True", "1 stop", "1 disposed"], device.Calls);
        // One update for each stepped frame: 2 + 1 + 1.
        Assert.Equal(4, device.Updates);
    }

    [Fact]
    public void A_new_backend_takes_over_the_sources_and_restarts_what_was_playing()
    {
        var playing = Source();
        playing.Loop = true;
        playing.Play();
        var paused = Source();
        paused.Play();
        paused.Pause();
        var idle = Source();
        idle.Play();
        idle.Stop();

        var device = new RecordingAudioDevice();
        AudioService.For(_host.World).Device = device;

        // No frame is stepped, so setting the device alone does the handover. The paused source is
        // started and then paused, while the stopped one only gets a voice.
        Assert.Equal(["1 created", "1 start half loop", "1 mix 1 0", "2 created", "2 start half", "2 mix 1 0", "2 pause", "3 created"], device.Calls);
    }
}
