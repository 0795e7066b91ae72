/*
 * Checks the markup pass behind chat text, which works on plain strings without a widget or a
 * font. GetOutputText strips the link tags and records each link's vertex range,
 * BuildGeneratorText turns known emoji tags into quad placeholders, and ParseTable makes the
 * key-to-cell table that both of them look tags up in. Most cases share the two-entry Table and
 * pass in their own builder and result lists, so they can also show what a call does to a list
 * that was used before.
 */
using System.Text;
using Quillwork.Client.Core;
using Quillwork.Client.Tests.Platform;
using Quillwork.Client.Ui;

namespace Quillwork.Client.Tests.Ui;

public sealed class EmojiMarkupTests : LoggerFixture
{
    /// <summary>
    /// Positions and sizes are fractions of the atlas. The two x values differ, so a test can tell
    /// from x alone which emoji it got.
    /// </summary>
    private static readonly Dictionary<string, EmojiInfo> Table = new()
    {
        ["#smile"] = new EmojiInfo { x = 0, y = 0.75f, size = 0.25f },
        ["#heart"] = new EmojiInfo { x = 0.25f, y = 0.5f, size = 0.25f },
    };

    /// <summary>
    /// The last two columns are vertex indices, four per glyph, with the end exclusive. Spaces
    /// count, but newlines, style tags and known emoji tags do not. "see " is 4 glyphs, so its link
    /// starts at 16, and the link's 8 glyphs end it at 48. An unknown tag is drawn as typed, so
    /// "[#nosuch] " pushes the link on by 10 glyphs to 40.
    /// </summary>
    [Theory]
    [InlineData("see <a href=shop>the shop</a> now", "see the shop now", "shop", 16, 48)]
    [InlineData("<a href=x>go</a>", "go", "x", 0, 8)]
    [InlineData("<color=#ff0000>red</color> <a href=t>go</a>", "<color=#ff0000>red</color> go", "t", 16, 24)]
    [InlineData("<b>a</b>\n<a href=t>go</a>", "<b>a</b>\ngo", "t", 4, 12)]
    [InlineData("[#smile] hi <a href=t>go</a>", "[#smile] hi go", "t", 16, 24)]
    [InlineData("[#smile 32]<a href=t>go</a>", "[#smile 32]go", "t", 0, 8)]
    [InlineData("[#nosuch] <a href=t>go</a>", "[#nosuch] go", "t", 40, 48)]
    [InlineData("<a href=t>two\nlines</a>", "two\nlines", "t", 0, 32)]
    [InlineData("<a href=t>[#heart]!</a>", "[#heart]!", "t", 0, 4)]
    public void LinkMarkupIsRemovedAndTheLinkTextsGlyphVerticesRecorded(string text, string shown, string target, int start, int end)
    {
        var links = new List<HrefInfo>();
        var output = EmojiMarkup.GetOutputText(text, new StringBuilder(), links, Table, 64);

        Assert.Equal(shown, output);
        var link = Assert.Single(links);
        Assert.Equal((target, start, end), (link.name, link.newStartIndex, link.newEndIndex));
    }

    [Fact]
    public void EveryLinkIsRecordedInOrderAndTextWithoutLinksStaysAsItIs()
    {
        var links = new List<HrefInfo>();
        var builder = new StringBuilder();
        var output = EmojiMarkup.GetOutputText("<a href=a>x</a> and <a href=b>yy</a>.", builder, links, null, 64);

        Assert.Equal("x and yy.", output);
        // "x and " is 6 characters, so the second link starts at 6 * 4 = 24. The null table is
        // accepted because no emoji has to be looked up.
        Assert.Equal([("a", 0, 4), ("b", 24, 32)], links.Select(l => (l.name, l.newStartIndex, l.newEndIndex)));

        // The first indices count 4 per character of the shown text, less 8 per emoji tag before the link.
        EmojiMarkup.GetOutputText("[#smile]<a href=go>go</a>", builder, links, Table, 64);
        // The link covers characters 8 to 10 of the shown text, hence 32 - 8 = 24 and 40 - 8 = 32.
        // Finding it at index 0 also shows that the two links of the earlier call were cleared.
        Assert.Equal((24, 32), (links[0].startIndex, links[0].endIndex));

        // A link tag with an empty target is not a link: it stays as typed, and the call still
        // empties the list.
        Assert.Equal("no links <a href=>", EmojiMarkup.GetOutputText("no links <a href=>", builder, links, null, 64));
        Assert.Empty(links);
        Assert.Equal("", EmojiMarkup.GetOutputText("", builder, links, null, 64));
    }

