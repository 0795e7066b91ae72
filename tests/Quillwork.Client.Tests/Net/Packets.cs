/*
 * Builds test packets: a six-byte header with a big-endian id, a big-endian length, a flag byte
 * and a byte left at zero, then the body. Plain and Compressed both go through Frame, which can
 * also write a length that does not match the body.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quillwork.Client.Tests.Net;

/// <summary>Builds packets byte by byte, independently of the code under test.</summary>
internal static class Packets
{
    internal static byte[] Plain(int id, byte[] body, int? lengthField = null, byte flag = 0) =>
        Frame(id, lengthField ?? body.Length, flag, body);

    /// <summary>A compressed packet: zlib stream (header, deflate data, check value) counted in the length.</summary>
    internal static byte[] Compressed(int id, byte[] content) => Frame(id, -1, 1, Zlib(content));

    /// <summary>
    /// A negative lengthField means the real body length: a 3-byte body with -1 gives 9 bytes and a
    /// length of 3, while 1 would be written as it stands.
    /// </summary>
    internal static byte[] Frame(int id, int lengthField, byte flag, byte[] body)
    {
        var packet = new byte[6 + body.Length];
        BinaryPrimitives.WriteUInt16BigEndian(packet, (ushort)id);
        BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(2), (ushort)(lengthField < 0 ? body.Length : lengthField));
        packet[4] = flag;
        body.CopyTo(packet, 6);
        return packet;
    }

    internal static byte[] Zlib(byte[] content)
    {
        using var output = new MemoryStream();
        // The zlib stream must be closed before the output is read, because closing it writes the
        // final data and the check value.
        using (var zlib = new ZLibStream(output, CompressionLevel.Optimal)) zlib.Write(content);
        return output.ToArray();
    }

    /// <summary>
    /// The same count and seed give the same bytes, so a test can rebuild its expected content.
    /// </summary>
    internal static byte[] Bytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    internal static byte[] Concat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();
}
