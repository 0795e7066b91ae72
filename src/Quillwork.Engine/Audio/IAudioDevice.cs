namespace Quillwork.Engine.Audio;

/// <summary>
/// What the engine needs of a sound backend: one voice per playing source, and a call once a frame. The
/// engine keeps playback time itself, so a backend only makes sound; <see cref="SilentAudioDevice"/>
/// serves machines without a sound device.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>A voice for one source; the source disposes it when it goes.</summary>
    IAudioVoice CreateVoice();

    /// <summary>Called at the start of every frame, after the sources' mixes were set.</summary>
    void Update();
}
