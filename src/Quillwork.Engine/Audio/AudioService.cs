using System.Numerics;
using Quillwork.Engine.Hosting;

namespace Quillwork.Engine.Audio;

/// <summary>
/// The world's sound: the enabled sources and listeners and the backend they play through. At the start of
/// every frame it moves each playing source's clock on by the real frame time, works out how loud and
/// where each is heard from the listener, and lets the backend do its frame's work.
/// </summary>
public sealed class AudioService : IFramePhaseListener
{
    private readonly World _world;
    private readonly List<SoundSource> _sources = [];
    private readonly List<SoundListener> _listeners = [];
    private IAudioDevice _device = new SilentAudioDevice();

    private AudioService(World world) => _world = world;

    /// <summary>The world's audio service, made (silent) on first use.</summary>
    public static AudioService For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var service = world.GetService<AudioService>();
        if (service is null)
        {
            service = new AudioService(world);
            world.AddService(service);
        }

        return service;
    }

    /// <summary>
    /// Where sources are heard; silent until the host sets a sound device. The host that sets a device owns
    /// it: replacing it moves the sources over and leaves the old one for the host to dispose.
    /// </summary>
    public IAudioDevice Device
    {
        get => _device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(_device, value)) return;
            _device = value;
            foreach (var source in _sources) source.ReplaceVoice(value);
        }
    }

    /// <summary>The listener sounds are heard from: the first enabled one, or none.</summary>
    public SoundListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    /// <summary>The enabled sources, in the order they were enabled.</summary>
    public IReadOnlyList<SoundSource> Sources => _sources;

    public void OnFramePhase(FramePhase phase)
    {
        if (phase != FramePhase.FrameStart) return;
        var seconds = _world.Clock.UnscaledDeltaTime;
        var (position, right) = ListenerPose();
        for (var i = 0; i < _sources.Count; i++)
        {
            var source = _sources[i];
            source.Advance(seconds);
            if (source.IsPlaying) Mix(source, position, right, force: false);
        }

        _device.Update();
    }

    internal void AddSource(SoundSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void RemoveSource(SoundSource source) => _sources.Remove(source);

    internal void AddListener(SoundListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    internal void RemoveListener(SoundListener listener) => _listeners.Remove(listener);

    internal void ApplyMix(SoundSource source, bool force)
    {
        var (position, right) = ListenerPose();
        Mix(source, position, right, force);
    }

    private (Vector3 Position, Vector3 Right) ListenerPose()
    {
        if (Listener is not { } listener) return (Vector3.Zero, Vector3.UnitX);
        var transform = listener.Transform;
        return (transform.Position, Vector3.Transform(Vector3.UnitX, transform.Rotation));
    }

    private static void Mix(SoundSource source, Vector3 listener, Vector3 right, bool force)
    {
        var blend = source.SpatialBlend;
        if (blend <= 0f)
        {
            source.SetMix(source.Volume, 0f, force);
            return;
        }

        var offset = source.Transform.Position - listener;
        var distance = offset.Length();
        var min = source.MinDistance;
        var max = Math.Max(source.MaxDistance, min);
        float attenuation;
        if (distance <= min) attenuation = 1f;
        else if (source.RollOff == SoundRollOff.Linear) attenuation = max > min ? Math.Clamp((max - distance) / (max - min), 0f, 1f) : 0f;
        else attenuation = min / Math.Min(distance, max);

        // Pan follows how far to the listener's side the source lies; a source on the listener is centred.
        var side = distance > 1e-6f ? Vector3.Dot(offset, right) / Math.Max(distance, min) : 0f;
        var gain = source.Volume * (1f - blend + blend * attenuation);
        source.SetMix(gain, Math.Clamp(side, -1f, 1f) * blend, force);
    }
}
