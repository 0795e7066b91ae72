using System.Buffers.Binary;

namespace Quillwork.Bench.Net;

/// <summary>The byte streams the network cases receive: plain packets of a few recurring sizes.</summary>
internal static class BenchStreams
{
    internal static readonly int[] BodySizes = [16, 48, 100, 200, 400];

    /// <summary><paramref name="count"/> packets one after the other, bodies cycling through the recurring sizes.</summary>
    internal static List<byte[]> Packets(int count, int[]? sizes = null)
    {
        sizes ??= BodySizes;
        var random = new Random(5);
        var packets = new List<byte[]>(count);
        for (var i = 0; i < count; i++)
        {
            var body = sizes[i % sizes.Length];
            var packet = new byte[6 + body];
            BinaryPrimitives.WriteUInt16BigEndian(packet, (ushort)(1 + i % 50));
            BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(2), (ushort)body);
            random.NextBytes(packet.AsSpan(6));
            packets.Add(packet);
        }

        return packets;
    }

    internal static byte[] Concat(IEnumerable<byte[]> parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>Each packet as one unmasked binary WebSocket frame, as a server sends it.</summary>
    internal static byte[] WebSocketFrames(IEnumerable<byte[]> packets) => Concat(packets.Select(Frame));

    private static byte[] Frame(byte[] payload)
    {
        var header = payload.Length < 126
            ? new byte[] { 0x82, (byte)payload.Length }
            : [0x82, 126, (byte)(payload.Length >> 8), (byte)payload.Length];
        return [.. header, .. payload];
    }
}
