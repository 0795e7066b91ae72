namespace Quillwork.Engine.Text;

/// <summary>The glyphs of one font at one pixel size and weight, rasterised into the atlas on first use.</summary>
public sealed class GlyphSet
{
    private readonly GlyphAtlas _atlas;
    private readonly Dictionary<int, Glyph> _glyphs = new();

    internal GlyphSet(GlyphAtlas atlas, Font font, int size, bool bold)
    {
        _atlas = atlas;
        Font = font;
        Size = size;
        Bold = bold;
        Scale = font.UnitScale * size;
        Ascent = font.AscentPixels(size);
        Descent = font.DescentPixels(size);
        LineHeight = font.LineHeight(size);
        BoldExtra = bold ? Math.Max(1, (int)MathF.Round(size / 16f)) : 0;
    }

    public Font Font { get; }
    public int Size { get; }
    public bool Bold { get; }
    public float Ascent { get; }

    /// <summary>Below the baseline, negative.</summary>
    public float Descent { get; }
    public float LineHeight { get; }
    internal float Scale { get; }

    /// <summary>Extra width faux bold adds to every glyph.</summary>
    internal int BoldExtra { get; }

    /// <summary>Number of code points cached so far.</summary>
    public int Count => _glyphs.Count;

    /// <summary>The glyph for a code point, rendering it into the atlas the first time it is asked for.</summary>
    public Glyph Get(int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out var glyph)) return glyph;
        glyph = _atlas.Render(this, codepoint);
        _glyphs[codepoint] = glyph;
        return glyph;
    }

    public bool IsCached(int codepoint) => _glyphs.ContainsKey(codepoint);
}
