using Quillwork.Engine.Mathematics;

namespace Quillwork.Engine.Rendering;

/// <summary>
/// Triangles drawn with one texture and one effect: indices [FirstIndex, FirstIndex + IndexCount) of the
/// draw list. A null texture draws flat vertex colours; Clip, when set, is a scissor rectangle in screen pixels.
/// </summary>
public readonly record struct DrawBatch(Texture? Texture, Material? Material, int FirstIndex, int IndexCount, RectF? Clip)
{
    public string Effect => Material?.Effect ?? ShaderEffects.Default;
}
