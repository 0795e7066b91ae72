/*
 * Checks the game packet format in both directions: a six-byte header (big-endian id, two-byte
 * body length, compression flag, check code) and then the body. Encode builds a packet and Decode
 * takes header and body separately, answering an error text for bad input instead of throwing.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Quillwork.DevServer.Game;

namespace Quillwork.DevServer.Tests;

public sealed class GamePacketTests
{
    private static readonly CheckCodeParams Check = new(90, 167, 16);

    /// <summary>
    /// The threshold itself still goes out plain: 512 bytes give flag 0, 513 give flag 1.
    /// </summary>
    [Theory]
    [InlineData(10, 0)]
    [InlineData(512, 0)]
    [InlineData(513, 1)]
    [InlineData(65535, 1)]
    public void Bodies_above_the_threshold_go_out_compressed_and_every_packet_decodes_back(int size, byte flag)
    {
        var body = Enumerable.Range(0, size).Select(i => (byte)(i % 13)).ToArray();
        var packet = GamePacket.Encode(20, body, 512, Check);

        Assert.Equal(20, BinaryPrimitives.ReadUInt16BigEndian(packet));
        Assert.Equal(packet.Length - 6, GamePacket.BodyLength(packet));
        Assert.Equal(flag, packet[4]);
        // The check code covers the body as sent, after any compression.
        Assert.Equal(Check.Compute(packet.AsSpan(6)), packet[5]);
        var (id, decoded, error) = GamePacket.Decode(packet.AsSpan(0, 6), packet.AsSpan(6), Check);
        Assert.Null(error);
        Assert.Equal((ushort)20, id);
        Assert.Equal(body, decoded);
    }

    [Fact]
    public void A_body_that_cannot_fit_the_length_field_is_refused()
    {
        // Random bytes do not shrink, so 70000 of them stay above the 65535 a two-byte length can
        // state.
        var random = new byte[70000];
        new Random(1).NextBytes(random);
        Assert.Throws<ArgumentException>(() => GamePacket.Encode(1, random, 512, null));
    }

    [Fact]
    public void Received_packets_with_a_wrong_check_code_or_a_broken_body_are_refused()
    {
        var packet = GamePacket.Encode(1, [1, 2, 3], 512, Check);
        packet[5]++;
        Assert.StartsWith("check code", GamePacket.Decode(packet.AsSpan(0, 6), packet.AsSpan(6), Check).Error);
        // With null parameters the check is skipped, and the untouched body decodes.
        Assert.Null(GamePacket.Decode(packet.AsSpan(0, 6), packet.AsSpan(6), null).Error);

        byte[] corrupt = [0x78, 0x9C, 0xFF, 0xFF];
        // The check code is right here, so the refusal comes from inflating.
        byte[] header = [0, 1, 0, 4, 1, Check.Compute(corrupt)];
        Assert.StartsWith("corrupt compressed body", GamePacket.Decode(header, corrupt, Check).Error);

        using var output = new MemoryStream();
        using (var zlib = new ZLibStream(output, CompressionLevel.Optimal)) zlib.Write(new byte[GamePacket.MaxInflatedBody + 1]);
        var bomb = output.ToArray();
        byte[] bombHeader = [0, 1, 0, 0, 1, 0];
        Assert.Contains("inflates beyond", GamePacket.Decode(bombHeader, bomb, null).Error);
    }
}
