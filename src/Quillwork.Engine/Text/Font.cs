using System.Buffers.Binary;
using StbTrueTypeSharp;

namespace Quillwork.Engine.Text;

/// <summary>
/// A TrueType or OpenType face loaded from a .ttf/.otf file or one face of a .ttc collection. Sizes are
/// pixel sizes: the height from the lowest descender to the highest ascender.
/// </summary>
public sealed class Font
{
    private static int _nextId;
    private readonly StbTrueType.stbtt_fontinfo _info;
    private readonly Dictionary<int, int> _glyphIndices = new();

    private Font(StbTrueType.stbtt_fontinfo info, string name)
    {
        _info = info;
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
        unsafe
        {
            int ascent, descent, lineGap;
            StbTrueType.stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
            Ascent = ascent;
            Descent = descent;
            LineGap = lineGap;
        }
        // Scale for a pixel height of 1: ascent - descent maps to one pixel.
        UnitScale = StbTrueType.stbtt_ScaleForPixelHeight(info, 1f);
    }

    /// <summary>Loads a face from font file bytes; faceIndex picks the face of a collection (.ttc).</summary>
    /// <exception cref="InvalidDataException">The bytes are not a font, or the collection has no such face.</exception>
    public static Font FromBytes(byte[] data, string name, int faceIndex = 0)
    {
        ArgumentNullException.ThrowIfNull(data);
        var offset = FaceOffset(data, faceIndex, name);
        StbTrueType.stbtt_fontinfo? info;
        try
        {
            info = StbTrueType.CreateFont(data, offset);
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentException or NullReferenceException)
        {
            throw new InvalidDataException($"Font '{name}' could not be read: {e.Message}", e);
        }
        if (info is null) throw new InvalidDataException($"Font '{name}' is not a TrueType or OpenType font.");
        return new Font(info, name);
    }

    /// <summary>Loads a face from a font file on disk.</summary>
    public static Font FromFile(string path, int faceIndex = 0) =>
        FromBytes(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path), faceIndex);

    /// <summary>Number of faces in font data: the collection's count for .ttc, otherwise 1.</summary>
    public static int CountFaces(byte[] data) =>
        IsCollection(data) && data.Length >= 12 ? (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8)) : 1;

    /// <summary>Identifies the font in glyph caches.</summary>
    public int Id { get; }
    public string Name { get; }

    /// <summary>Ascent, descent (negative) and line gap in font units.</summary>
    public int Ascent { get; }
    public int Descent { get; }
    public int LineGap { get; }

    /// <summary>Font units to pixels for a size of 1.</summary>
    public float UnitScale { get; }

    /// <summary>Distance from one baseline to the next at this size, in pixels.</summary>
    public float LineHeight(float size) => (Ascent - Descent + LineGap) * UnitScale * size;

    public float AscentPixels(float size) => Ascent * UnitScale * size;

    public float DescentPixels(float size) => Descent * UnitScale * size;

    /// <summary>True when the font has a glyph for the code point (not the missing-glyph box).</summary>
    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>The advance width of a code point at a size, in pixels.</summary>
    public float Advance(int codepoint, float size)
    {
        unsafe
        {
            int advance, bearing;
            StbTrueType.stbtt_GetGlyphHMetrics(_info, GlyphIndex(codepoint), &advance, &bearing);
            return advance * UnitScale * size;
        }
    }

    internal int GlyphIndex(int codepoint)
    {
        if (!_glyphIndices.TryGetValue(codepoint, out var index))
        {
            index = StbTrueType.stbtt_FindGlyphIndex(_info, codepoint);
            _glyphIndices[codepoint] = index;
        }
        return index;
    }

    /// <summary>
    /// Renders a glyph's coverage at a scale. Returns the bitmap size and its offset from the pen position
    /// (x right, y down from the baseline); empty glyphs give a zero size.
    /// </summary>
    internal byte[] Rasterize(int glyphIndex, float scale, out int width, out int height, out int offsetX, out int offsetY)
    {
        unsafe
        {
            int x0, y0, x1, y1;
            StbTrueType.stbtt_GetGlyphBitmapBox(_info, glyphIndex, scale, scale, &x0, &y0, &x1, &y1);
            width = Math.Max(0, x1 - x0);
            height = Math.Max(0, y1 - y0);
            offsetX = x0;
            offsetY = y0;
            if (width == 0 || height == 0 || StbTrueType.stbtt_IsGlyphEmpty(_info, glyphIndex) != 0)
            {
                width = height = 0;
                return [];
            }
            var pixels = new byte[width * height];
            fixed (byte* p = pixels)
                StbTrueType.stbtt_MakeGlyphBitmap(_info, p, width, height, width, scale, scale, glyphIndex);
            return pixels;
        }
    }

    internal float GlyphAdvance(int glyphIndex, float scale)
    {
        unsafe
        {
            int advance, bearing;
            StbTrueType.stbtt_GetGlyphHMetrics(_info, glyphIndex, &advance, &bearing);
            return advance * scale;
        }
    }

    public override string ToString() => $"Font '{Name}'";

    private static bool IsCollection(byte[] data) =>
        data.Length >= 4 && data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f';

    private static int FaceOffset(byte[] data, int faceIndex, string name)
    {
        if (!IsCollection(data))
        {
            if (faceIndex != 0) throw new InvalidDataException($"Font '{name}' has one face; face {faceIndex} does not exist.");
            if (data.Length < 12) throw new InvalidDataException($"Font '{name}' is too short to be a font ({data.Length} bytes).");
            return 0;
        }
        var count = CountFaces(data);
        if (faceIndex < 0 || faceIndex >= count)
            throw new InvalidDataException($"Font collection '{name}' has {count} faces; face {faceIndex} does not exist.");
        var at = 12 + 4 * faceIndex;
        if (at + 4 > data.Length) throw new InvalidDataException($"Font collection '{name}' is truncated.");
        var offset = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
        if (offset >= data.Length) throw new InvalidDataException($"Font collection '{name}' points face {faceIndex} outside the file.");
        return (int)offset;
    }
}
