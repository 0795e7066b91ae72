/*
 * Checks the cutting rules behind the input limit. Cut adds up a weight of 1 or 2 per UTF-16 unit
 * under the chosen rule and keeps the longest head whose sum stays within the limit.
 */
using Quillwork.Client.Ui;

namespace Quillwork.Client.Tests.Ui;

public sealed class InputWeightsTests
{
    /// <summary>
    /// The rules differ in where weight 2 begins: above 0x7F for UTF8 and ASCII, above 0xFF for
    /// Unicode. ASCII also counts a question mark as 2, so five of them fill a limit of 10, and GB
    /// counts the euro sign as 1. A limit of 0 or a rule outside 1 to 4 gives an empty string.
    /// </summary>
    [Theory]
    [InlineData(InputWeights.UTF8, 10, "abcdefghij", "abcdefghij")]
    [InlineData(InputWeights.UTF8, 10, "中文名字好", "中文名字好")]
    [InlineData(InputWeights.UTF8, 10, "中文名字好长", "中文名字好")]
    [InlineData(InputWeights.UTF8, 10, "abc中文名字", "abc中文名")]
    [InlineData(InputWeights.UTF8, 10, "ééééééé", "ééééé")]
    [InlineData(InputWeights.ASCII, 10, "??????", "?????")]
    [InlineData(InputWeights.ASCII, 10, "ab中文cd", "ab中文cd")]
    [InlineData(InputWeights.ASCII, 5, "ab中文", "ab中")]
    [InlineData(InputWeights.Unicode, 4, "éééé", "éééé")]
    [InlineData(InputWeights.Unicode, 4, "中中中", "中中")]
    [InlineData(InputWeights.GB, 4, "中a中", "中a")]
    [InlineData(InputWeights.GB, 4, "abcd", "abcd")]
    [InlineData(InputWeights.GB, 3, "€€€", "€€€")]
    [InlineData(InputWeights.Unicode, 4, "\u00FF\u00FF\u00FF\u00FF", "\u00FF\u00FF\u00FF\u00FF")]
    [InlineData(InputWeights.Unicode, 4, "\u0100\u0100\u0100", "\u0100\u0100")]
    [InlineData(InputWeights.UTF8, 4, "\u007F\u007F\u007F\u007F", "\u007F\u007F\u007F\u007F")]
    [InlineData(InputWeights.UTF8, 4, "\u0080\u0080\u0080", "\u0080\u0080")]
    [InlineData(InputWeights.ASCII, 4, "\u007F\u007F\u007F\u007F", "\u007F\u007F\u007F\u007F")]
    [InlineData(InputWeights.ASCII, 4, "\u0080\u0080\u0080", "\u0080\u0080")]
    [InlineData(InputWeights.UTF8, 0, "a", "")]
    [InlineData(InputWeights.UTF8, 3, "", "")]
    [InlineData(0, 10, "abc", "")]
    [InlineData(5, 10, "abc", "")]
    public void EachRuleKeepsTheLongestHeadWithinTheLimit(int rule, int limit, string text, string expected) =>
        Assert.Equal(expected, InputWeights.Cut(text, limit, rule));

    /// <summary>
    /// Cutting between the two units would leave half a character. With a limit of 5 there is room
    /// for 1 + 2 + 2, so the pair stays.
    /// </summary>
    [Theory]
    [InlineData(InputWeights.ASCII)]
    [InlineData(InputWeights.GB)]
    [InlineData(InputWeights.Unicode)]
    [InlineData(InputWeights.UTF8)]
    public void ASurrogatePairIsKeptOrDroppedWhole(int rule)
    {
        // The pair's first unit fits the budget of 3 after "a", its second does not.
        Assert.Equal("a", InputWeights.Cut("a\U0001F600", 3, rule));
        Assert.Equal("a\U0001F600", InputWeights.Cut("a\U0001F600", 5, rule));
    }
}
