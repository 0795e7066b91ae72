namespace Quillwork.Engine.Audio;

/// <summary>
/// The backend of machines without a sound device (CI, servers, tests): voices make no sound, while the
/// engine's own playback clock still runs, so sounds end and their finish callbacks fire as they would.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private static readonly SilentVoice Voice = new();

    public IAudioVoice CreateVoice() => Voice;

    public void Update()
    {
    }

    public void Dispose()
    {
    }

    // Stateless, so every source shares the one instance.
    private sealed class SilentVoice : IAudioVoice
    {
        public void Start(SoundClip clip, bool loop)
        {
        }

        public void Pause()
        {
        }

        public void Resume()
        {
        }

        public void Stop()
        {
        }

        public void SetMix(float gain, float pan)
        {
        }

        public void SetLoop(bool loop)
        {
        }

        public void Dispose()
        {
        }
    }
}
