/*
 * Exercises the text, packing, flag, platform and time helpers through Lua, mostly as tables of
 * inputs and expected results that the script checks with assert. Run supplies the short name H
 * and the chunk name that one test looks for in error messages. Three kinds of bad input are kept
 * apart: nil or a wrong type is logged and answered with an empty value, an out-of-range argument
 * raises a Lua error, and unreadable packed data is logged. C# code checks the log afterwards and,
 * for gzip, reads and writes streams with the .NET classes as an independent partner.
 */
using System.Text.RegularExpressions;
using Quillwork.Client.Core;
using Quillwork.Client.Tests.Resources;

namespace Quillwork.Client.Tests.Lua;

/// <summary>The text, packing, flag, platform and time helpers, called from Lua.</summary>
public sealed partial class LuaHelperDataTests() : LuaWorld(loadScripts: false)
{
    private static void Run(string lua) => Env.DoString("local H = host.LuaHelper\n" + lua, "LuaHelperDataTests");

    /// <summary>
    /// The last case has characters outside ASCII, so it would give another digest if the text were
    /// hashed in an encoding other than UTF-8.
    /// </summary>
    [Fact]
    public void MD5_gives_the_digest_of_the_utf8_bytes_in_lower_case_hexadecimal()
    {
        Run("""
            local cases = {
              { '', 'd41d8cd98f00b204e9800998ecf8427e' },
              { 'a', '0cc175b9c0f1b6a831c399e269772661' },
              { 'abc', '900150983cd24fb0d6963f7d28e17f72' },
              { 'message digest', 'f96b697d7cb7938d525a2f31aaf161d0' },
              { 'abcdefghijklmnopqrstuvwxyz', 'c3fcd3d76192e4007dfb496cca67e13b' },
              { '12345678901234567890123456789012345678901234567890123456789012345678901234567890', '57edf4a22be3c955ac49da2e2107b67a' },
              { '勇者', '8d58385717d9ba2022c689d82a2bb412' },
            }
            for _, c in ipairs(cases) do
              local got = H.MD5(c[1])
              assert(got == c[2], c[1] .. ' -> ' .. got)
            end
            """);
    }

    [Fact]
    public void Packed_text_and_bytes_unpack_to_what_went_in()
    {
        // Base64 comes in groups of four characters, hence the length check. The byte string has a
        // zero and values that are not valid UTF-8, which would be damaged if bytes were handled
        // as text. The limit of 400 characters for 30000 repeated bytes proves real compression,
        // since plain Base64 would take 40000.
        Run("""
            for _, t in ipairs({ '', 'hello', '勇者斗恶龙 — 第二章', string.rep('abc', 10000) }) do
              local zipped = H.ZipText(t)
              assert(zipped:match('^[A-Za-z0-9+/]+=*$') and #zipped % 4 == 0, 'not standard Base64: ' .. zipped)
              assert(H.UnZipToText(zipped) == t, 'text did not round trip: ' .. t:sub(1, 20))
              assert(H.UnZipToBytes(zipped) == t, 'UTF-8 bytes did not round trip')
            end
            local bytes = '\0\1\2\255\254' .. string.rep('\128', 300)
            assert(H.UnZipToBytes(H.ZipBytes(bytes)) == bytes)
            local packed = #H.ZipText(string.rep('abc', 10000))
            assert(packed < 400, '30000 repeated bytes packed to ' .. packed .. ' characters: not deflated')
            """);
    }

    [Fact]
    public void Packing_is_a_gzip_stream_other_tools_read_and_unpacking_reads_theirs()
    {
        foreach (var text in new[] { "勇者 hello", "" })
        {
            var zipped = Env.DoString($"return host.LuaHelper.ZipText('{text}')", "zip")[0] as string;
            var raw = Convert.FromBase64String(zipped!);
            // A gzip stream opens with 1f 8b, followed by 8 for the deflate method.
            Assert.Equal([0x1f, 0x8b, 8], raw[..3]);
            using var gzip = new System.IO.Compression.GZipStream(new MemoryStream(raw), System.IO.Compression.CompressionMode.Decompress);
            using var reader = new StreamReader(gzip);
            Assert.Equal(text, reader.ReadToEnd());
        }

        // A byte-order mark at the start of the packed text is honoured, not handed to the script: UTF-8's and UTF-16's.
        Env.Global.Set("withBom", Packed([0xEF, 0xBB, 0xBF, .. "bom"u8]));
        // Encoding.Unicode is little-endian and GetBytes adds no mark, so FF FE is put in front by
        // hand.
        Env.Global.Set("utf16", Packed([0xFF, 0xFE, .. System.Text.Encoding.Unicode.GetBytes("勇者")]));
        Run("assert(H.UnZipToText(withBom) == 'bom') assert(H.UnZipToText(utf16) == '勇者', H.UnZipToText(utf16))");
    }

