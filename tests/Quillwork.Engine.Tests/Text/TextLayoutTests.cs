/*
 * Checks line breaking, rich tags, alignment, measuring and the quads that TextLayout produces.
 * Settings supplies a common 20-pixel setup, and tests vary it with "with" expressions; Build then
 * fills Lines and Vertices, which the assertions read. A quad is four vertices in the order top
 * left, top right, bottom right, bottom left, with y pointing up. Spaces get quads as well, but
 * newlines and recognised tags don't, so vertex indexes follow the shown characters.
 */
using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Text;

namespace Quillwork.Engine.Tests.Text;

public sealed class TextLayoutTests
{
    /// <summary>
    /// Shared between tests, so glyphs drawn by one are already cached for the next. Tests that
    /// read atlas pixels use their own instead.
    /// </summary>
    private static readonly GlyphAtlas Atlas = new(512);

    /// <summary>
    /// The pivot (0, 1) puts the origin at the box's top left corner, so x grows from 0 and lines
    /// lie at y of 0 and below, down to -100.
    /// </summary>
    private static TextSettings Settings(float width = 0, TextAlignment alignment = TextAlignment.TopLeft) =>
        new(TestFonts.Shipped, 20)
        {
            Atlas = Atlas,
            Extents = new Vector2(width, 100),
            Pivot = new Vector2(0, 1),
            Alignment = alignment,
        };

    /// <summary>
    /// Measures with the real font, so the wrapping tests need no hard-coded pixel widths.
    /// </summary>
    private static float Width(string text) => new TextLayout().PreferredWidth(text, Settings());

    /// <summary>
    /// Uses quad indexes as string indexes, which works only if the shown text has one character
    /// per quad. Callers therefore strip newlines first.
    /// </summary>
    private static string[] LinesOf(TextLayout layout, string shown) =>
        layout.Lines.ToArray().Select(l => shown.Substring(l.FirstQuad, l.QuadCount)).ToArray();

    /// <summary>
    /// The second argument is the text whose width the box gets. For "中文，标点" two characters fit,
    /// but the comma may not start a line, so 文 moves down with it: "中", "文，", "标点". A word longer
    /// than the box is cut where it overflows, and an empty line still counts as a line.
    /// </summary>
    [Theory]
    [InlineData("hello world again", "hello worl", new[] { "hello ", "world ", "again" })]
    [InlineData("你好世界你好世界", "你好世", new[] { "你好世", "界你好", "世界" })]
    [InlineData("中文，标点", "中文", new[] { "中", "文，", "标点" })]
    [InlineData("（中文）好", "（中", new[] { "（中", "文）", "好" })]
    [InlineData("aaaaaaaaaa", "aaaa", new[] { "aaaa", "aaaa", "aa" })]
    [InlineData("ok 中文ok", "ok 中", new[] { "ok 中", "文ok" })]
    [InlineData("one\n\ntwo", "one two three", new[] { "one", "", "two" })]
    public void Lines_break_at_spaces_between_cjk_characters_and_inside_overlong_words(string text, string fits, string[] expected)
    {
        var layout = new TextLayout();
        // Half a pixel of slack keeps rounding from pushing out the last character that should
        // fit.
        layout.Build(text, Settings(Width(fits) + 0.5f));

        var shown = text.Replace("\n", "");
        Assert.Equal(expected, LinesOf(layout, shown));
        Assert.Equal(shown.Length * 4, layout.Vertices.Length);
    }

    [Fact]
    public void Rich_tags_make_no_quads_and_set_colour_size_and_placeholders()
    {
        var layout = new TextLayout();
        layout.Build("a<color=#FF0000>b<size=40>c</size></color>d<quad material=1 size=32 />e", Settings(500));

        var v = layout.Vertices;
        // Five characters and one image make six quads, or 24 vertices. First vertices: a 0, b 4,
        // c 8, d 12, e 16, image 20.
        Assert.Equal(5, layout.CharacterQuadCount);
        Assert.Equal(1, layout.ImageCount);
        Assert.Equal(24, v.Length);
        Assert.Equal(Color32.White, v[0].Color);
        Assert.Equal(new Color32(255, 0, 0, 255), v[4].Color);
        Assert.Equal(new Color32(255, 0, 0, 255), v[8].Color);
        Assert.Equal(Color32.White, v[12].Color);
        // Heights are top left minus bottom right. c is set at 40 against 20 for a, so it should
        // be about twice as tall; 1.5 leaves room for the different letter shapes.
        Assert.True(v[8].Position.Y - v[10].Position.Y > 1.5f * (v[0].Position.Y - v[2].Position.Y), "the sized glyph is taller");

        // The placeholder quad comes last, is 32 square, sits between d and e and points at no atlas page.
        var image = v.Slice(20, 4);
        Assert.All(image.ToArray(), x => Assert.Equal(-1, x.Page));
        Assert.Equal(32f, image[1].Position.X - image[0].Position.X, 3);
        Assert.Equal(32f, image[0].Position.Y - image[3].Position.Y, 3);
        // Vertex 13 is the right edge of d and 16 the left edge of e, so the text has left a gap
        // for the image. One pixel of slack is allowed on e's side.
        Assert.True(image[0].Position.X >= v[13].Position.X && image[1].Position.X <= v[16].Position.X + 1f);
    }

    [Fact]
    public void Faux_italic_slants_the_top_right_and_faux_bold_widens_the_advance()
    {
        var plain = new TextLayout();
        plain.Build("HH", Settings(500));
        var styled = new TextLayout();
        styled.Build("<i>H</i><b>H</b>", Settings(500));

        var p = plain.Vertices;
        var s = styled.Vertices;
        Assert.True(s[0].Position.X > p[0].Position.X + 1f, "the italic top edge leans right");
        // The bottom left corner stays put, so the slant is a shear from the base and not a shift
        // of the glyph.
        Assert.Equal(p[3].Position.X, s[3].Position.X, 3);
        Assert.True(styled.ContentWidth > plain.ContentWidth, "bold takes more room");
    }

