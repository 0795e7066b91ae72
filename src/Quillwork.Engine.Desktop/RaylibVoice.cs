/*
 * Plays one clip at a time, as either a stream or a sound alias. Start stops what was playing and
 * picks the form from the loop flag; the other methods act on the stream if there is one,
 * otherwise on the alias. The device's Update has to reach the voice regularly, since streams run
 * dry without it. Gain and pan are remembered here and applied again on each start.
 */
using Quillwork.Engine.Audio;
using Raylib_cs;

namespace Quillwork.Engine.Desktop;

/// <summary>
/// One source's sound on the device: an alias of the clip's decoded sound for a one-shot, or a stream of
/// its file for a loop. Raylib's pan runs from 1 (left) to 0 (right), so the engine's pan is mapped onto it.
/// </summary>
internal sealed class RaylibVoice(RaylibAudioDevice device) : IAudioVoice
{
    /// <summary>
    /// The clip that _alias was made from. Both outlive a stop, so playing the same clip again
    /// needs no new alias.
    /// </summary>
    private SoundClip? _aliasClip;
    private Sound? _alias;
    private Music? _stream;
    private bool _loop;
    private bool _paused;
    /// <summary>
    /// Set only once Start has succeeded, and not cleared when a one-shot ends by itself; Update
    /// relies on that to restart it.
    /// </summary>
    private bool _started;
    private bool _disposed;
    private float _gain = 1f;
    private float _pan;

    /// <summary>Whether the device is playing this voice's sound right now.</summary>
    internal bool IsSounding =>
        _stream is { } stream ? Raylib.IsMusicStreamPlaying(stream) : _alias is { } alias && Raylib.IsSoundPlaying(alias);

    public void Start(SoundClip clip, bool loop)
    {
        if (_disposed) return;
        StopCurrent();
        _loop = loop;
        _paused = false;
        _started = false;
        if (loop)
        {
            // If the clip cannot be decoded, the voice stays unstarted and silent, and Update
            // skips it.
            if (device.DataOf(clip).OpenStream() is not { } stream) return;
            stream.Looping = true;
            _stream = stream;
            Raylib.PlayMusicStream(stream);
        }
        else
        {
            if (!ReferenceEquals(_aliasClip, clip)) ReleaseAlias();
            if (_alias == null)
            {
                if (device.DataOf(clip).Sound is not { } sound) return;
                _alias = Raylib.LoadSoundAlias(sound);
                _aliasClip = clip;
            }

            Raylib.PlaySound(_alias.Value);
        }

        _started = true;
        // A new stream or alias begins at Raylib's default volume and pan, so the stored mix is
        // applied now.
        ApplyMix();
    }

    public void Pause()
    {
        _paused = true;
        if (_stream is { } stream) Raylib.PauseMusicStream(stream);
        else if (_alias is { } alias) Raylib.PauseSound(alias);
    }

    public void Resume()
    {
        _paused = false;
        if (_stream is { } stream) Raylib.ResumeMusicStream(stream);
        else if (_alias is { } alias) Raylib.ResumeSound(alias);
    }

    public void Stop() => StopCurrent();

    public void SetMix(float gain, float pan)
    {
        _gain = gain;
        _pan = pan;
        ApplyMix();
    }

    public void SetLoop(bool loop)
    {
        _loop = loop;
        if (_stream is not { } stream) return;
        // Music is a struct, so the changed copy must be stored back. For a one-shot, only _loop
        // changes and Update acts on it.
        stream.Looping = loop;
        _stream = stream;
    }

    /// <summary>Feeds a stream its next samples; restarts a one-shot that was switched to looping while it played.</summary>
    public void Update()
    {
        if (!_started || _paused) return;
        if (_stream is { } stream) Raylib.UpdateMusicStream(stream);
        else if (_loop && _alias is { } alias && !Raylib.IsSoundPlaying(alias)) Raylib.PlaySound(alias);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        StopCurrent();
        ReleaseAlias();
        device.Forget(this);
    }

    private void ApplyMix()
    {
        // Engine pan -1 gives 1, 0 gives 0.5 and 1 gives 0.
        var pan = 0.5f - 0.5f * _pan;
        if (_stream is { } stream)
        {
            Raylib.SetMusicVolume(stream, _gain);
            Raylib.SetMusicPan(stream, pan);
        }
        else if (_alias is { } alias)
        {
            Raylib.SetSoundVolume(alias, _gain);
            Raylib.SetSoundPan(alias, pan);
        }
    }

    /// <summary>
    /// A stream is unloaded because each looping start opens its own; the alias is only stopped,
    /// ready for reuse.
    /// </summary>
    private void StopCurrent()
    {
        _started = false;
        if (_stream is { } stream)
        {
            Raylib.StopMusicStream(stream);
            Raylib.UnloadMusicStream(stream);
            _stream = null;
        }

        if (_alias is { } alias) Raylib.StopSound(alias);
    }

    /// <summary>
    /// The alias shares the clip's samples, so it has to go before they are unloaded; the device
    /// disposes voices ahead of clips for that reason.
    /// </summary>
    private void ReleaseAlias()
    {
        if (_alias is { } alias) Raylib.UnloadSoundAlias(alias);
        _alias = null;
        _aliasClip = null;
    }
}
