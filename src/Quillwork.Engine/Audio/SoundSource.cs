using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Audio;

/// <summary>
/// Plays one clip at a time from its object's position. The engine keeps the playback time, advancing it
/// with real (unscaled) frame time, so <see cref="IsPlaying"/> turns false when a clip ends on every
/// backend, the silent one included. Disabling the source stops it.
/// </summary>
public sealed class SoundSource : Behaviour
{
    private SoundClip? _clip;
    private IAudioVoice? _voice;
    private float _volume = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private bool _loop;
    private bool _playing;
    private bool _paused;
    private bool _everEnabled;

    /// <summary>The clip to play; changing it stops the one playing.</summary>
    public SoundClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>Loudness from 0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Clamp01(value);
    }

    /// <summary>Whether the clip starts over when it ends; a looping source never ends by itself.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            _loop = value;
            if (_playing) _voice?.SetLoop(value);
        }
    }

    /// <summary>0 plays the clip flat (same loudness everywhere), 1 fully positional; values between mix the two.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Clamp01(value);
    }

    /// <summary>Distance up to which a positional source is heard at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = float.IsFinite(value) ? Math.Max(value, 0.001f) : 1f;
    }

    /// <summary>Distance at which a linear roll-off reaches silence and a logarithmic one stops falling.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsFinite(value) ? Math.Max(value, 0.001f) : 500f;
    }

    public SoundRollOff RollOff { get; set; } = SoundRollOff.Logarithmic;

    /// <summary>Whether the source plays its clip when it is first enabled.</summary>
    public bool PlayOnCreation { get; set; } = true;

    /// <summary>Playing and not paused.</summary>
    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _paused;

    /// <summary>Seconds into the clip.</summary>
    public double Time { get; private set; }

    /// <summary>The loudness the backend was last given: volume, distance and spatial blend together.</summary>
    public float AudibleGain { get; private set; }

    /// <summary>The pan the backend was last given, -1 (left) to 1 (right).</summary>
    public float AudiblePan { get; private set; }

    /// <summary>Plays the clip from its start; without a clip, or while the source is disabled, it does nothing.</summary>
    public void Play()
    {
        if (_clip == null || !IsActiveAndEnabled) return;
        var service = AudioService.For(Owner.World);
        _voice ??= service.Device.CreateVoice();
        Time = 0;
        _playing = true;
        _paused = false;
        _voice.Start(_clip, _loop);
        service.ApplyMix(this, force: true);
    }

    /// <summary>Holds a playing clip where it is; <see cref="Resume"/> goes on from there.</summary>
    public void Pause()
    {
        if (!IsPlaying) return;
        _paused = true;
        _voice?.Pause();
    }

    /// <summary>Goes on with a paused clip, or plays a stopped one from its start.</summary>
    public void Resume()
    {
        if (!_paused)
        {
            if (!_playing) Play();
            return;
        }

        _paused = false;
        _voice?.Resume();
    }

    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        _paused = false;
        Time = 0;
        _voice?.Stop();
    }

    /// <summary>Moves the playback time on; a clip that is not looping ends when its length is reached.</summary>
    internal void Advance(double seconds)
    {
        if (!IsPlaying) return;
        var length = _clip!.Length;
        Time += seconds;
        if (Time < length) return;
        if (_loop && length > 0)
        {
            Time %= length;
            return;
        }

        // The backend lets the clip's last samples play out by themselves.
        _playing = false;
        Time = 0;
    }

    internal void SetMix(float gain, float pan, bool force)
    {
        if (!force && gain == AudibleGain && pan == AudiblePan) return;
        AudibleGain = gain;
        AudiblePan = pan;
        _voice?.SetMix(gain, pan);
    }

    /// <summary>Moves the source to a new backend, starting a playing clip again there.</summary>
    internal void ReplaceVoice(IAudioDevice device)
    {
        if (_voice == null) return;
        _voice.Dispose();
        _voice = device.CreateVoice();
        if (!_playing) return;
        _voice.Start(_clip!, _loop);
        _voice.SetMix(AudibleGain, AudiblePan);
        if (_paused) _voice.Pause();
    }

    protected override void OnEnabled()
    {
        AudioService.For(Owner.World).AddSource(this);
        if (_everEnabled) return;
        _everEnabled = true;
        if (PlayOnCreation) Play();
    }

    // A disabled source gives its voice back: only enabled sources move over when the backend is replaced.
    protected override void OnDisabled()
    {
        Stop();
        AudioService.For(Owner.World).RemoveSource(this);
        _voice?.Dispose();
        _voice = null;
    }

    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
