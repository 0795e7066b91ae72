/*
 * Builds a complete WAVE file in memory from a frame count and format. Silence turns a duration
 * into frames and hands over to Write, which lays out the header, format chunk, optional extra
 * bytes and zero-filled data.
 */
using System.Buffers.Binary;

namespace Quillwork.Tests.Shared;

/// <summary>Writes small RIFF WAVE files of silence for tests: any format tag, channel count, rate and sample size.</summary>
internal static class WaveFile
{
    public static byte[] Silence(double seconds, int rate = 8000, int channels = 1, int bits = 16, ushort tag = 1, byte[]? chunkBeforeData = null) =>
        Write((int)Math.Round(seconds * rate), rate, channels, bits, tag, chunkBeforeData);

    public static byte[] Write(int frames, int rate, int channels, int bits, ushort tag = 1, byte[]? chunkBeforeData = null)
    {
        // Bytes per frame across all channels: 16-bit stereo gives 2 * 16 / 8 = 4.
        var block = channels * bits / 8;
        var extra = chunkBeforeData ?? [];
        var data = frames * block;
        // RIFF header, format chunk, extra bytes, data chunk header, samples. Half a second at the
        // defaults is 4000 frames, 8000 data bytes and 8044 in all.
        var bytes = new byte[12 + 24 + extra.Length + 8 + data];
        "RIFF"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        "WAVE"u8.CopyTo(bytes.AsSpan(8));
        "fmt "u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(20), tag);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(22), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), rate * block);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(32), (ushort)block);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(34), (ushort)bits);
        // Copied as given, so it must already carry its own chunk header.
        extra.CopyTo(bytes.AsSpan(36));
        var dataAt = 36 + extra.Length;
        "data"u8.CopyTo(bytes.AsSpan(dataAt));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(dataAt + 4), data);
        return bytes;
    }
}
