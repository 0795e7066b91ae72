/*
 * Checks how CSWebSocket turns received messages into packets, without opening a connection. The
 * tests put bytes in where the link would, through AddToQueue or through OnSocketMessage followed
 * by HandOver, and then call UpdateNetwork to have the queued packets delivered. Unlike the TCP
 * stream, a message holds at most one packet, so no rest carries over to the next one.
 */
using Quillwork.Client.Net;

namespace Quillwork.Client.Tests.Net;

[Collection(SharedPoolCollection.Name)]
public sealed class WebSocketUnpackTests
{
    private const string PackageError = "Tcp receive package err : ";
    /// <summary>
    /// Ends in a colon, where the TCP parser's line ends in an exclamation mark, so the two
    /// prefixes are not interchangeable.
    /// </summary>
    private const string InflateError = "解压消息包异常:";

    /// <summary>
    /// Id 20001 with an empty body is dropped here, whereas the TCP parser queues it. Bytes behind
    /// a complete packet are ignored, but a length that exceeds the message is an error.
    /// </summary>
    public static TheoryData<string, int, string?, string?> Cases => new()
    {
        // case, expected message id (0: nothing), expected body ("content", "corrupt" or hex), expected error prefix
        { "plain", 7, "010203", null },
        { "plain with trailing bytes", 7, "010203", null },
        { "flag 2 means plain", 8, "0405", null },
        { "empty plain", 0, null, null },
        { "empty compressed", 0, null, null },
        { "empty 20001", 0, null, null },
        { "length beyond the data", 0, null, PackageError },
        { "short header", 0, null, PackageError },
        { "compressed", 11, "content", null },
        { "compressed, length field only non-zero", 12, "content", null },
        { "corrupt deflate", 13, "corrupt", InflateError },
        { "inflates to nothing", 0, null, PackageError },
        { "decompression bomb", 0, null, PackageError },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_received_message_becomes_at_most_one_packet(string name, int id, string? body, string? error)
    {
        using var log = new LogCapture();
        var socket = new CSWebSocket("127.0.0.1", 1);
        var received = new Received();
        socket.ReceivePkgHandle = received.OnPacket;
        var message = PacketCases.Messages[name];

        // The receive buffer of the link is reused and longer than the message.
        var buffer = new byte[message.Length + 64];
        message.CopyTo(buffer, 0);
        // The filler makes a read past message.Length visible: a packet that claims too much would
        // be completed with EE bytes and not rejected.
        Array.Fill(buffer, (byte)0xEE, message.Length, 64);
        socket.AddToQueue(buffer, message.Length);
        socket.UpdateNetwork();

        if (id == 0)
        {
            Assert.Empty(received.Packets);
        }
        else
        {
            var packet = Assert.Single(received.Packets);
            // A null body occurs only in rows with id 0, which never get here, so the hex
            // conversion always has a string.
            var expected = body switch
            {
                "content" => PacketCases.Content,
                "corrupt" => PacketCases.CorruptZlib,
                _ => Convert.FromHexString(body!),
            };
            Assert.Equal((id, expected.Length), (packet.Id, packet.Length));
            Assert.Equal(expected, packet.Bytes);
        }

        // Both prefixes are searched, so a case that logs one error of each kind fails as well.
        var errors = log.ErrorsStartingWith(PackageError).Concat(log.ErrorsStartingWith(InflateError)).ToList();
        if (error == null) Assert.Empty(errors);
        else Assert.StartsWith(error, Assert.Single(errors));
    }

    [Fact]
    public void A_batch_past_the_queue_cap_queues_the_packets_that_fit_in_order_and_gives_up()
    {
        var socket = new CSWebSocket("127.0.0.1", 1);
        var received = new Received();
        socket.ReceivePkgHandle = received.OnPacket;
        // Bodies of 100 bytes: two make 200 and fit, a third would make 300 and pass the cap.
        socket.mReceiveMsgQueue.MaxBytes = 250;
        var buffer = new List<byte>();
        var starts = new List<int>();
        for (var i = 1; i <= 4; i++)
        {
            starts.Add(buffer.Count);
            buffer.AddRange(Packets.Plain(i, Packets.Bytes(100, i)));
        }

        var bytes = buffer.ToArray();
        // Each packet takes 106 bytes with its header, so the messages start at 0, 106, 212 and
        // 318. The cap is not hit yet at this stage; HandOver, given the same array, brings the
        // overflow to light.
        foreach (var start in starts) socket.OnSocketMessage(true, bytes, start, 106);
        Assert.Null(socket.socket.GiveUpReason);
        socket.HandOver(bytes);
        socket.UpdateNetwork();

        Assert.Equal([(1, Packets.Bytes(100, 1)), (2, Packets.Bytes(100, 2))], received.Packets.Select(p => (p.Id, p.Bytes!)));
        Assert.Equal(socket.mReceiveMsgQueue.OverflowText, socket.socket.GiveUpReason);
    }

    [Fact]
    public void The_inflate_error_line_carries_the_exception_text()
    {
        using var log = new LogCapture();
        var socket = new CSWebSocket("127.0.0.1", 1);
        var message = PacketCases.Messages["corrupt deflate"];
        // Neither a handler nor UpdateNetwork is needed: the body is inflated, and a failure
        // logged, while the message is being queued.
        socket.AddToQueue(message, message.Length);
        Assert.Contains("InvalidDataException", Assert.Single(log.ErrorsStartingWith("解压消息包异常:")));
    }

    [Fact]
    public void UseWS_switches_the_address_to_plain_ws_with_the_same_port()
    {
        var socket = new CSWebSocket("10.1.2.3", 8443);
        Assert.Equal("wss://10.1.2.3:8443", socket.address);
        socket.UseWS();
        Assert.Equal("ws://10.1.2.3:8443", socket.address);
        // The link has a Url of its own, which has to change together with the address.
        Assert.Equal("ws://10.1.2.3:8443", socket.socket.Url);
        Assert.False(socket.IsConnect());
    }
}
