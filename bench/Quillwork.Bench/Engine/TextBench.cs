/*
 * Times the engine's TextLayout against a hand-written layout of the same 2,000 characters. Setup
 * must run first: it builds the text, opens the font a second time for the raw rasteriser, and
 * copies glyphs and line metrics out of the atlas into fields that PlainLayout reads. Layout and
 * PlainLayout then work from the same text and wrap width, while SumAdvances only adds up widths.
 * RunQuick goes through setup, one uncached layout and the comparison without BenchmarkDotNet.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Text;
using StbTrueTypeSharp;

namespace Quillwork.Bench.Engine;

/// <summary>
/// Lays out 2,000 mixed Chinese and Latin characters (wrapped, glyphs already cached), against a plain
/// layout written for this one case: glyphs from a dictionary filled in advance, greedy wrapping (Latin at
/// spaces, CJK anywhere) and four vertices per character into a reused array.
/// </summary>
[MemoryDiagnoser]
public class TextBench
{
    public const int CharacterCount = 2_000;
    private const int Size = 24;

    private string _text = "";
    private int[] _codepoints = [];
    private TextLayout _layout = new();
    private TextSettings _settings;
    private StbTrueType.stbtt_fontinfo? _rawFont;
    private float _rawScale;
    private readonly Dictionary<int, Glyph> _glyphs = [];
    private GlyphVertex[] _plainVertices = [];
    private (float X, Glyph Glyph)[] _plainItems = [];
    private float _ascent;
    private float _lineHeight;

    /// <summary>One quick run: steady-state layout and baseline in ns per operation, bytes per layout, and the first (uncached) layout in ns.</summary>
    public static (double OursNs, double BaseNs, double AllocBytes, double FirstLayoutNs) RunQuick()
    {
        var bench = new TextBench();
        bench.Setup();
        var first = bench.FirstLayoutNs();
        var (ours, plain, alloc) = QuickMeasure.Compare(bench.Layout, () => bench.PlainLayout(), 3_000, pin: true);
        return (ours, plain, alloc, first);
    }

    [GlobalSetup]
    public void Setup()
    {
        var bytes = File.ReadAllBytes(FindFont());
        var font = Font.FromBytes(bytes, "wqy-microhei");
        _text = MixedText();
        _codepoints = _text.EnumerateRunes().Select(r => r.Value).ToArray();
        // Extents.X is the wrap width for both sides: PlainLayout reads the same 640.
        _settings = new TextSettings(font, Size) { Atlas = new GlyphAtlas(2048), Extents = new Vector2(640, 0), Pivot = new Vector2(0, 1) };
        _layout = new TextLayout();
        _layout.Build(_text, _settings);
        // A .ttc starts with a table of face offsets; the first face is the proportional one.
        var offset = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(12));
        _rawFont = StbTrueType.CreateFont(bytes, offset);
        _rawScale = StbTrueType.stbtt_ScaleForPixelHeight(_rawFont, Size);

        var set = _settings.Atlas!.GetSet(font, Size);
        // Every code point of the text needs an entry, because PlainLayout indexes the dictionary
        // directly and a missing key throws.
        foreach (var codepoint in _codepoints) _glyphs[codepoint] = set.Get(codepoint);
        _ascent = set.Ascent;
        _lineHeight = set.LineHeight;
        // One slot per UTF-16 unit is an upper bound, since a surrogate pair takes two units but
        // yields one item; 2,000 units give 2,000 items and 8,000 vertices.
        _plainItems = new (float, Glyph)[_text.Length];
        _plainVertices = new GlyphVertex[_text.Length * 4];
    }

    [Benchmark]
    public void Layout()
    {
        _layout.Invalidate();
        _layout.Build(_text, _settings);
    }

    /// <summary>The same text laid out by a plain loop: wrap greedily, then four vertices per character.</summary>
    [Benchmark(Baseline = true)]
    public int PlainLayout()
    {
        var items = _plainItems;
        var vertices = _plainVertices;
        var glyphs = _glyphs;
        var text = _text;
        var white = Color32.White;
        float width = _settings.Extents.X, penX = 0f, top = 0f;
        // count, lineStart and breakAt index items, not characters of the text; breakAt is the
        // latest item that may start a new line, or -1 for none.
        int count = 0, lineStart = 0, breakAt = -1, quads = 0;
        var previousSpace = false;
        for (var i = 0; i < text.Length; i++)
        {
            int c = text[i];
            // A pair is joined into one code point to match the keys, which come from
            // EnumerateRunes; ++i also skips the low half.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) c = char.ConvertToUtf32(text[i], text[++i]);
            var glyph = glyphs[c];
            var space = c == ' ';
            // The break falls before the current item. A Latin letter directly after a CJK one
            // gets none, as neither condition holds.
            if (!space && count > lineStart && (previousSpace || c >= 0x2E80)) breakAt = count;
            // Spaces never wrap, so they may hang past the edge, and a line's first glyph stays
            // even if it is wider than the line.
            if (!space && penX + glyph.Advance > width && count > lineStart)
            {
                // Without a break in this line, the word is split just before the current glyph.
                var at = breakAt > lineStart ? breakAt : count;
                quads = EmitLine(lineStart, at, top, quads);
                top -= _lineHeight;
                // Items from the break on move to the new line. With at 5, count 8, items[5].X 600
                // and penX 636, items 5 to 7 shift left by 600 and the pen lands on 36; with at
                // equal to count nothing moves and the pen returns to 0.
                var shift = at < count ? items[at].X : penX;
                for (var k = at; k < count; k++) items[k].X -= shift;
                penX -= shift;
                lineStart = at;
                breakAt = -1;
            }
            items[count++] = (penX, glyph);
            penX += glyph.Advance;
            previousSpace = space;
        }
        // The loop emits a line only when it wraps, so the last one is written here.
        return EmitLine(lineStart, count, top, quads);

        int EmitLine(int first, int end, float lineTop, int quad)
        {
            // Y grows upwards: lines start at 0 and go down into negative values, and y1 is a
            // glyph's top edge.
            var baseline = lineTop - _ascent;
            for (var k = first; k < end; k++, quad++)
            {
                var (x, g) = items[k];
                var x0 = x + g.Left;
                var y1 = baseline + g.Top;
                float x1 = x0 + g.Width, y0 = y1 - g.Height;
                var uv = g.Uv;
                // Corners run top left, top right, bottom right, bottom left; quad 3 fills
                // vertices 12 to 15. Spaces take a quad too.
                var v = quad * 4;
                vertices[v] = new GlyphVertex(new Vector3(x0, y1, 0), new Vector2(uv.XMin, uv.YMin), white, g.Page);
                vertices[v + 1] = new GlyphVertex(new Vector3(x1, y1, 0), new Vector2(uv.XMax, uv.YMin), white, g.Page);
                vertices[v + 2] = new GlyphVertex(new Vector3(x1, y0, 0), new Vector2(uv.XMax, uv.YMax), white, g.Page);
                vertices[v + 3] = new GlyphVertex(new Vector3(x0, y0, 0), new Vector2(uv.XMin, uv.YMax), white, g.Page);
            }
            return quad;
        }
    }

    /// <summary>The advances alone, straight from the rasteriser: what the layout costs before any caching.</summary>
    [Benchmark]
    public unsafe float SumAdvances()
    {
        var total = 0f;
        var font = _rawFont!;
        foreach (var codepoint in _codepoints)
        {
            int advance, bearing;
            StbTrueType.stbtt_GetCodepointHMetrics(font, codepoint, &advance, &bearing);
            // The rasteriser reports advances in unscaled font units, so each is scaled to pixels.
            total += advance * _rawScale;
        }
        return total;
    }

    /// <summary>The same layout into a fresh atlas, rasterising every glyph on the way.</summary>
    public double FirstLayoutNs()
    {
        var fresh = new TextLayout();
        // The copy leaves the filled atlas in _settings untouched, and the new atlas is allocated
        // before the clock starts.
        var settings = _settings with { Atlas = new GlyphAtlas(2048) };
        var watch = Stopwatch.StartNew();
        fresh.Build(_text, settings);
        return watch.Elapsed.TotalNanoseconds;
    }

    private static string MixedText()
    {
        string[] pieces = ["文泉驿微米黑", " renders ", "中文和拉丁字母，", "mixed text ", "在同一行里换行。", "Layout keeps ", "每个字形", " cached; ", "排版测试", " 2026 "];
        var builder = new StringBuilder();
        for (var i = 0; builder.Length < CharacterCount; i++) builder.Append(pieces[i % pieces.Length]);
        // The loop stops only after a whole piece, so the text can overshoot: here it reaches
        // 2,005 and is cut to 2,000. No piece holds a surrogate pair that the cut could split.
        return builder.ToString(0, CharacterCount);
    }

    internal static string FindFont()
    {
        // Climbs from the output folder towards the root, so the nearest match wins.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "fonts", "wqy-microhei.ttc");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("content/fonts/wqy-microhei.ttc was not found above " + AppContext.BaseDirectory);
    }
}
