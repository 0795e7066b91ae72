/*
 * Checks how KxTcpNetwork cuts a TCP byte stream into packets and delivers them. Feed plays the
 * part of the socket: it appends bytes to mBuffer behind the unparsed rest, lets DoReceive parse
 * what is complete, then calls UpdateNetwork so that mReceived records the packets. mFilled
 * carries the length of the rest from one Feed to the next, so the calls within a test build on
 * each other. The check code theory bypasses the stream and calls YHCode directly.
 */
using Quillwork.Client.Net;

namespace Quillwork.Client.Tests.Net;

/// <summary>
/// xUnit does not run classes of one collection in parallel, and it makes a new instance for each
/// test, so mFilled starts at 0 every time.
/// </summary>
[Collection(SharedPoolCollection.Name)]
public sealed class TcpParserTests
{
    private const string PackageError = "Tcp receive package err : ";
    private const string InflateError = "解压消息包异常！";

    private readonly KxTcpNetwork mNet = new(4096, 70000);
    private readonly StreamBuffer mBuffer = new(70000, false, true);
    private readonly Received mReceived = new();
    /// <summary>
    /// Count of unparsed bytes at the start of mBuffer. Feed raises it by what it appends, and
    /// DoReceive lowers it through the ref argument to what is left over.
    /// </summary>
    private int mFilled;

    public TcpParserTests() => mNet.ReceivePkgHandle = mReceived.OnPacket;

    private void Feed(byte[] bytes)
    {
        // Writing at mFilled joins the new bytes to an unfinished packet from the previous read;
        // writing at 0 would overwrite its beginning.
        mBuffer.CopyFrom(bytes, 0, mFilled, bytes.Length);
        mFilled += bytes.Length;
        mNet.DoReceive(mBuffer, ref mFilled);
        mNet.UpdateNetwork();
    }

    private List<(int Id, int Length, byte[]? Bytes)> Taken() => mReceived.Packets.ToList();

    [Fact]
    public void Two_packets_in_one_read_are_both_queued_in_order()
    {
        Feed(Packets.Concat(Packets.Plain(1, [1]), Packets.Plain(2, [2, 2])));
        Assert.Equal([(1, 1), (2, 2)], Taken().Select(p => (p.Id, p.Length)));
        Assert.Equal(0, mFilled);
    }

    [Fact]
    public void A_packet_split_over_reads_is_queued_after_the_last_part_and_a_short_rest_waits_at_the_start()
    {
        // With a 6-byte header and 4 body bytes this packet is 10 bytes long. The first two reads
        // bring 3 and 5 of them, so 2 are still missing and nothing may be queued.
        var first = Packets.Plain(1, [1, 2, 3, 4]);
        var second = Packets.Plain(2, [5, 6, 7]);
        Feed(first[..3]);
        Feed(first[3..8]);
        Assert.Empty(Taken());

        // Two bytes complete the first packet. The 5 that follow are fewer than a header, so the
        // parser must keep them and have them at the start of the buffer for the next read.
        Feed(Packets.Concat(first[8..], second[..5]));
        Assert.Equal(5, mFilled);
        Assert.Equal(second[..5], mBuffer.GetBuffer()[..5]);
        Assert.Equal([1], Taken().Select(p => p.Id));

        Feed(second[5..]);
        Assert.Equal([(1, new byte[] { 1, 2, 3, 4 }), (2, new byte[] { 5, 6, 7 })], Taken().Select(p => (p.Id, p.Bytes!)));
        Assert.Equal(0, mFilled);
    }

    [Fact]
    public void A_compressed_body_too_short_for_its_zlib_header_is_passed_on_raw_with_the_inflate_error()
    {
        using var log = new LogCapture();

        // A zlib header takes two bytes and this body has one. Packet 99 behind it shows that the
        // parser still finds the next boundary after the failure.
        Feed(Packets.Concat(Packets.Frame(16, -1, 1, [0x78]), Packets.Plain(99, [0x99])));

        Assert.Equal([(16, new byte[] { 0x78 }), (99, new byte[] { 0x99 })], Taken().Select(p => (p.Id, p.Bytes!)));
        Assert.Single(log.ErrorsStartingWith(InflateError));
        Assert.Empty(log.ErrorsStartingWith(PackageError));
    }