    [Theory]
    [InlineData("<b>x")]
    [InlineData("<color=nosuch>x")]
    [InlineData("<size=abc>x")]
    [InlineData("<unknown>x")]
    [InlineData("a < b")]
    public void Text_that_is_not_a_known_tag_is_shown_as_typed(string text)
    {
        var plain = new TextLayout();
        plain.Build(text, Settings(500) with { RichText = false });
        var rich = new TextLayout();
        rich.Build(text, Settings(500));

        // Only "<b>x" holds a known tag, which works without being closed and hides its 3
        // characters. An unknown colour, a bad size or a stray "<" stays visible in full.
        var tagLength = text == "<b>x" ? 3 : 0;
        Assert.Equal(text.Length * 4, plain.Vertices.Length);
        Assert.Equal((text.Length - tagLength) * 4, rich.Vertices.Length);
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f)]
    [InlineData(TextAlignment.TopCenter, 0.5f)]
    [InlineData(TextAlignment.TopRight, 1f)]
    public void Alignment_places_each_line_within_the_box(TextAlignment alignment, float share)
    {
        var layout = new TextLayout();
        layout.Build("wide line\nx", Settings(300, alignment));

        var lines = layout.Lines;
        var x = layout.Vertices[lines[1].FirstQuad * 4].Position.X;
        var glyph = Atlas.GetSet(TestFonts.Shipped, 20).Get('x');
        // The space left over on the line is shared out by alignment: none before it at left, half
        // at centre, all at right. glyph.Left is added because the quad starts at the glyph's ink,
        // not at the pen position.
        Assert.Equal((300 - lines[1].Width) * share + glyph.Left, x, 2);
        // Lines of unequal width prove that the second is aligned by its own width rather than the
        // block's.
        Assert.True(lines[0].Width > lines[1].Width);
    }

    [Fact]
    public void Preferred_sizes_follow_the_widest_line_and_the_wrapped_height()
    {
        var layout = new TextLayout();
        var settings = Settings(Width("你好") + 0.5f);
        var font = TestFonts.Shipped;

        // Six advances although the box holds two characters: preferred width ignores wrapping.
        // Preferred height obeys it, giving three lines of two.
        Assert.Equal(font.Advance('你', 20) * 6, layout.PreferredWidth("你好世界你好", settings), 2);
        Assert.Equal(font.LineHeight(20) * 3, layout.PreferredHeight("你好世界你好", settings), 2);
        // Spacing widens the gap to the next line, not the last line itself.
        Assert.Equal(font.LineHeight(20) * (2 + 1), layout.PreferredHeight("你好世", settings with { LineSpacing = 2f }), 2);
    }

    [Fact]
    public void Vertical_alignment_and_pivot_move_the_block()
    {
        var top = new TextLayout();
        top.Build("x", Settings(100) with { Alignment = TextAlignment.TopLeft });
        var bottom = new TextLayout();
        bottom.Build("x", Settings(100) with { Alignment = TextAlignment.BottomLeft });

        Assert.Equal(0f, top.Lines[0].Top, 3);
        // The box spans 0 to -100, so a line resting on its bottom has its top one line height
        // above -100.
        Assert.Equal(-100f + top.Lines[0].Height, bottom.Lines[0].Top, 3);
        Assert.Equal(100f - top.Lines[0].Height, top.Vertices[0].Position.Y - bottom.Vertices[0].Position.Y, 3);
    }

    [Fact]
    public void Quads_sample_the_atlas_where_the_glyph_was_drawn()
    {
        var atlas = new GlyphAtlas(256);
        var layout = new TextLayout();
        // A private atlas keeps the page size at 256, which the texel arithmetic below relies on.
        layout.Build("中", Settings(100) with { Atlas = atlas });

        var v = layout.Vertices;
        var page = atlas.Pages[v[0].Page];
        var uvTopLeft = v[0].Uv;
        var uvBottomRight = v[2].Uv;
        var covered = 0;
        for (var y = (int)(uvTopLeft.Y * 256); y < (int)(uvBottomRight.Y * 256); y++)
        for (var x = (int)(uvTopLeft.X * 256); x < (int)(uvBottomRight.X * 256); x++)
            if (page.GetPixel(x, y).A > 128) covered++;
        // Wrong coordinates would land on empty texels, so a fair number of mostly opaque ones
        // shows the quad points at the drawn glyph.
        Assert.True(covered > 20, $"only {covered} covered texels under the glyph's quad");
        // One texel maps to one unit of layout, so the glyph is drawn unscaled.
        Assert.Equal(v[1].Position.X - v[0].Position.X, (uvBottomRight.X - uvTopLeft.X) * 256, 2);
    }

    [Fact]
    public void Building_the_same_text_again_is_skipped_and_allocates_nothing()
    {
        var layout = new TextLayout();
        var settings = Settings(200);
        var text = "混合 mixed 文本 text 重复";
        Assert.True(layout.Build(text, settings));
        // Build returns whether it did any work, and the same text with equal settings needs none.
        Assert.False(layout.Build(text, settings));

        var changed = text + "!";
        // This build warms things up: the string exists, its glyphs are in the atlas and the
        // buffers have grown before counting starts.
        layout.Build(changed, settings);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Without this the next Build would be skipped, and the test would measure nothing.
        layout.Invalidate();
        layout.Build(changed, settings);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
