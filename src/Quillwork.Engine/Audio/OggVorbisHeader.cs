/*
 * Walks an Ogg file page by page to learn a clip's channels, sample rate and length in frames.
 * SoundClip.Decode calls IsOgg first, then Read, which takes each page through ReadPage; that
 * method checks bounds and checksum and returns a Page of offsets into the caller's span, so no
 * audio is copied. ReadIdentification then decodes the first page's body. The methods share no
 * mutable state, and each refusal is an InvalidDataException that names the clip.
 */
using System.Buffers.Binary;

namespace Quillwork.Engine.Audio;

/// <summary>
/// Reads the facts of an Ogg Vorbis file without decoding it: channels and rate from the identification
/// header on the first page, the length from the granule position (the sample frame count) of the stream's
/// last page. Every page's checksum is checked, so a damaged file is refused here rather than heard.
/// </summary>
internal static class OggVorbisHeader
{
    /// <summary>
    /// The fixed part of a page header; its last byte, 26, counts the segment table entries that
    /// follow it.
    /// </summary>
    private const int PageHeaderLength = 27;
    private const byte EndOfStream = 0x04;

    public static bool IsOgg(ReadOnlySpan<byte> data) => data.Length >= 4 && data[..4].SequenceEqual("OggS"u8);

    public static (int Channels, int SampleRate, long FrameCount) Read(ReadOnlySpan<byte> data, string name)
    {
        var label = SoundClip.Label(name);
        var first = ReadPage(data, 0, label);
        var (channels, sampleRate) = ReadIdentification(first.Body(data), label);

        // -1 means no usable granule yet. The first page's own granule is not counted, so a stream
        // that ends on its first page is refused below.
        long frames = -1;
        var ended = (first.Flags & EndOfStream) != 0;
        var position = first.End;
        while (!ended && position < data.Length)
        {
            var page = ReadPage(data, position, label);
            position = page.End;
            // Pages of another stream in the same file are skipped, but only after position has
            // moved on; otherwise the loop would never end.
            if (page.Serial != first.Serial) continue;
            // A granule of -1 marks a page on which no packet ends, so the last real value stays:
            // 4096, -1, 9000 gives 9000 frames.
            if (page.Granule >= 0) frames = page.Granule;
            ended = (page.Flags & EndOfStream) != 0;
        }

        if (frames < 0) throw new InvalidDataException($"{label}: the Ogg stream has no audio pages");
        if (!ended) throw new InvalidDataException($"{label}: the Ogg stream is cut short (its last page is missing)");
        return (channels, sampleRate, frames);
    }

    private static (int Channels, int SampleRate) ReadIdentification(ReadOnlySpan<byte> packet, string label)
    {
        // The length test comes first because the reads below use fixed offsets up to byte 15.
        if (packet.Length < 30 || packet[0] != 1 || !packet.Slice(1, 6).SequenceEqual("vorbis"u8))
            throw new InvalidDataException($"{label}: the Ogg stream is not Vorbis (only Ogg Vorbis is supported)");
        var version = BinaryPrimitives.ReadUInt32LittleEndian(packet[7..]);
        var channels = packet[11];
        var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(packet[12..]);
        if (version != 0) throw new InvalidDataException($"{label}: Vorbis version {version} is not supported");
        if (channels is < 1 or > 8) throw new InvalidDataException($"{label}: the Vorbis stream has {channels} channels (1 to 8 are supported)");
        if (sampleRate is < 1000 or > 384_000) throw new InvalidDataException($"{label}: the Vorbis sample rate {sampleRate} Hz is out of range");
        return (channels, sampleRate);
    }

    private static Page ReadPage(ReadOnlySpan<byte> data, int start, string label)
    {
        // Callers pass a start no greater than data.Length, so the subtraction cannot go negative.
        if (data.Length - start < PageHeaderLength || !data.Slice(start, 4).SequenceEqual("OggS"u8))
            throw new InvalidDataException($"{label}: no Ogg page starts at byte {start}");
        var header = data.Slice(start, PageHeaderLength);
        if (header[4] != 0) throw new InvalidDataException($"{label}: Ogg page version {header[4]} at byte {start} is not supported");
        var segments = header[26];
        var bodyStart = start + PageHeaderLength + segments;
        if (bodyStart > data.Length) throw new InvalidDataException($"{label}: the Ogg page at byte {start} is cut short");
        var bodyLength = 0;
        // The body length is the sum of the segment sizes: entries 255, 255 and 10 make 520 bytes.
        foreach (var lace in data.Slice(start + PageHeaderLength, segments)) bodyLength += lace;
        if (bodyLength > data.Length - bodyStart) throw new InvalidDataException($"{label}: the Ogg page at byte {start} is cut short");

        var stored = BinaryPrimitives.ReadUInt32LittleEndian(header[22..]);
        // The slice must begin at the page's first byte, because OggCrc.Of blanks the checksum
        // field by its offset within the page.
        if (OggCrc.Of(data.Slice(start, bodyStart + bodyLength - start)) != stored)
            throw new InvalidDataException($"{label}: the Ogg page at byte {start} fails its checksum (the file is damaged)");

        return new Page(header[5], BinaryPrimitives.ReadInt64LittleEndian(header[6..]), BinaryPrimitives.ReadUInt32LittleEndian(header[14..]), bodyStart, bodyLength);
    }

    /// <summary>
    /// BodyStart and End count from the start of the file, so Body needs the same span that
    /// ReadPage was given.
    /// </summary>
    private readonly record struct Page(byte Flags, long Granule, uint Serial, int BodyStart, int BodyLength)
    {
        public int End => BodyStart + BodyLength;

        public ReadOnlySpan<byte> Body(ReadOnlySpan<byte> data) => data.Slice(BodyStart, BodyLength);
    }
}