    private static string Packed(byte[] raw)
    {
        using var packed = new MemoryStream();
        // The gzip stream must be closed before the bytes are taken, because closing it writes the
        // last block and the trailer.
        using (var gzip = new System.IO.Compression.GZipStream(packed, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(raw);
        return Convert.ToBase64String(packed.ToArray());
    }

    /// <summary>
    /// One input fails at the Base64 step and the other at the gzip step. Both end the same way: an
    /// empty string from UnZipToText, nil from UnZipToBytes, and one log entry per call, which
    /// gives the two counts of 2.
    /// </summary>
    [Fact]
    public void Unpacking_what_is_not_packed_logs_and_answers_empty_or_nothing()
    {
        Run("""
            for _, bad in ipairs({ 'not base64 at all!', 'aGVsbG8gd29ybGQ=' }) do   -- the second is Base64, but not gzip
              assert(H.UnZipToText(bad) == '', bad)
              assert(H.UnZipToBytes(bad) == nil, bad)
            end
            """);
        Assert.Equal(2, Log.Errors.Count(e => e.StartsWith("UnZipToText failed : ", StringComparison.Ordinal)));
        Assert.Equal(2, Log.Errors.Count(e => e.StartsWith("UnZipToBytes failed : ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// An empty string is no gzip stream, yet it counts as empty text and not as bad input, so
    /// nothing is logged.
    /// </summary>
    [Fact]
    public void The_empty_string_unpacks_without_being_decoded()
    {
        Run("assert(H.UnZipToText('') == '')");
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// SubString counts from 0 and cuts a count that runs past the end, so start 4 with count 10
    /// gives the last two letters. A start equal to the length is allowed and gives an empty
    /// string. Replacement goes left to right without overlap, which turns "aaa" into "ba".
    /// </summary>
    [Fact]
    public void String_helpers_count_in_utf16_units_and_replace_exactly()
    {
        Run("""
            assert(H.SubString('abcdef', 4, 10) == 'ef')
            assert(H.SubString('abcdef', 0, 3) == 'abc')
            assert(H.SubString('abcdef', 6, 2) == '')
            assert(H.SubString('勇者斗恶龙', 1, 2) == '者斗')
            assert(H.GetStringLength('abc') == 3)
            assert(H.GetStringLength('勇者') == 2)
            assert(H.GetStringLength('😀') == 2)                 -- outside the basic plane: two units
            assert(H.GetStringLength('') == 0)
            assert(H.ReplaceString('a.b.c', '.', '::') == 'a::b::c')
            assert(H.ReplaceString('Aa', 'a', 'x') == 'Ax')       -- compared exactly: case counts
            assert(H.ReplaceString('aaa', 'aa', 'b') == 'ba')
            assert(H.ReplaceString('勇者勇者', '者', '') == '勇勇')
            """);
    }

    /// <summary>
    /// Start 6 in a string of length 6 is still valid, so 7 is the first start that raises. The
    /// chunk name must appear in the message, which shows that the error points at the script and
    /// not at the helper.
    /// </summary>
    [Fact]
    public void An_empty_find_string_or_a_start_outside_the_string_is_a_lua_error_at_the_calling_line()
    {
        Run("""
            local cases = {
              { function() return H.ReplaceString('abc', '', 'x') end, 'findString is empty' },
              { function() return H.SubString('abcdef', 7, 1) end, 'start 7 is outside the string of length 6' },
              { function() return H.SubString('abcdef', -1, 1) end, 'start -1 is outside' },
              { function() return H.SubString('abcdef', 1, -1) end, 'count -1 is negative' },
            }
            for i, c in ipairs(cases) do
              local ok, err = pcall(c[1])
              assert(not ok, 'case ' .. i .. ' did not fail')
              assert(err:find(c[2], 1, true), err)
              assert(err:find('LuaHelperDataTests', 1, true), 'not at the calling line: ' .. err)
            end
            """);
    }

    [Fact]
    public void A_nil_argument_logs_the_operation_and_argument_and_answers_the_empty_value()
    {
        Run("""
            assert(H.MD5(nil) == '')
            assert(H.ZipText(nil) == '')
            assert(H.ZipBytes(nil) == '')
            assert(H.UnZipToText(nil) == '')
            assert(H.UnZipToBytes(nil) == nil)
            assert(H.ReplaceString(nil, 'a', 'b') == '')
            assert(H.ReplaceString('abc', nil, 'b') == '')
            assert(H.GetStringLength(nil) == 0)
            assert(H.SubString(nil, 0, 1) == '')
            """);
        // The entries are compared in call order, so each helper has to log exactly once. A nil
        // findString is logged here, whereas an empty one raises an error.
        Assert.Equal(
            [
                "MD5 failed : source is nil", "ZipText failed : text is nil", "ZipBytes failed : inputBytes is nil",
                "UnZipToText failed : zippedText is nil", "UnZipToBytes failed : zippedText is nil", "ReplaceString failed : srcString is nil",
                "ReplaceString failed : findString is nil", "GetStringLength failed : srcString is nil", "SubString failed : srcString is nil",
            ],
            Log.Errors);
    }

    [Fact]
    public void A_wrong_type_is_logged_naming_the_helper_and_answered_empty()
    {
        // The empty answer follows the helper's return type: an empty string, 0 or nil.
        Run("""
            assert(H.SubString({}, 1, 1) == '' and H.BitAnd('x', 1) == 0 and H.UnZipToBytes({}) == nil)
            """);
        Assert.Equal(3, Log.Errors.Length);
        Assert.Contains("LuaHelper.SubString: bad argument #1 (string expected, got table)", Log.Errors[0]);
        Assert.Contains("LuaHelper.BitAnd: bad argument #1 (number expected, got string)", Log.Errors[1]);
    }

    /// <summary>
    /// HasFlag asks for at least one common bit and HasAllFlag for the whole mask: 6 &amp; 3 is 2,
    /// so the first is true and the second false, and a mask of 0 gives false and true. Shift
    /// counts are taken modulo 32, so 33 shifts by 1. Right shifts keep the sign, as in -8 to -4,
    /// and a left shift into bit 31 turns negative.
    /// </summary>
    [Fact]
    public void Flags_and_bits_work_on_32_bit_signed_integers()
    {
        Run("""
            local cases = {
              { 'AddFlag', 4, 2, 6 }, { 'AddFlag', 6, 2, 6 },
              { 'RemoveFlag', 6, 2, 4 }, { 'RemoveFlag', 6, 1, 6 }, { 'RemoveFlag', -1, 1, -2 },
              { 'HasFlag', 6, 3, true }, { 'HasFlag', 6, 1, false }, { 'HasFlag', 6, 0, false },
              { 'HasAllFlag', 6, 2, true }, { 'HasAllFlag', 6, 3, false }, { 'HasAllFlag', 6, 6, true }, { 'HasAllFlag', 6, 0, true },
              { 'BitAnd', 12, 10, 8 }, { 'BitAnd', -1, 0x7fffffff, 0x7fffffff },
              { 'BitOr', 12, 10, 14 }, { 'BitOr', 0x40000000, 0x40000000 * -2, -0x40000000 },
              { 'BitLShift', 1, 3, 8 }, { 'BitLShift', 1, 33, 2 }, { 'BitLShift', 1, 31, -2147483648 }, { 'BitLShift', 3, 31, -2147483648 },
              { 'BitRShift', -8, 1, -4 }, { 'BitRShift', 16, 2, 4 }, { 'BitRShift', -1, 31, -1 }, { 'BitRShift', 64, 33, 32 },
            }
            for _, c in ipairs(cases) do
              local got = H[c[1]](c[2], c[3])
              assert(got == c[4], string.format('%s(%d, %d) = %s, expected %s', c[1], c[2], c[3], tostring(got), tostring(c[4])))
            end
            """);
    }

    [Fact]
    public void Platform_strings_resource_address_and_time_stamp()
    {
        // Taken with the same arithmetic on both sides of the call, so the stamp has to lie
        // between the two readings.
        var before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() * 0.001;
        Run("""
            assert(H.getPlatform() == 'android')
            assert(H.getWXEnvVersion() == 'develop')
            H.setResUrl('http://cdn.example/res/')
            assert(H.getResUrl() == 'http://cdn.example/res/Android/')
            stamp = H.GetCurTimeStamp()
            assert(math.type(stamp) == 'float')
            """);
        var after = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() * 0.001;
        var stamp = Env.Global.Get<double>("stamp");
        Assert.InRange(stamp, before, after);
        // The stamp is in seconds with millisecond steps, so a thousand times its value must be a
        // whole number, give or take floating-point error.
        Assert.Equal(Math.Round(stamp * 1000), stamp * 1000, 3);
        // The address set from Lua lands in the static Setting with the platform folder added, and
        // getResUrl returns the same text.
        Assert.Equal("http://cdn.example/res/Android/", Setting.SERVER_RESOURCE_ADDR);
    }

    [Fact]
    public void The_scripting_guide_s_helper_example_runs_in_the_client_s_environment()
    {
        var guide = File.ReadAllText(Path.Combine(PackagedContent.RepositoryRoot, "docs", "scripting.md"));
        // Cuts the guide from the heading to its end. If the heading is renamed, IndexOf gives -1
        // and the slice throws, so the test cannot pass without its example.
        var section = guide[guide.IndexOf("## LuaHelper: data, file and web helpers", StringComparison.Ordinal)..];
        // Single also fails if a second client block appears after the heading.
        Env.DoString(Assert.Single(ClientLuaBlock().Matches(section)).Groups[1].Value, "scripting.md LuaHelper example");
    }

    /// <summary>
    /// Singleline lets the dot cross line ends, and the lazy match stops at the first closing
    /// fence. The newline must follow the opening fence directly, so the guide has to be stored
    /// with plain line feeds.
    /// </summary>
    [GeneratedRegex("```lua client\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex ClientLuaBlock();
}
