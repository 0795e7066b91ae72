namespace Quillwork.Engine.Audio;

/// <summary>
/// A sound as stored: the encoded file, kept as it is so the backend decodes it in its own way, and the
/// facts read from its header (channels, rate, length), which is all that playback timing needs.
/// </summary>
public sealed class SoundClip
{
    private SoundClip(string name, AudioClipFormat format, byte[] data, int channels, int sampleRate, long frameCount)
    {
        Name = name;
        Format = format;
        Data = data;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = frameCount;
        Length = frameCount / (double)sampleRate;
    }

    public string Name { get; }

    public AudioClipFormat Format { get; }

    /// <summary>The encoded file; callers must not change it.</summary>
    public byte[] Data { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Sample frames in the whole clip (one frame holds a sample of every channel).</summary>
    public long FrameCount { get; }

    /// <summary>Seconds the clip lasts when played once.</summary>
    public double Length { get; }

    /// <summary>The backend's decoded form of this clip; made lazily by the backend that plays it.</summary>
    public IDisposable? DeviceHandle { get; set; }

    /// <summary>Reads a WAV or Ogg Vorbis file, told apart by its first bytes.</summary>
    /// <exception cref="InvalidDataException">The bytes are neither, or their header is damaged; the message says how.</exception>
    public static SoundClip Decode(byte[] data, string name = "")
    {
        ArgumentNullException.ThrowIfNull(data);
        if (WaveHeader.IsWave(data))
        {
            var wave = WaveHeader.Read(data, name);
            return new SoundClip(name, AudioClipFormat.Wav, data, wave.Channels, wave.SampleRate, wave.FrameCount);
        }

        if (OggVorbisHeader.IsOgg(data))
        {
            var ogg = OggVorbisHeader.Read(data, name);
            return new SoundClip(name, AudioClipFormat.Ogg, data, ogg.Channels, ogg.SampleRate, ogg.FrameCount);
        }

        throw new InvalidDataException($"{Label(name)} is neither a WAV (RIFF WAVE) nor an Ogg Vorbis file");
    }

    public override string ToString() => $"SoundClip '{Name}' {Format} {Channels}ch {SampleRate}Hz {Length:0.###}s";

    internal static string Label(string name) => name.Length > 0 ? $"audio clip {name}" : "audio clip";
}