    [Fact]
    public void ReplaceRichTextDropsTheMarkupThatDrawsNoGlyph() =>
        Assert.Equal("red link bold it ab",
            EmojiMarkup.ReplaceRichText("<color=#f00>red</color> <a href=x>link</a> <b>bold</b> <i>it</i> a\n\t\rb"));

    /// <summary>
    /// A tag without a number takes the default size of 64, and a number in the tag replaces it. A
    /// size that is not a number leaves the whole tag as text and adds nothing to the emoji list.
    /// </summary>
    [Theory]
    [InlineData("[#smile]", "<quad material=1 size=64 />", 1)]
    [InlineData("[#smile 32]", "<quad material=1 size=32 />", 1)]
    [InlineData("a[#smile]b[#heart 20]c", "a<quad material=1 size=64 />b<quad material=1 size=20 />c", 2)]
    [InlineData("<color=red>x</color>[#heart]", "<color=red>x</color><quad material=1 size=64 />", 1)]
    [InlineData("[#nosuch] and [#smile x]", "[#nosuch] and [#smile x]", 0)]
    [InlineData("[#nosuch][#smile]", "[#nosuch]<quad material=1 size=64 />", 1)]
    [InlineData("plain", "plain", 0)]
    public void EmojiTagsOfTheTableBecomePlaceholdersAndOthersStayAsTyped(string text, string generated, int emojiCount)
    {
        var emoji = new List<EmojiInfo>();
        Assert.Equal(generated, EmojiMarkup.BuildGeneratorText(text, new StringBuilder(), Table, 64, emoji));
        Assert.Equal(emojiCount, emoji.Count);
    }

    /// <summary>
    /// The scale applies to the default size and to a tag's own size alike: 64 * 0.5 = 32 and 20 *
    /// 0.5 = 10.
    /// </summary>
    [Fact]
    public void OnAScaledCanvasPlaceholderSizesScaleAsTheFontDoes() =>
        Assert.Equal("<quad material=1 size=32 /><quad material=1 size=10 />",
            EmojiMarkup.BuildGeneratorText("[#smile][#heart 20]", new StringBuilder(), Table, 64, [], pixelsPerUnit: 0.5f));

    [Fact]
    public void PlaceholdersKeepTheOrderOfTheirTags()
    {
        var emoji = new List<EmojiInfo>();
        EmojiMarkup.BuildGeneratorText("[#heart][#smile][#heart]", new StringBuilder(), Table, 64, emoji);
        Assert.Equal([0.25f, 0f, 0.25f], emoji.Select(e => e.x));
    }

    [Fact]
    public void TheTableSkipsItsHeaderAndEmptyLinesAndLogsLinesThatDoNotFit()
    {
        var text = "name\tkey\tcell\tx\ty\tsize\r\nsmile\t#smile\t0\t0\t0.75\t0.25\r\n\nbad\t#bad\t1\tx\t0\t0.25\nshort\t#short\n" +
                   "again\t#smile\t2\t0.5\t0.5\t0.25\nheart\t#heart\t3\t0.25\t0.5\t0.25";

        var table = EmojiMarkup.ParseTable(text, "UI/Emoji/emoji.txt");

        Assert.Equal(["#heart", "#smile"], table.Keys.Order());
        Assert.Equal((0f, 0.75f, 0.25f), (table["#smile"].x, table["#smile"].y, table["#smile"].size));
        Assert.Equal(
            [
                "Emoji table line skipped : UI/Emoji/emoji.txt line 4: expected a key in column 2 and three numbers in columns 4 to 6",
                "Emoji table line skipped : UI/Emoji/emoji.txt line 5: expected a key in column 2 and three numbers in columns 4 to 6",
                "Emoji table line skipped : UI/Emoji/emoji.txt line 6: the key #smile is already defined",
            ],
            Log.Errors);
    }

    [Fact]
    public void TheShippedTableNamesSixteenCellsInsideTheAtlas()
    {
        var table = EmojiMarkup.ParseTable(File.ReadAllText(Path.Combine(DemoContentFolder.Find(AppContext.BaseDirectory, "UI/Emoji/emoji.txt")!, "UI/Emoji/emoji.txt")), "emoji.txt");

        Assert.Equal(16, table.Count);
        Assert.Contains("#smile", table.Keys);
        // A cell may end exactly on the atlas edge, so a sum of 1 passes.
        Assert.All(table.Values, e => Assert.True(e.x >= 0 && e.y >= 0 && e.x + e.size <= 1 && e.y + e.size <= 1));
        Assert.Empty(Log.Errors);
    }
}
