namespace Quillwork.Lua.Tests.Protobuf;

/// <summary>Wire bytes of game.Node messages nested in their field 2, built by hand.</summary>
internal static class NestedNodes
{
    /// <summary><paramref name="depth"/> nodes, each holding the next, the innermost empty.</summary>
    public static byte[] Packet(int depth)
    {
        var packet = Array.Empty<byte>();
        for (var i = 1; i < depth; i++) packet = [0x12, .. Varint(packet.Length), .. packet];
        return packet;
    }

    private static byte[] Varint(int value)
    {
        var bytes = new List<byte>();
        do
        {
            var b = (byte)(value & 0x7F);
            value >>= 7;
            bytes.Add(value == 0 ? b : (byte)(b | 0x80));
        }
        while (value != 0);
        return [.. bytes];
    }
}
