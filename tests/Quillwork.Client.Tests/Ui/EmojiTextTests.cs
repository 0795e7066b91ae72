/*
 * Checks the chat text widget from its markup to the mesh it builds and the link clicks it
 * reports. Chat makes a configured widget, and the tests then read its Mesh, where emoji quads
 * come first and glyph quads follow, four vertices each. Click tests find a glyph's centre in that
 * mesh, convert it to screen coordinates and click there, so they depend on the quad order as much
 * as on the hit boxes. A click that misses the links still calls the handler, with null.
 */
using System.Numerics;
using Quillwork.Client.Ui;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Tests.Ui;

public sealed class EmojiTextTests : UiWorld
{
    /// <summary>
    /// Setting the table after the text, with tableFirst false, makes the widget work out its links
    /// again for markup it already holds. The result must be the same in either order.
    /// </summary>
    private EmojiText Chat(string text, float width = 600, bool tableFirst = true)
    {
        var chat = Widget<EmojiText>("chat", Vector2.Zero, new Vector2(width, 200));
        chat.Font = TestFont;
        chat.FontSize = 20;
        if (tableFirst) chat.emojiData = EmojiTable;
        chat.Text = text;
        if (!tableFirst) chat.emojiData = EmojiTable;
        return chat;
    }

    /// <summary>
    /// Page -1 marks the vertices of emoji quads; glyph vertices carry a page of 0 or more.
    /// </summary>
    private static UiVertex[] EmojiVertices(EmojiText chat) => chat.Mesh.Vertices.ToArray().Where(v => v.Page == -1).ToArray();

    [Theory]
    [InlineData("[#smile]", 64f)]
    [InlineData("[#smile 32]", 32f)]
    public void AnEmojiTagBecomesOneSquareQuadMappedOntoItsCellInsetByHalfATexel(string text, float size)
    {
        var chat = Chat(text);

        var quad = EmojiVertices(chat);
        Assert.Equal(4, quad.Length);
        Assert.Equal(4, chat.Mesh.VertexCount);
        Assert.Equal(size, quad.Max(v => v.Position.X) - quad.Min(v => v.Position.X), 3);
        Assert.Equal(size, quad.Max(v => v.Position.Y) - quad.Min(v => v.Position.Y), 3);
        // The inset is 0.25 / 64 / 2, about 0.002, on each side of the cell. U therefore runs from
        // about 0.002 to 0.248 and V from about 0.752 to 0.998, which keeps sampling off the
        // neighbouring cells.
        const float d = 0.25f / 64 * 0.5f;
        // #smile is the top-left cell: x from 0, y (counted up from the bottom) from 0.75, edge 0.25.
        Assert.Equal(new Vector2(d, 0.75f + d), quad[0].Uv1);
        Assert.Equal(new Vector2(0.25f - d, 1f - d), quad[2].Uv1);
        Assert.True(quad[0].Position.X < quad[1].Position.X && quad[0].Position.Y < quad[3].Position.Y, "quad starts at its lower-left corner");
    }

