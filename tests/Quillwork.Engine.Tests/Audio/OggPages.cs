using System.Buffers.Binary;
using Quillwork.Engine.Audio;

namespace Quillwork.Engine.Tests.Audio;

/// <summary>Builds minimal Ogg streams page by page, with correct checksums, to show the header reader's rules.</summary>
internal static class OggPages
{
    public const byte Begin = 0x02;
    public const byte End = 0x04;

    /// <summary>A Vorbis identification packet for the first page.</summary>
    public static byte[] VorbisIdentification(int channels, int rate, uint version = 0)
    {
        var packet = new byte[30];
        packet[0] = 1;
        "vorbis"u8.CopyTo(packet.AsSpan(1));
        BinaryPrimitives.WriteUInt32LittleEndian(packet.AsSpan(7), version);
        packet[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(packet.AsSpan(12), rate);
        packet[28] = 0xB8;
        packet[29] = 1;
        return packet;
    }

    public static byte[] Page(byte flags, long granule, uint serial, byte[] body)
    {
        var segments = body.Length / 255 + 1;
        var page = new byte[27 + segments + body.Length];
        "OggS"u8.CopyTo(page);
        page[5] = flags;
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(14), serial);
        page[26] = (byte)segments;
        for (var i = 0; i < segments; i++) page[27 + i] = (byte)(i < segments - 1 ? 255 : body.Length % 255);
        body.CopyTo(page.AsSpan(27 + segments));
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(22), OggCrc.Of(page));
        return page;
    }

    /// <summary>A whole stream: identification page, one audio page per granule given, the last marked as the end.</summary>
    public static byte[] Stream(int channels, int rate, params long[] granules)
    {
        var pages = new List<byte[]> { Page(Begin, 0, 7, VorbisIdentification(channels, rate)) };
        for (var i = 0; i < granules.Length; i++)
            pages.Add(Page(i == granules.Length - 1 ? End : (byte)0, granules[i], 7, [1, 2, 3]));
        return pages.SelectMany(p => p).ToArray();
    }
}
