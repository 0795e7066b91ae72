/*
 * Gives tests a silent backend whose voices append to their device's one shared call list, so the
 * order of calls across voices can be compared as plain text.
 */
using Quillwork.Engine.Audio;

namespace Quillwork.Engine.Tests.Audio;

/// <summary>A backend that writes down what the engine asks of it, one line per call, voices numbered from 1.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    private int _voices;

    public List<string> Calls { get; } = [];

    /// <summary>
    /// Counted apart from Calls, so that frames passing add no lines to the expected lists.
    /// </summary>
    public int Updates { get; private set; }

    public IAudioVoice CreateVoice()
    {
        // The increment comes first, so the first voice gets number 1.
        var voice = new Voice(this, ++_voices);
        Calls.Add($"{voice.Id} created");
        return voice;
    }

    public void Update() => Updates++;

    public void Dispose()
    {
    }

    private sealed class Voice(RecordingAudioDevice device, int id) : IAudioVoice
    {
        public int Id => id;

        public void Start(SoundClip clip, bool loop) => device.Calls.Add($"{id} start {clip.Name}{(loop ? " loop" : "")}");

        public void Pause() => device.Calls.Add($"{id} pause");

        public void Resume() => device.Calls.Add($"{id} resume");

        public void Stop() => device.Calls.Add($"{id} stop");

        /// <summary>
        /// Invariant formatting keeps the decimal point in every culture; a gain of 0.25 and a pan
        /// of -1 give "mix 0.25 -1".
        /// </summary>
        public void SetMix(float gain, float pan) => device.Calls.Add(FormattableString.Invariant($"{id} mix {gain:0.##} {pan:0.##}"));

        public void SetLoop(bool loop) => device.Calls.Add($"{id} loop {loop}");

        public void Dispose() => device.Calls.Add($"{id} disposed");
    }
}
