using System.Buffers.Binary;
using System.IO.Compression;

namespace Quillwork.DevServer.Game;

/// <summary>
/// The server's side of the packet format: a 6-byte header (id and body length big-endian, compression
/// flag, check code) and the body, zlib-compressed when the flag is 1.
/// </summary>
internal static class GamePacket
{
    internal const int HeaderSize = 6;
    internal const int MaxBody = ushort.MaxValue;

    /// <summary>Largest inflated body the server accepts from a client.</summary>
    internal const int MaxInflatedBody = 1024 * 1024;

    /// <summary>Builds a complete packet; bodies above the threshold are compressed when that fits the length field.</summary>
    internal static byte[] Encode(ushort id, ReadOnlySpan<byte> body, int compressAbove, CheckCodeParams? check)
    {
        var stored = body;
        byte flag = 0;
        if (body.Length > compressAbove)
        {
            var compressed = Compress(body);
            if (compressed.Length <= MaxBody)
            {
                stored = compressed;
                flag = 1;
            }
        }

        if (stored.Length > MaxBody)
            throw new ArgumentException($"A body of {stored.Length} bytes does not fit the 16-bit length field.", nameof(body));

        var packet = new byte[HeaderSize + stored.Length];
        BinaryPrimitives.WriteUInt16BigEndian(packet, id);
        BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(2), (ushort)stored.Length);
        packet[4] = flag;
        stored.CopyTo(packet.AsSpan(HeaderSize));
        packet[5] = check?.Compute(stored) ?? 0;
        return packet;
    }

    /// <summary>The body length a header announces.</summary>
    internal static int BodyLength(ReadOnlySpan<byte> header) => BinaryPrimitives.ReadUInt16BigEndian(header[2..]);

    /// <summary>
    /// Checks and opens a received packet (header plus exactly its body). Answers null and an error text
    /// when the check code is wrong or a compressed body cannot be inflated.
    /// </summary>
    internal static (ushort Id, byte[]? Body, string? Error) Decode(ReadOnlySpan<byte> header, ReadOnlySpan<byte> body, CheckCodeParams? check)
    {
        var id = BinaryPrimitives.ReadUInt16BigEndian(header);
        if (check != null)
        {
            var expected = check.Compute(body);
            if (header[5] != expected) return (id, null, $"check code {header[5]} does not match {expected}");
        }

        if (header[4] != 1) return (id, body.ToArray(), null);
        try
        {
            return (id, Inflate(body), null);
        }
        catch (InvalidDataException ex)
        {
            return (id, null, "corrupt compressed body: " + ex.Message);
        }
    }

    private static byte[] Compress(ReadOnlySpan<byte> body)
    {
        using var output = new MemoryStream();
        using (var zlib = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true)) zlib.Write(body);
        return output.ToArray();
    }

    private static byte[] Inflate(ReadOnlySpan<byte> body)
    {
        using var input = new MemoryStream(body.ToArray());
        using var zlib = new ZLibStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = zlib.Read(chunk)) > 0)
        {
            if (output.Length + read > MaxInflatedBody)
                throw new InvalidDataException($"inflates beyond {MaxInflatedBody} bytes");
            output.Write(chunk, 0, read);
        }

        return output.ToArray();
    }
}
