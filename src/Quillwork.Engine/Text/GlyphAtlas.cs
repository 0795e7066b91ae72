using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;

namespace Quillwork.Engine.Text;

/// <summary>
/// Dynamic glyph cache: glyphs are rasterised on first use and packed in shelves onto square atlas
/// pages (white, coverage in alpha). A full page is never repacked: a new page is opened, so texture
/// coordinates handed out stay valid for the atlas's lifetime.
/// </summary>
public sealed class GlyphAtlas
{
    private const int Padding = 1;
    private static GlyphAtlas? _shared;
    private readonly Dictionary<(int FontId, int Size, bool Bold), GlyphSet> _sets = new();
    private readonly List<Texture> _pages = [];
    private int _cursorX;
    private int _cursorY;
    private int _shelfHeight;

    public GlyphAtlas(int pageSize = 1024)
    {
        if (pageSize < 64 || pageSize > 8192) throw new ArgumentOutOfRangeException(nameof(pageSize), $"Atlas page size {pageSize} is outside 64..8192.");
        PageSize = pageSize;
    }

    /// <summary>The atlas that text drawing shares by default.</summary>
    public static GlyphAtlas Shared => _shared ??= new GlyphAtlas();

    public int PageSize { get; }
    public IReadOnlyList<Texture> Pages => _pages;

    /// <summary>Number of glyphs rasterised so far, over all sets.</summary>
    public int GlyphCount { get; private set; }

    /// <summary>Raised when a page is opened, so drawers can pick up its texture.</summary>
    public event Action<Texture>? PageAdded;

    public GlyphSet GetSet(Font font, int size, bool bold = false)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (size < 1 || size > 512) throw new ArgumentOutOfRangeException(nameof(size), $"Font size {size} is outside 1..512.");
        var key = (font.Id, size, bold);
        if (!_sets.TryGetValue(key, out var set))
        {
            set = new GlyphSet(this, font, size, bold);
            _sets[key] = set;
        }
        return set;
    }

    internal Glyph Render(GlyphSet set, int codepoint)
    {
        var index = set.Font.GlyphIndex(codepoint);
        var coverage = set.Font.Rasterize(index, set.Scale, out var width, out var height, out var offsetX, out var offsetY);
        var advance = set.Font.GlyphAdvance(index, set.Scale) + set.BoldExtra;
        GlyphCount++;
        if (width == 0) return new Glyph(0, default, 0, 0, 0, 0, advance);
        if (set.BoldExtra > 0) coverage = Embolden(coverage, ref width, height, set.BoldExtra);
        if (width + 2 * Padding > PageSize || height + 2 * Padding > PageSize)
            throw new InvalidOperationException($"Glyph U+{codepoint:X4} at size {set.Size} does not fit an atlas page of {PageSize}.");

        var (page, x, y) = Allocate(width, height);
        var pixels = _pages[page].Pixels;
        for (var row = 0; row < height; row++)
        {
            var target = ((y + row) * PageSize + x) * 4;
            for (var col = 0; col < width; col++, target += 4)
                pixels[target + 3] = coverage[row * width + col];
        }
        _pages[page].MarkChanged();
        var uv = new RectF((float)x / PageSize, (float)y / PageSize, (float)width / PageSize, (float)height / PageSize);
        return new Glyph(page, uv, offsetX, -offsetY, width, height, advance);
    }

    private (int Page, int X, int Y) Allocate(int width, int height)
    {
        if (_pages.Count == 0) OpenPage();
        if (_cursorX + width + Padding > PageSize)
        {
            _cursorX = Padding;
            _cursorY += _shelfHeight + Padding;
            _shelfHeight = 0;
        }
        if (_cursorY + height + Padding > PageSize) OpenPage();
        var at = (_pages.Count - 1, _cursorX, _cursorY);
        _cursorX += width + Padding;
        _shelfHeight = Math.Max(_shelfHeight, height);
        return at;
    }

    private void OpenPage()
    {
        var page = new Texture(PageSize, PageSize, $"glyphs-{_pages.Count}") { Filter = TextureFilter.Bilinear };
        // White everywhere, so the vertex colour alone decides the glyph colour; alpha holds coverage.
        page.Fill(new Color32(255, 255, 255, 0));
        _pages.Add(page);
        // Texel (0, 0) stays empty: glyphs without a bitmap point their quads there.
        _cursorX = Padding;
        _cursorY = Padding;
        _shelfHeight = 0;
        PageAdded?.Invoke(page);
    }

    private static byte[] Embolden(byte[] coverage, ref int width, int height, int extra)
    {
        var wide = width + extra;
        var result = new byte[wide * height];
        for (var row = 0; row < height; row++)
        for (var col = 0; col < wide; col++)
        {
            byte best = 0;
            for (var k = 0; k <= extra; k++)
            {
                var source = col - k;
                if (source >= 0 && source < width) best = Math.Max(best, coverage[row * width + source]);
            }
            result[row * wide + col] = best;
        }
        width = wide;
        return result;
    }
}
