using System.Buffers;
using System.Buffers.Binary;

namespace Quillwork.Bench.Net;

/// <summary>
/// The peers' handling of one framed packet, as a plain client would write it: read the 6-byte header, copy
/// the body into a pooled array (from <see cref="ArrayPool{T}.Shared"/>) and hand it to the callback, which
/// owns the array from then on and gives it back.
/// </summary>
internal static class PacketFraming
{
    public const int HeaderSize = 6;

    /// <summary>Handles every whole packet at the front of <paramref name="data"/>; returns the bytes consumed.</summary>
    public static int ParseAll(ReadOnlySpan<byte> data, Action<byte[], int, int> callback)
    {
        var pos = 0;
        while (data.Length - pos >= HeaderSize)
        {
            var length = BinaryPrimitives.ReadUInt16BigEndian(data[(pos + 2)..]);
            if (data.Length - pos - HeaderSize < length) break;
            Deliver(BinaryPrimitives.ReadUInt16BigEndian(data[pos..]), data.Slice(pos + HeaderSize, length), callback);
            pos += HeaderSize + length;
        }

        return pos;
    }

    /// <summary>The same over a buffer sequence (a pipe's read), with headers and bodies that may span segments.</summary>
    public static SequencePosition ParseAll(in ReadOnlySequence<byte> data, Action<byte[], int, int> callback)
    {
        var reader = new SequenceReader<byte>(data);
        Span<byte> header = stackalloc byte[HeaderSize];
        while (reader.Remaining >= HeaderSize)
        {
            reader.TryCopyTo(header);
            var length = BinaryPrimitives.ReadUInt16BigEndian(header[2..]);
            if (reader.Remaining - HeaderSize < length) break;
            reader.Advance(HeaderSize);
            var body = ArrayPool<byte>.Shared.Rent(length);
            reader.TryCopyTo(body.AsSpan(0, length));
            reader.Advance(length);
            callback(body, BinaryPrimitives.ReadUInt16BigEndian(header), length);
        }

        return reader.Position;
    }

    /// <summary>Hands one packet's body to the callback in a pooled copy.</summary>
    public static void Deliver(int id, ReadOnlySpan<byte> body, Action<byte[], int, int> callback)
    {
        var copy = ArrayPool<byte>.Shared.Rent(body.Length);
        body.CopyTo(copy);
        callback(copy, id, body.Length);
    }
}
