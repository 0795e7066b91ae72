/*
 * Exercises ScrambleSettings.Parse and the settings compiled into ScrambleSettings.Current. One
 * complete JSON text, Valid, must read back, and the failing cases are made from it by replacing a
 * single table or key at a time, or two tables for the cancelling case. A refused document must
 * raise InvalidDataException with a message that gives the reason.
 */
using Quillwork.Client.Build;

namespace Quillwork.Client.Tests.Build;

public sealed class ScrambleSettingsTests
{
    private const string Valid = """
        { "scramble": { "arrIndex": [1,3,6,9,13,17,20,26,30], "xxxx": [1,2,3,4,5,6], "oooo": [7,8,9,10,11,12],
          "newKeys": [13,14,15,16,17,18,19,20,21], "fallbackKey": 22 } }
        """;

    [Fact]
    public void The_compiled_in_settings_are_valid_and_a_valid_document_reads_back()
    {
        Assert.Equal(9, ScrambleSettings.Current.arrIndex.Count);
        var settings = ScrambleSettings.Parse(Valid);
        Assert.Equal([1, 3, 6, 9, 13, 17, 20, 26, 30], settings.arrIndex);
        Assert.Equal((char)22, settings.fallbackKey);
    }

    [Theory]
    [InlineData("\"arrIndex\": [1,3,6,9,13,17,20,26,30]", "\"arrIndex\": [1,3,6]", "has 3 values, 9 expected")]
    [InlineData("\"arrIndex\": [1,3,6,9,13,17,20,26,30]", "\"arrIndex\": [1,3,6,9,13,17,20,26,40]", "outside 0..31")]
    [InlineData("\"fallbackKey\": 22", "\"fallbackKey\": 70000", "not a 16-bit character")]
    [InlineData("\"xxxx\": [1,2,3,4,5,6]", "\"xxxx\": [1,2,3,4,5,\"a\"]", "not an integer")]
    public void Bad_settings_fail_with_the_reason(string from, string to, string expected)
    {
        // Replace hands back the text unchanged when nothing matches, so each from string has to
        // equal its piece of Valid to the character; otherwise the document would still parse and
        // Throws would fail.
        var document = Valid.Replace(from, to, StringComparison.Ordinal);
        var error = Assert.Throws<InvalidDataException>(() => ScrambleSettings.Parse(document));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Tables_that_leave_every_byte_unchanged_are_refused()
    {
        // Position 6 listed nine times flips by xxxx[0] ^ newKeys[6] once, and the two are equal here.
        var document = Valid.Replace("[1,3,6,9,13,17,20,26,30]", "[6,6,6,6,6,6,6,6,6]").Replace("[13,14,15,16,17,18,19,20,21]", "[13,14,15,16,17,18,1,20,21]");
        // The second replacement turns newKeys[6] from 19 into 1, the value of xxxx[0], so the
        // flip is 1 ^ 1 = 0.
        var error = Assert.Throws<InvalidDataException>(() => ScrambleSettings.Parse(document));
        Assert.Contains("cancel out", error.Message);
    }
}
