/*
 * Checks the Lua pack module from the script side: exact bytes from pack.pack, values and
 * positions from pack.unpack, sizes from pack.size, and the messages for bad input. xUnit builds a
 * new instance for each test case, so each gets its own Lua state, with the module bound to the
 * global pack before the test's script runs.
 */
namespace Quillwork.Lua.Tests;

public sealed class PackModuleTests : IDisposable
{
    private readonly LuaEnvironment _env = LuaTestEnvironment.Create();

    public PackModuleTests() => _env.Run("pack = require('pack')");

    public void Dispose() => _env.Dispose();

    /// <summary>
    /// A byte order prefix holds until the next one: '&gt;H &lt;H' with 1, 1 gives 0001 and then
    /// 0100. '&gt;s2' writes the length first, so 'hi' becomes 0002 6869, while x writes a zero
    /// byte and takes no value.
    /// </summary>
    [Theory]
    [InlineData("'>H', 0x1234", "1234")]
    [InlineData("'<H', 0x1234", "3412")]
    [InlineData("'H', 0x1234", "3412")]
    [InlineData("'>i', -2", "FFFFFFFE")]
    [InlineData("'>I', 4294967295", "FFFFFFFF")]
    [InlineData("'<l', 1", "0100000000000000")]
    [InlineData("'>b B', -1, 255", "FFFF")]
    [InlineData("'>f', 1.5", "3FC00000")]
    [InlineData("'>d', -2", "C000000000000000")]
    [InlineData("'>s2', 'hi'", "00026869")]
    [InlineData("'<s1', 'hi'", "026869")]
    [InlineData("'z', 'ab'", "616200")]
    [InlineData("'a4', 'ab'", "61620000")]
    [InlineData("'>H3', 1, 2, 3", "000100020003")]
    [InlineData("'>B x B', 1, 2", "010002")]
    [InlineData("'>H <H', 1, 1", "00010100")]
    public void Values_pack_into_the_exact_bytes_of_the_format(string args, string hex)
    {
        _env.Run($"packed = pack.pack({args})");
        Assert.Equal(hex, Convert.ToHexString(_env.Global.Get<byte[]>("packed")!));
    }

    [Fact]
    public void Unpacking_gives_back_the_values_and_the_next_position()
    {
        _env.Run("""
            local packet = pack.pack('>H I s2 d', 1001, 7, 'hello', 0.25)
            local id, len, text, f, nextpos = pack.unpack(packet, '>H I s2 d')
            assert(id == 1001 and len == 7 and text == 'hello' and f == 0.25, 'round trip')
            assert(nextpos == #packet + 1)
            assert(pack.unpack(packet, '>H', 1) == 1001)
            local second, p2 = pack.unpack(packet, '>I', 3)
            assert(second == 7 and p2 == 7)
            assert(pack.size('>H I d') == 14)
            local rest = pack.unpack('\1\2\3', 'x a')
            assert(rest == '\2\3')
            """);
    }

    /// <summary>
    /// Backslashes are doubled so that Lua, not C#, reads the escapes. 4294967296 is 2^32, which
    /// would wrap to zero in a 32-bit count, and 16777217 is one above the limit.
    /// </summary>
    [Theory]
    [InlineData("pack.pack('B', 256)", "value 256 out of range for 'B'")]
    [InlineData("pack.pack('>h', 40000)", "value 40000 out of range for 'h'")]
    [InlineData("pack.pack('i')", "no value for 'i'")]
    [InlineData("pack.pack('q', 1)", "invalid format letter 'q'")]
    [InlineData("pack.pack('s3', 'x')", "length width of 1, 2, 4 or 8")]
    [InlineData("pack.pack('s1', string.rep('x', 256))", "too long for 's1'")]
    [InlineData("pack.pack('a2', 'abc')", "longer than 'a2'")]
    [InlineData("pack.pack('z', 'a\\0b')", "contains a zero byte")]
    [InlineData("pack.unpack('\\1', '>H')", "data too short for 'H' at position 1")]
    [InlineData("pack.unpack('\\0\\9ab', '>s2')", "data too short for a string of 9 bytes")]
    [InlineData("pack.unpack('ab', 'z')", "unfinished 'z' string")]
    [InlineData("pack.unpack('ab', 'B', 5)", "position 5 is outside the data")]
    [InlineData("pack.size('s2')", "'s' has no fixed size")]
    [InlineData("pack.size('b4294967296')", "count 4294967296 after 'b' is larger than 16777216")]
    [InlineData("pack.pack('x99999999')", "count 99999999 after 'x' is larger than 16777216")]
    [InlineData("pack.unpack('ab', 'B16777217')", "larger than 16777216")]
    public void Bad_formats_values_and_short_data_are_errors(string call, string message)
    {
        var ex = Assert.Throws<LuaScriptException>(() => _env.Run(call));
        Assert.Contains(message, ex.Message);
    }
}
