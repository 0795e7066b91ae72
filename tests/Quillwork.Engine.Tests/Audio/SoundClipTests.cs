/*
 * Checks how sound clips are read from WAV and Ogg Vorbis bytes, and with what message bad bytes
 * are refused. Good input is built in memory or read from the demo music, decoded, and compared by
 * format, channels, rate and frame count. BadFiles damages such input in one way per row, and a
 * single theory runs all its rows. The last test takes a clip through a bundle instead of decoding
 * it directly.
 */
using System.Buffers.Binary;
using Quillwork.Engine.Audio;
using Quillwork.Engine.Bundles;
using Quillwork.Tests.Shared;

namespace Quillwork.Engine.Tests.Audio;

public sealed class SoundClipTests
{
    /// <summary>
    /// Builds a RIFF chunk with a zeroed body: four id bytes, a little-endian size, then the data.
    /// An odd size gets one padding byte that the size field does not count, so size 5 makes 14
    /// bytes in all.
    /// </summary>
    private static byte[] Chunk(string id, int size)
    {
        var chunk = new byte[8 + size + (size & 1)];
        System.Text.Encoding.ASCII.GetBytes(id).CopyTo(chunk, 0);
        BinaryPrimitives.WriteInt32LittleEndian(chunk.AsSpan(4), size);
        return chunk;
    }

    [Theory]
    [InlineData(1, 8000, 16, 1, 4000, 0.5)]
    [InlineData(2, 44100, 8, 1, 44100, 1.0)]
    [InlineData(2, 48000, 24, 1, 12000, 0.25)]
    [InlineData(1, 22050, 32, 3, 2205, 0.1)]
    public void A_wav_header_gives_channels_rate_and_length(int channels, int rate, int bits, ushort tag, int frames, double seconds)
    {
        var clip = SoundClip.Decode(WaveFile.Write(frames, rate, channels, bits, tag), "tone");

        Assert.Equal((AudioClipFormat.Wav, channels, rate, (long)frames), (clip.Format, clip.Channels, clip.SampleRate, clip.FrameCount));
        // The length is frames divided by rate, whatever the channels and bits: 12000 frames at
        // 48000 give 0.25 s.
        Assert.Equal(seconds, clip.Length, 9);
    }

    [Fact]
    public void Chunks_before_the_data_are_skipped_with_their_padding_byte()
    {
        // A reader that moved on by 5 bytes instead of 6 would look for the data chunk one byte
        // too early.
        var clip = SoundClip.Decode(WaveFile.Write(800, 8000, 1, 16, chunkBeforeData: Chunk("LIST", 5)));

        Assert.Equal(800, clip.FrameCount);
    }

