namespace Quillwork.DevServer.Game;

/// <summary>
/// The check-code parameters shared with the client scripts: the low 8 bits of the sum of the first
/// <see cref="Length"/> body bytes, each XOR-ed with <see cref="Base"/> (even positions) or <see cref="Seed"/> (odd).
/// </summary>
internal sealed record CheckCodeParams(byte Base, byte Seed, byte Length)
{
    internal byte Compute(ReadOnlySpan<byte> body)
    {
        var n = Math.Min(Length, body.Length);
        var sum = 0;
        for (var i = 0; i < n; i++) sum += body[i] ^ ((i & 1) == 0 ? Base : Seed);
        return (byte)sum;
    }
}
