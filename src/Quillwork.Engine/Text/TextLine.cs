namespace Quillwork.Engine.Text;

/// <summary>
/// One laid-out line: its first quad (index into the glyph quads), quad count, top edge (y up),
/// height, the baseline's y and the width of its visible content.
/// </summary>
public readonly record struct TextLine(int FirstQuad, int QuadCount, float Top, float Height, float Baseline, float Width);
