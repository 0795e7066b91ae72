using Quillwork.Engine.Audio;
using Quillwork.Tests.Shared;

namespace Quillwork.Engine.Desktop.Tests.Audio;

/// <summary>
/// The sound device's own behaviour. The null sound card takes samples as fast as they come, so a one-shot
/// may be over before it is asked about; a looping stream sounds until it is stopped, so it is what these
/// tests listen to.
/// </summary>
public sealed class RaylibAudioDeviceTests : IDisposable
{
    private static readonly SoundClip Theme = SoundClip.Decode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "audio", "theme.ogg")), "theme");

    private readonly RaylibAudioDevice _device = Open();

    /// <summary>The sound device over the null sound card; fails with Raylib's reason when none opens.</summary>
    public static RaylibAudioDevice Open()
    {
        NullSoundCard.Ensure();
        return RaylibAudioDevice.TryOpen(out var reason) ?? throw new InvalidOperationException("no sound device: " + reason);
    }

    public void Dispose() => _device.Dispose();

    [Fact]
    public void A_looping_voice_sounds_until_stopped_and_falls_silent_while_paused()
    {
        var voice = (RaylibVoice)_device.CreateVoice();

        voice.Start(Theme, loop: true);
        voice.SetMix(0.5f, -1f);
        for (var i = 0; i < 10; i++) _device.Update();
        Assert.True(voice.IsSounding);

        voice.Pause();
        Assert.False(voice.IsSounding);
        voice.Resume();
        Assert.True(voice.IsSounding);
        voice.Stop();
        Assert.False(voice.IsSounding);

        voice.Start(Theme, loop: true);
        voice.Dispose();
        Assert.False(voice.IsSounding);
    }

    [Fact]
    public void One_shot_voices_of_a_clip_share_its_one_decoding()
    {
        var clip = SoundClip.Decode(WaveFile.Silence(1.0, rate: 44100), "tone");
        var first = _device.CreateVoice();
        var second = _device.CreateVoice();

        first.Start(clip, false);
        var decoded = clip.DeviceHandle;
        second.Start(clip, false);
        first.Start(Theme, false);

        Assert.IsType<RaylibClipData>(decoded);
        Assert.Same(decoded, clip.DeviceHandle);
        Assert.NotSame(decoded, Theme.DeviceHandle);
    }
}
