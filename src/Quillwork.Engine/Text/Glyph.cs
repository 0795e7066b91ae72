using Quillwork.Engine.Mathematics;

namespace Quillwork.Engine.Text;

/// <summary>
/// One rasterised glyph in the atlas: where its bitmap sits on an atlas page and how it is placed
/// relative to the pen (pixels, y up from the baseline).
/// </summary>
public readonly record struct Glyph(int Page, RectF Uv, float Left, float Top, int Width, int Height, float Advance)
{
    /// <summary>Whether the glyph draws anything (spaces and missing glyphs do not).</summary>
    public bool IsVisible => Width > 0 && Height > 0;
}
