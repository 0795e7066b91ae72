/*
 * Checks how values change type between Lua and the host, in method arguments, script results and
 * globals. Most tests call a NumberSink method from a script; it leaves the converted argument in
 * the static Last, which the test reads straight afterwards. Since Last is shared, another call in
 * between would overwrite it. Refused conversions must surface as LuaScriptException.
 */
using Quillwork.Lua.Tests.Fixtures;

namespace Quillwork.Lua.Tests;

public sealed class ConversionTests : IDisposable
{
    private readonly LuaEnvironment _env = LuaTestEnvironment.Create();

    public void Dispose() => _env.Dispose();

    /// <summary>
    /// gsub replaces é by hand because Lua's upper works byte by byte and does not handle UTF-8
    /// letters: 'k1-7é' must come back as 'K1-7É!'. The lengths 40 and 41 lie on either side of
    /// Lua's usual border between short, interned strings and long ones.
    /// </summary>
    [Fact]
    public void Short_strings_read_from_lua_keep_their_own_text_when_lua_reuses_their_memory()
    {
        // Thousands of distinct short strings, made and collected in waves, share the reader's cache slots
        // and the addresses Lua hands out again; each must still read as itself, non-ASCII ones included.
        _env.DoString("""
            local shout = host.Gadget.Shout
            for wave = 1, 4 do
              for i = 1, 3000 do
                local s = 'k' .. wave .. '-' .. i .. (i % 7 == 0 and 'é' or '')
                local expected = s:gsub('é', 'É'):upper() .. '!'
                assert(shout(s) == expected, s .. ' read as ' .. shout(s))
              end
              collectgarbage()
            end
            assert(shout(string.rep('x', 40)) == string.rep('X', 40) .. '!' and shout(string.rep('y', 41)) == string.rep('Y', 41) .. '!')
            """);
    }

    /// <summary>
    /// Many rows sit on a type's limit. 9007199254740993 is 2^53 + 1, which a double cannot hold,
    /// so a detour through double would be noticed. 3.0 passes as an int because it is a whole
    /// number, and char and enum parameters accept either text or a number.
    /// </summary>
    [Theory]
    [InlineData("TakeByte", "255", (byte)255)]
    [InlineData("TakeSByte", "-128", (sbyte)-128)]
    [InlineData("TakeInt16", "-32768", (short)-32768)]
    [InlineData("TakeUInt16", "65535", (ushort)65535)]
    [InlineData("TakeInt32", "2147483647", 2147483647)]
    [InlineData("TakeInt32", "3.0", 3)]
    [InlineData("TakeUInt32", "4294967295", 4294967295u)]
    [InlineData("TakeInt64", "math.mininteger", long.MinValue)]
    [InlineData("TakeUInt64", "9007199254740993", 9007199254740993ul)]
    [InlineData("TakeSingle", "0.5", 0.5f)]
    [InlineData("TakeDouble", "1e300", 1e300)]
    [InlineData("TakeChar", "'x'", 'x')]
    [InlineData("TakeChar", "65", 'A')]
    [InlineData("TakeMood", "'Angry'", Mood.Angry)]
    [InlineData("TakeMood", "5", Mood.Cheerful)]
    public void Lua_values_reach_every_numeric_type(string method, string lua, object expected)
    {
        // The lua text is pasted into the script as source, so a row can hold an expression such
        // as math.mininteger or a quoted string.
        _env.Run($"host.NumberSink.{method}({lua})");
        Assert.Equal(expected, NumberSink.Last);
    }

