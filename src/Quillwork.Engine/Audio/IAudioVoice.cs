namespace Quillwork.Engine.Audio;

/// <summary>One source's sound in the backend: the clip it plays and how loud and where it is heard.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Plays the clip from its start, replacing whatever the voice played.</summary>
    void Start(SoundClip clip, bool loop);

    void Pause();

    void Resume();

    void Stop();

    /// <summary>Loudness from 0 to 1 and pan from -1 (left) through 0 (centre) to 1 (right).</summary>
    void SetMix(float gain, float pan);

    void SetLoop(bool loop);
}
