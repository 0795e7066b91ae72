namespace Quillwork.Client.Tests.Net;

/// <summary>Crafted packets shared by the WebSocket and TCP unpacking tests.</summary>
internal static class PacketCases
{
    internal static readonly byte[] Content = Packets.Bytes(3000, 1);

    /// <summary>A zlib header followed by a deflate block of the reserved type.</summary>
    internal static readonly byte[] CorruptZlib = [0x78, 0x9C, 0xFF, 0xFF, 0xFF, 0xFF];

    /// <summary>Nine mebibytes of zeros compress to a few kilobytes: more than the inflate cap lets through.</summary>
    internal static readonly byte[] BombZlib = Packets.Zlib(new byte[9 * 1024 * 1024]);

    internal static readonly Dictionary<string, byte[]> Messages = new()
    {
        ["plain"] = Packets.Plain(7, [1, 2, 3]),
        ["plain with trailing bytes"] = Packets.Concat(Packets.Plain(7, [1, 2, 3]), [9, 9]),
        ["flag 2 means plain"] = Packets.Plain(8, [4, 5], flag: 2),
        ["empty plain"] = Packets.Plain(9, []),
        ["empty compressed"] = Packets.Frame(9, 0, 1, Packets.Zlib([1, 2, 3])),
        ["length beyond the data"] = Packets.Plain(10, [1, 2], lengthField: 5),
        ["short header"] = [0, 1, 0],
        ["compressed"] = Packets.Compressed(11, Content),
        ["compressed, length field only non-zero"] = Packets.Frame(12, 1, 1, Packets.Zlib(Content)),
        ["corrupt deflate"] = Packets.Frame(13, -1, 1, CorruptZlib),
        ["inflates to nothing"] = Packets.Frame(14, -1, 1, [0x78, 0x9C, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01]),
        ["decompression bomb"] = Packets.Frame(15, -1, 1, BombZlib),
        ["empty 20001"] = Packets.Plain(20001, []),
    };
}