    /// <summary>
    /// Values just past a limit, such as 256 for a byte, must fail rather than wrap round, and 2.5
    /// must not be rounded to fit an int.
    /// </summary>
    [Theory]
    [InlineData("TakeByte", "256", "out of range for Byte")]
    [InlineData("TakeByte", "-1", "out of range for Byte")]
    [InlineData("TakeSByte", "128", "out of range for SByte")]
    [InlineData("TakeInt16", "40000", "out of range for Int16")]
    [InlineData("TakeUInt16", "-5", "out of range for UInt16")]
    [InlineData("TakeInt32", "2147483648", "out of range for Int32")]
    [InlineData("TakeUInt32", "-1", "out of range for UInt32")]
    [InlineData("TakeUInt64", "-1", "out of range for UInt64")]
    [InlineData("TakeInt32", "2.5", "has no integer representation")]
    [InlineData("TakeSingle", "1e300", "out of range for Single")]
    [InlineData("TakeInt32", "'seven'", "number expected, got string")]
    [InlineData("TakeDouble", "nil", "number expected, got nil")]
    [InlineData("TakeChar", "'xy'", "one-character string expected")]
    public void Out_of_range_and_mistyped_numbers_are_errors_naming_the_problem(string method, string lua, string message)
    {
        var ex = Assert.Throws<LuaScriptException>(() => _env.Run($"host.NumberSink.{method}({lua})"));
        Assert.Contains(message, ex.Message);
        // The message also has to name the method, so that a script author can find the call.
        Assert.Contains("NumberSink." + method, ex.Message);
    }

    [Fact]
    public void Tables_become_host_lists_arrays_and_dictionaries_and_nil_a_missing_nullable()
    {
        _env.Run("host.NumberSink.TakeList({ 4, 5, 6 })");
        Assert.Equal([4, 5, 6], (List<int>)NumberSink.Last!);
        _env.Run("host.NumberSink.TakeArray({ 'a', 'b' })");
        Assert.Equal(["a", "b"], (string[])NumberSink.Last!);
        // hp is a Lua integer and mp a float; both become double because the dictionary's value
        // type decides.
        _env.Run("host.NumberSink.TakeMap({ hp = 10, mp = 2.5 })");
        Assert.Equal(new Dictionary<string, double> { ["hp"] = 10, ["mp"] = 2.5 }, (Dictionary<string, double>)NumberSink.Last!);
        // Last still holds the dictionary from the step before, so reading null proves that this
        // call arrived.
        _env.Run("host.NumberSink.TakeNullable(nil)");
        Assert.Null(NumberSink.Last);
        _env.Run("host.NumberSink.TakeNullable(4)");
        Assert.Equal(4, NumberSink.Last);
    }

    [Fact]
    public void Values_read_from_lua_take_their_natural_host_types()
    {
        // The nil in the middle keeps its place as null, so the table stays at index 5 and the
        // function at 6. Integers come back as long and floats as double.
        object?[] r = _env.DoString("return 1, 2.5, 'text', true, nil, {}, function() end");
        Assert.Equal(1L, r[0]);
        Assert.Equal(2.5, r[1]);
        Assert.Equal("text", r[2]);
        Assert.Equal(true, r[3]);
        Assert.Null(r[4]);
        Assert.IsType<LuaTable>(r[5]);
        Assert.IsType<LuaFunction>(r[6]);
    }

    [Fact]
    public void Text_crosses_as_utf8_and_bytes_cross_unchanged()
    {
        _env.Global.Set("s", "héllo 世界");
        _env.Global.Set("b", new byte[] { 0, 200, 1 });
        // Lua counts bytes: é takes two and each of the two Chinese characters three, so 5 + 1 + 1
        // + 6 gives 13.
        _env.Run("assert(#s == 13 and s:sub(1, 1) == 'h')");
        // A zero byte does not end the string, and 200, which is not valid UTF-8 here, survives
        // because bytes are not decoded.
        _env.Run("assert(#b == 3 and b:byte(1) == 0 and b:byte(2) == 200)");
        Assert.Equal("héllo 世界", _env.Global.Get<string>("s"));
        // Both globals are Lua strings; the type asked of Get decides whether one is decoded as
        // text or copied out as bytes.
        Assert.Equal(new byte[] { 0, 200, 1 }, _env.Global.Get<byte[]>("b"));
    }
}
