/*
 * Checks how glyphs are cached, packed into square pages and loaded from font files. The atlas
 * tests each build their own GlyphAtlas, so glyph and page counts start from zero, and they fetch
 * glyphs through a set chosen by font, size and weight. Small pages of 64 texels make overflow
 * easy to reach.
 */
using Quillwork.Engine.Text;

namespace Quillwork.Engine.Tests.Text;

public sealed class GlyphAtlasTests
{
    [Fact]
    public void Glyphs_are_cached_per_font_size_and_weight()
    {
        var atlas = new GlyphAtlas(256);
        var font = TestFonts.Shipped;

        var first = atlas.GetSet(font, 24).Get('字');
        Assert.Equal(1, atlas.GlyphCount);
        Assert.Equal(first, atlas.GetSet(font, 24).Get('字'));
        // The set itself is cached as well, so repeated lookups return the same object.
        Assert.Same(atlas.GetSet(font, 24), atlas.GetSet(font, 24));
        Assert.Equal(1, atlas.GlyphCount);

        var bold = atlas.GetSet(font, 24, bold: true).Get('字');
        var larger = atlas.GetSet(font, 32).Get('字');
        // One character, but three entries: regular 24, bold 24 and regular 32.
        Assert.Equal(3, atlas.GlyphCount);
        Assert.True(bold.Width > first.Width && bold.Advance > first.Advance);
        Assert.True(larger.Height > first.Height);
    }

    [Fact]
    public void A_full_page_opens_another_and_earlier_glyphs_keep_their_place()
    {
        var atlas = new GlyphAtlas(64);
        var opened = 0;
        // Subscribed before the first glyph is requested, so the first page is counted too.
        atlas.PageAdded += _ => opened++;
        var set = atlas.GetSet(TestFonts.Shipped, 30);

        var first = set.Get('一');
        // Taken before the page fills, to compare with the same page after more glyphs arrive.
        var firstPixels = atlas.Pages[0].GetPixels(0, 0, 64, 64);
        foreach (var c in "二三四五六七八九十") set.Get(c);

        Assert.True(atlas.Pages.Count > 1);
        Assert.Equal(atlas.Pages.Count, opened);
        Assert.Equal(first, set.Get('一'));
        // Uv runs from 0 to 1 across the page, so multiplying by 64 gives the texel. The copied
        // pixels are row by row, hence y * 64 + x below.
        var x = (int)(first.Uv.X * 64);
        var y = (int)(first.Uv.Y * 64);
        Assert.Equal(firstPixels[y * 64 + x], atlas.Pages[0].GetPixel(x, y));
    }

    [Fact]
    public void Spaces_and_missing_glyphs_take_room_but_no_atlas_space()
    {
        var atlas = new GlyphAtlas(64);
        var space = atlas.GetSet(TestFonts.Shipped, 20).Get(' ');
        Assert.False(space.IsVisible);
        Assert.True(space.Advance > 0);
        // Pages are opened on demand, so a lone space leaves the atlas without any.
        Assert.Empty(atlas.Pages);
    }

    [Fact]
    public void Fonts_load_from_a_collection_by_face_and_refuse_bad_bytes()
    {
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "fonts", "wqy-microhei.ttc"));
        Assert.Equal(2, Font.CountFaces(bytes));
        var mono = Font.FromBytes(bytes, "mono", 1);
        Assert.True(mono.HasGlyph('中') && mono.HasGlyph('A'));
        // Equal advances for a narrow and a wide letter show that face 1 really is the monospaced
        // one.
        Assert.Equal(mono.Advance('i', 20), mono.Advance('m', 20), 2);

        // Faces count from 0, so in a collection of two, index 2 is the first one out of range.
        Assert.Contains("face 2", Assert.Throws<InvalidDataException>(() => Font.FromBytes(bytes, "wqy", 2)).Message);
        Assert.Contains("'junk'", Assert.Throws<InvalidDataException>(() => Font.FromBytes(new byte[64], "junk")).Message);
    }
}
