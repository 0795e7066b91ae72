using Quillwork.Engine.Audio;
using Raylib_cs;

namespace Quillwork.Engine.Desktop;

/// <summary>
/// Plays sources through the machine's sound device with Raylib's mixer. Clips are decoded by Raylib from
/// their stored bytes when first played; one-shot sounds share the clip's decoded samples, looping ones
/// stream so that they loop without a gap.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    private readonly List<RaylibVoice> _voices = [];
    private readonly List<RaylibClipData> _clips = [];
    private bool _disposed;

    private RaylibAudioDevice()
    {
    }

    /// <summary>Opens the default sound device; null, with the reason, when there is none (CI, servers, no sound card).</summary>
    public static RaylibAudioDevice? TryOpen(out string reason)
    {
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                reason = "no sound device could be opened";
                return null;
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = $"the sound library is not available ({ex.Message})";
            return null;
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }

        reason = string.Empty;
        return new RaylibAudioDevice();
    }

    public IAudioVoice CreateVoice()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var voice = new RaylibVoice(this);
        _voices.Add(voice);
        return voice;
    }

    public void Update()
    {
        foreach (var voice in _voices) voice.Update();
    }

    /// <summary>Stops every voice, frees every decoded clip and closes the sound device.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var voice in _voices.ToArray()) voice.Dispose();
        foreach (var clip in _clips) clip.Dispose();
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    internal void Forget(RaylibVoice voice) => _voices.Remove(voice);

    /// <summary>The clip's decoded form for this device, made on first use and kept until the device closes.</summary>
    internal RaylibClipData DataOf(SoundClip clip)
    {
        if (clip.DeviceHandle is RaylibClipData data && data.Device == this) return data;
        data = new RaylibClipData(this, clip);
        _clips.Add(data);
        clip.DeviceHandle = data;
        return data;
    }
}