    [Fact]
    public void ATagNotInTheTableIsDrawnAsItsText()
    {
        var chat = Chat("[#nosuch]");

        Assert.Empty(EmojiVertices(chat));
        // The tag is 9 characters long, so it is drawn as 9 glyph quads, 36 vertices.
        Assert.Equal(4 * "[#nosuch]".Length, chat.Mesh.VertexCount);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void EmojiGoFirstLastOneFirstAndEachSitsWhereItsTagStoodAfterColourMarkup()
    {
        var chat = Chat("<color=#ff0000>ab</color>[#heart]cd[#smile]");
        var mesh = chat.Mesh.Vertices.ToArray();

        // Four letters and two emoji give 6 quads. Vertices 0 to 7 are the emoji, a starts at 8, b
        // at 12, c at 16 and d at 20.
        Assert.Equal(4 * 2 + 4 * 4, mesh.Length);
        Assert.All(mesh[..8], v => Assert.Equal(-1, v.Page));
        // The smile (last tag) comes first; its cell is the top-left one, the heart's starts at y 0.25.
        Assert.Equal(0f, mesh[0].Uv1.X, 2);
        Assert.Equal(0.25f, mesh[4].Uv1.Y, 2);
        var heartLeft = mesh[4..8].Min(v => v.Position.X);
        var b = mesh[12..16];
        var c = mesh[16..20];
        // The heart has to lie between b and c, where its tag stood, although its quad comes
        // before both in the mesh.
        Assert.InRange(heartLeft, b.Max(v => v.Position.X) - 0.5f, c.Min(v => v.Position.X));
        // A 600 wide widget centred on its origin has its left edge at -300, and the 64 high emoji
        // set the height of the line.
        Assert.Equal(new Vector2(-300, 64), new Vector2(chat.minXY.X, chat.maxXY.Y - chat.minXY.Y), new Vector2Comparer(1f));
    }

    [Fact]
    public void WithoutAFontOrATableNothingIsBuilt()
    {
        var chat = Chat("hello");
        // The font stays set; taking away the table is enough to leave the mesh empty, and both
        // measures then fall back on the font size.
        chat.emojiData = null;
        chat.Text = "again";

        Assert.Equal(0, chat.Mesh.VertexCount);
        Assert.Equal(chat.FontSize, chat.GetTextWidth());
        Assert.Equal(chat.FontSize, chat.GetTextHeight());
    }

    [Fact]
    public void AnEmptyWidgetMeasuresItsFontSizeAndAFullOneWhatItDrew()
    {
        var chat = Chat("");
        Assert.Equal(0, chat.Mesh.VertexCount);
        Assert.Equal(20, chat.GetTextWidth());

        chat.Text = "a wide line of text";
        // The width comes from what was drawn, so the mesh is read first to have the new text
        // built.
        _ = chat.Mesh;
        Assert.Equal(chat.PreferredWidth, chat.GetTextWidth(), 0);
    }

    [Fact]
    public void AClickOnALinkReportsItsTargetAndAClickBesideItReportsNothing()
    {
        var chat = Chat("see <a href=shop>the shop</a> now");
        var clicks = new List<string?>();
        chat.SetOnHrefClick(clicks.Add);
        Host.StepFrames(1);

        Assert.Equal("see the shop now", chat.OutputText);
        var mesh = chat.Mesh.Vertices.ToArray();
        // Spaces have quads too: "see " fills quads 0 to 3, so "the shop" is quads 4 to 11.
        var shop = Centre(mesh[(4 * 4)..(4 * 12)]);
        var see = Centre(mesh[..(4 * 3)]);
        ClickAt(chat.Rect!.LocalToScreen(shop, null));
        ClickAt(chat.Rect.LocalToScreen(see, null));
        chat.ClearHrefClick();
        // After ClearHrefClick the same click on the link adds nothing, so the list ends with two
        // entries.
        ClickAt(chat.Rect.LocalToScreen(shop, null));

        Assert.Equal(["shop", null], clicks);
    }

    [Fact]
    public void ALinkThatWrapsGetsOneBoxPerLineAndBothLinesReportIt()
    {
        var chat = Chat("<a href=far>wrapping link text here</a>", width: 120);
        var clicks = new List<string?>();
        chat.onHrefClick = clicks.Add;
        Host.StepFrames(1);
        var mesh = chat.Mesh.Vertices.ToArray();
        var lines = chat.Layout.Lines.ToArray();
        Assert.True(lines.Length >= 2, "the text wraps");

        ClickAt(chat.Rect!.LocalToScreen(Centre(mesh[..4]), null));
        // Lines count in quads, so both numbers are multiplied by 4 to index vertices.
        var secondLine = lines[1].FirstQuad * 4;
        var secondEnd = secondLine + lines[1].QuadCount * 4;
        ClickAt(chat.Rect.LocalToScreen(Centre(mesh[secondLine..(secondLine + 4)]), null));

        // Beside the shorter second line, under the first line's end: inside one box round both lines, in neither line's box.
        var firstLineRight = mesh[..secondLine].Max(v => v.Position.X);
        var secondLineRight = mesh[secondLine..secondEnd].Max(v => v.Position.X);
        // The margin of 4 keeps the last click, 2 inside the first line's end, more than 2 beyond
        // the end of the second line.
        Assert.True(firstLineRight > secondLineRight + 4, "the second line is the shorter");
        ClickAt(chat.Rect.LocalToScreen(new Vector2(firstLineRight - 2, Centre(mesh[secondLine..(secondLine + 4)]).Y), null));

        Assert.Equal(["far", "far", null], clicks);
    }

    /// <summary>
    /// The link's glyph range starts at 0 while its first glyph sits at vertex 4 behind the emoji
    /// quad. Without that shift a click on the emoji would report the link, and its last letter
    /// would not.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALinkAfterAnEmojiIsHitOnItsOwnGlyphs(bool tableFirst)
    {
        var chat = Chat("[#smile]<a href=go>go</a>x", tableFirst: tableFirst);
        var clicks = new List<string?>();
        chat.onHrefClick = clicks.Add;
        Host.StepFrames(1);
        var mesh = chat.Mesh.Vertices.ToArray();

        // Mesh: the emoji quad, then g, o, x.
        ClickAt(chat.Rect!.LocalToScreen(Centre(mesh[..4]), null));
        ClickAt(chat.Rect.LocalToScreen(Centre(mesh[4..8]), null));
        ClickAt(chat.Rect.LocalToScreen(Centre(mesh[12..16]), null));

        Assert.Equal([null, "go", null], clicks);
    }

    [Fact]
    public void TextFarLongerThanTheWidgetLaysOutWithoutFailing()
    {
        // At a width of 50 even a single emoji, 64 wide by default, is wider than the widget, so
        // wrapping must still move on when nothing fits on a line.
        var chat = Chat(string.Concat(Enumerable.Repeat("长文本[#smile]<a href=x>link</a> ", 400)), width: 50);

        Assert.True(chat.Mesh.VertexCount > 0);
        Host.StepFrames(1);
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// This is the middle of the bounding box. The array must not be empty, as Min and Max throw on
    /// an empty sequence.
    /// </summary>
    private static Vector2 Centre(UiVertex[] vertices) =>
        new((vertices.Min(v => v.Position.X) + vertices.Max(v => v.Position.X)) / 2, (vertices.Min(v => v.Position.Y) + vertices.Max(v => v.Position.Y)) / 2);

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;

        /// <summary>
        /// Equality within a tolerance cannot be matched by a real hash: two vectors that count as
        /// equal could hash differently. A constant keeps the contract.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
