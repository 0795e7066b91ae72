/*
 * Walks the chunks of a RIFF WAVE file to learn its channels, sample rate and length in frames.
 * SoundClip.Decode calls Read only after IsWave has matched the twelve-byte file header, which
 * Read skips unchecked. Read hands a "fmt " chunk to ReadFormat, steps over unknown chunks and
 * returns at the first "data" chunk. Unusable input ends in an InvalidDataException.
 */
using System.Buffers.Binary;

namespace Quillwork.Engine.Audio;

/// <summary>Reads the facts of a RIFF WAVE file from its "fmt " and "data" chunks, without decoding samples.</summary>
internal static class WaveHeader
{
    private const ushort Pcm = 1;
    private const ushort IeeeFloat = 3;
    private const ushort Extensible = 0xFFFE;

    public static bool IsWave(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8);

    public static (int Channels, int SampleRate, long FrameCount) Read(ReadOnlySpan<byte> data, string name)
    {
        var label = SoundClip.Label(name);
        // A blockAlign of 0 means no "fmt " chunk was read yet; ReadFormat never returns 0, since
        // it demands at least one channel of 8 bits.
        int channels = 0, sampleRate = 0, blockAlign = 0;
        var position = 12;
        // Fewer than eight bytes cannot hold a chunk header and end the walk. A 5-byte chunk at 12
        // has its body at 20, and the next chunk starts at 26.
        while (position + 8 <= data.Length)
        {
            var id = data.Slice(position, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(position + 4, 4));
            var body = position + 8;
            // Compared unsigned before any cast, so a size such as 0xFFFFFFFF is refused and the
            // casts to int below cannot turn negative.
            if (size > (uint)(data.Length - body))
                throw new InvalidDataException($"{label}: the WAV chunk \"{Ascii(id)}\" claims {size} bytes, but only {data.Length - body} follow");

            if (id.SequenceEqual("fmt "u8))
            {
                (channels, sampleRate, blockAlign) = ReadFormat(data.Slice(body, (int)size), label);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (blockAlign == 0) throw new InvalidDataException($"{label}: the WAV data chunk comes before its \"fmt \" chunk");
                // Whole frames only: 10 bytes in blocks of 4 give 2 frames, and an empty chunk
                // gives 0.
                return (channels, sampleRate, size / blockAlign);
            }

            // Chunks are padded to an even length.
            position = body + (int)size + (int)(size & 1);
        }

        throw new InvalidDataException(blockAlign == 0 ? $"{label}: the WAV file has no \"fmt \" chunk" : $"{label}: the WAV file has no data chunk");
    }

    private static (int Channels, int SampleRate, int BlockAlign) ReadFormat(ReadOnlySpan<byte> fmt, string label)
    {
        if (fmt.Length < 16) throw new InvalidDataException($"{label}: the WAV \"fmt \" chunk is {fmt.Length} bytes, too short");
        var tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        // The extensible format keeps its real sample format at byte 24. A chunk too short for it
        // keeps the extensible tag, which the switch refuses.
        if (tag == Extensible && fmt.Length >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);

        var supported = tag switch
        {
            Pcm => bits is 8 or 16 or 24 or 32,
            IeeeFloat => bits is 32 or 64,
            _ => false,
        };
        if (!supported) throw new InvalidDataException($"{label}: WAV sample format {tag} with {bits} bits is not supported (integer PCM of 8, 16, 24 or 32 bits, or float)");
        if (channels is < 1 or > 8) throw new InvalidDataException($"{label}: the WAV file has {channels} channels (1 to 8 are supported)");
        if (sampleRate is < 1000 or > 384_000) throw new InvalidDataException($"{label}: the WAV sample rate {sampleRate} Hz is out of range");
        // Stereo at 16 bits must give 2 * 16 / 8 = 4. This check also keeps the division in Read
        // from meeting a zero.
        if (blockAlign != channels * bits / 8) throw new InvalidDataException($"{label}: the WAV block size {blockAlign} does not match {channels} channels of {bits} bits");
        return (channels, sampleRate, blockAlign);
    }

    private static string Ascii(ReadOnlySpan<byte> id)
    {
        // Bytes outside printable ASCII become '?', so a damaged id cannot put control characters
        // into the message.
        Span<char> chars = stackalloc char[id.Length];
        for (var i = 0; i < id.Length; i++) chars[i] = id[i] is >= 0x20 and < 0x7F ? (char)id[i] : '?';
        return new string(chars);
    }
}