    /// <summary>
    /// An empty plain body is dropped, but id 20001 is queued even when empty, with null bytes and
    /// length 0.
    /// </summary>
    public static TheoryData<string, int, string?, string?> Cases => new()
    {
        // case, expected message id (0: nothing), expected body, expected error prefix
        { "plain", 7, "010203", null },
        { "flag 2 means plain", 8, "0405", null },
        { "empty plain", 0, null, null },
        { "empty 20001", 20001, null, null },
        { "compressed", 11, "content", null },
        { "corrupt deflate", 13, "corrupt", InflateError },
        { "inflates to nothing", 0, null, PackageError },
        { "decompression bomb", 0, null, PackageError },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_packet_is_queued_or_dropped_and_the_stream_stays_in_step(string name, int id, string? body, string? error)
    {
        using var log = new LogCapture();
        var follower = Packets.Plain(99, [0x99]);
        Feed(Packets.Concat(PacketCases.Messages[name], follower));

        var taken = Taken();
        // The follower must come out last whatever happened to the case before it; a wrong step
        // over a dropped packet would lose or garble it.
        Assert.Equal((99, 1), (taken[^1].Id, taken[^1].Length));
        if (id == 0)
        {
            Assert.Single(taken);
        }
        else
        {
            Assert.Equal(2, taken.Count);
            var expected = body switch
            {
                null => null,
                "content" => PacketCases.Content,
                "corrupt" => PacketCases.CorruptZlib,
                _ => Convert.FromHexString(body),
            };
            Assert.Equal((id, expected?.Length ?? 0), (taken[0].Id, taken[0].Length));
            Assert.Equal(expected, taken[0].Bytes);
        }

        var errors = log.ErrorsStartingWith(PackageError).Concat(log.ErrorsStartingWith(InflateError)).ToList();
        if (error == null) Assert.Empty(errors);
        else Assert.StartsWith(error, Assert.Single(errors));
    }

    [Fact]
    public void A_stream_cut_at_random_points_yields_every_packet_once_in_order()
    {
        // The fixed seed keeps packets and cuts the same from run to run, so a failure can be
        // repeated.
        var random = new Random(7);
        var expected = new List<(int Id, byte[]? Body)>();
        var stream = new List<byte>();
        for (var i = 0; i < 400; i++)
        {
            var kind = random.Next(4);
            var body = Packets.Bytes(random.Next(1, 700), i);
            switch (kind)
            {
                case 0:
                    stream.AddRange(Packets.Plain(i, body));
                    expected.Add((i, body));
                    break;
                case 1:
                    stream.AddRange(Packets.Compressed(i, body));
                    expected.Add((i, body));
                    break;
                case 2:
                    stream.AddRange(Packets.Plain(20001, []));
                    expected.Add((20001, null));
                    break;
                default:
                    stream.AddRange(Packets.Plain(i, []));
                    break;
            }
        }

        var bytes = stream.ToArray();
        // Cuts of 1 to 899 bytes can end inside a header or a body, or span several packets.
        for (var at = 0; at < bytes.Length;)
        {
            var cut = Math.Min(bytes.Length - at, random.Next(1, 900));
            Feed(bytes[at..(at + cut)]);
            at += cut;
        }

        Assert.Equal(expected.Select(e => e.Id), Taken().Select(p => p.Id));
        Assert.Equal(expected.Select(e => e.Body), Taken().Select(p => p.Bytes));
        Assert.Equal(0, mFilled);
    }

    /// <summary>
    /// Body bytes are XORed with byBase and bySeed alternately and summed into one byte: FF FF FF
    /// with FF and 0F gives 00 + F0 + 00. A checkLen of 0 gives 0, and one of 16 stops at the end
    /// of a 2-byte body. Three plain FF bytes sum to 0x2FD, which wraps to 0xFD.
    /// </summary>
    [Theory]
    [InlineData(0x11, 0x22, 0, "0102030405", 0)]
    [InlineData(0x00, 0x00, 4, "01020304", 1 + 2 + 3 + 4)]
    [InlineData(0xFF, 0x0F, 3, "FFFFFF", 0x00 + 0xF0 + 0x00)]
    [InlineData(0x01, 0x02, 16, "0303", (0x03 ^ 0x01) + (0x03 ^ 0x02))]
    [InlineData(0x80, 0x80, 4, "80808080", 0)]
    [InlineData(0x00, 0x00, 3, "FFFFFF", 0xFD)]
    public void The_check_code_sums_the_body_xor_base_and_seed_in_turn(byte byBase, byte bySeed, byte checkLen, string bodyHex, int expected)
    {
        mNet.SetParam(byBase, bySeed, checkLen);
        var packet = Packets.Plain(1, Convert.FromHexString(bodyHex));
        Assert.Equal((byte)expected, mNet.YHCode(packet, 6));
    }
}
