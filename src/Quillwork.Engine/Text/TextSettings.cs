using System.Numerics;
using Quillwork.Engine.Mathematics;

namespace Quillwork.Engine.Text;

/// <summary>
/// Everything that decides how a text is laid out. The box is <see cref="Extents"/> wide and high with
/// <see cref="Pivot"/> (normalised, y up) at the origin of the generated positions.
/// </summary>
public readonly record struct TextSettings
{
    public TextSettings(Font font, int size)
    {
        Font = font;
        Size = size;
    }

    public Font Font { get; init; }

    /// <summary>Pixel size of the text where no size tag says otherwise.</summary>
    public int Size { get; init; }
    public Color32 Color { get; init; } = Color32.White;

    /// <summary>Whether tags (&lt;b&gt;, &lt;i&gt;, &lt;color&gt;, &lt;size&gt;, &lt;quad&gt;) are read rather than shown.</summary>
    public bool RichText { get; init; } = true;
    public bool Bold { get; init; }
    public bool Italic { get; init; }
    public TextAlignment Alignment { get; init; } = TextAlignment.TopLeft;

    /// <summary>Multiplies the distance between baselines.</summary>
    public float LineSpacing { get; init; } = 1f;

    /// <summary>Breaks lines that would be wider than the box; off, lines only break at line feeds.</summary>
    public bool Wrap { get; init; } = true;
    public Vector2 Extents { get; init; }
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>The atlas glyphs come from; the shared one when not set.</summary>
    public GlyphAtlas? Atlas { get; init; }
}