    [Fact]
    public void The_demo_music_reads_as_an_eight_second_mono_ogg_vorbis_clip()
    {
        var clip = SoundClip.Decode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "audio", "theme.ogg")), "theme");

        // 176,400 frames at 22,050 a second are the eight seconds.
        Assert.Equal((AudioClipFormat.Ogg, 1, 22050, 176_400L), (clip.Format, clip.Channels, clip.SampleRate, clip.FrameCount));
        Assert.Equal(8.0, clip.Length, 9);
    }

    [Fact]
    public void An_ogg_length_is_the_granule_of_its_stream_s_last_page_and_other_streams_are_ignored()
    {
        var ours = OggPages.Stream(2, 48000, 1000, 24000);
        // This page has another serial and a far larger granule, so taking the highest granule, or
        // ignoring serials, would give the wrong length.
        var other = OggPages.Page(0, 999_999, 8, [9]);
        // The last page is 31 bytes long: 27 of header, one segment length and a 3-byte body.
        // Cutting there puts the other page between two pages of our stream.
        var mixed = ours[..^(27 + 1 + 3)].Concat(other).Concat(ours[^(27 + 1 + 3)..]).ToArray();

        var clip = SoundClip.Decode(mixed);

        Assert.Equal((2, 48000, 24000L), (clip.Channels, clip.SampleRate, clip.FrameCount));
        Assert.Equal(0.5, clip.Length, 9);
    }

    public static TheoryData<string, byte[], string> BadFiles()
    {
        var damagedOgg = OggPages.Stream(1, 22050, 5000);
        // Flips one bit in the last page's body after its checksum was written.
        damagedOgg[^2] ^= 0x40;
        var wav = WaveFile.Write(100, 8000, 1, 16);
        // Renaming the first chunk after the 12-byte RIFF header hides "fmt ", so the data chunk
        // is met first. The copy leaves wav whole for the other rows.
        var noFmt = wav.ToArray();
        "junk"u8.CopyTo(noFmt.AsSpan(12));
        var oddBlock = wav.ToArray();
        // Offset 32 holds the block size, which for one channel of 16 bits is 2.
        oddBlock[32] = 3;
        // Each row holds a label, the bytes and a part of the expected message. 100 mono frames of
        // 16 bits are 200 data bytes, so cutting 10 leaves 190.
        return new TheoryData<string, byte[], string>
        {
            { "wav cut short", wav[..^10], "claims 200 bytes, but only 190 follow" },
            { "wav with only its riff header", wav[..12], "has no \"fmt \" chunk" },
            { "wav data before fmt", noFmt, "data chunk comes before its \"fmt \" chunk" },
            { "wav without data", wav[..36], "has no data chunk" },
            { "adpcm wav", WaveFile.Write(100, 8000, 1, 4, tag: 2), "sample format 2 with 4 bits is not supported" },
            { "wav block size", oddBlock, "block size 3 does not match 1 channels of 16 bits" },
            { "wav of no channels", WaveFile.Write(100, 8000, 0, 16), "has 0 channels" },
            { "damaged ogg", damagedOgg, "fails its checksum (the file is damaged)" },
            { "ogg missing its last page", OggPages.Stream(1, 22050, 5000, 9000)[..^(27 + 1 + 3)], "is cut short (its last page is missing)" },
            { "ogg with only headers", OggPages.Page(OggPages.Begin | OggPages.End, 0, 7, OggPages.VorbisIdentification(1, 8000)), "has no audio pages" },
            { "ogg of another codec", OggPages.Page(OggPages.Begin, 0, 7, [0x4F, 0x70, 0x75, 0x73, 0x48, 0x65, 0x61, 0x64, .. new byte[22]]), "is not Vorbis" },
            { "ogg of a later vorbis", [.. OggPages.Page(OggPages.Begin, 0, 7, OggPages.VorbisIdentification(1, 8000, version: 1)), .. OggPages.Page(OggPages.End, 10, 7, [1])], "Vorbis version 1 is not supported" },
            { "ogg page cut short", OggPages.Stream(1, 8000, 100)[..^2], "is cut short" },
        };
    }

    [Fact]
    public void A_file_of_neither_format_is_named_as_such()
    {
        var error = Assert.Throws<InvalidDataException>(() => SoundClip.Decode("hello, not a sound"u8.ToArray(), "boom"));

        // Here the name stands inside the sentence, without the "audio clip boom: " prefix that
        // the other refusals carry.
        Assert.Equal("audio clip boom is neither a WAV (RIFF WAVE) nor an Ogg Vorbis file", error.Message);
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Damaged_or_unsupported_files_are_refused_with_the_reason(string label, byte[] bytes, string reason)
    {
        var error = Assert.Throws<InvalidDataException>(() => SoundClip.Decode(bytes, "boom"));

        // The label only serves to tell which row failed.
        Assert.True(error.Message.StartsWith("audio clip boom: ") && error.Message.Contains(reason), $"{label}: {error.Message}");
    }

    [Fact]
    public void A_bundle_entry_of_the_audio_clip_kind_loads_as_a_clip()
    {
        var writer = new BundleWriter();
        writer.Add("Assets/AssetsPackage/Audio/beep.wav", BundleAssetKinds.SoundClip, WaveFile.Silence(0.25));
        var bundle = Bundle.FromBytes(writer.ToArray(), "audio");

        var clip = bundle.LoadAsset<SoundClip>("Assets/AssetsPackage/Audio/beep.wav")!;

        // The clip's name is the entry's file name without folder and extension.
        Assert.Equal(("beep", 0.25), (clip.Name, clip.Length));
        bundle.Unload(true);
    }
}
