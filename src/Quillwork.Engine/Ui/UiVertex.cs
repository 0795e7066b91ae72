using System.Numerics;
using Quillwork.Engine.Mathematics;

namespace Quillwork.Engine.Ui;

/// <summary>
/// One vertex of a widget's mesh, in the widget's local space (pixels, y up, the pivot at the origin).
/// <see cref="Uv1"/> is a second texture coordinate set for effects (emoji cells, for one);
/// <see cref="Page"/> is the glyph atlas page a text vertex samples, 0 for other widgets.
/// </summary>
public struct UiVertex
{
    public Vector3 Position;
    public Color32 Color;
    public Vector2 Uv0;
    public Vector2 Uv1;
    public int Page;

    public UiVertex(Vector3 position, Color32 color, Vector2 uv0)
    {
        Position = position;
        Color = color;
        Uv0 = uv0;
        Uv1 = default;
        Page = 0;
    }
}
