using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Text;

namespace Quillwork.UiKit.Display;

/// <summary>
/// Puts the stage's drawing into the frame's draw list: toolkit coordinates (pixels from the top-left, y
/// down) through each object's matrix into screen pixels (from the bottom-left, y up). Scratch buffers are
/// kept, so a steady frame allocates nothing.
/// </summary>
internal sealed class KitPainter
{
    private static readonly int[] QuadIndices = [0, 1, 2, 2, 3, 0];
    private DrawVertex[] _vertices = new DrawVertex[256];
    private int[] _indices = new int[384];

    public DrawList List { get; private set; } = null!;

    public float ScreenHeight { get; private set; }

    /// <summary>The scissor of what is being drawn, in screen pixels, or null.</summary>
    public RectF? Clip { get; set; }

    private DrawCache? _recording;

    public void Begin(DrawList list, float screenHeight)
    {
        List = list;
        ScreenHeight = screenHeight;
        Clip = null;
        _recording = null;
    }

    /// <summary>Sends what follows into a cache instead of the draw list, until <see cref="EndRecord"/>.</summary>
    public void Record(DrawCache cache) => _recording = cache;

    public void EndRecord() => _recording = null;

    /// <summary>Adds a cache's triangles to the draw list under the current clip.</summary>
    public void Replay(DrawCache cache)
    {
        var segments = cache.Segments;
        for (var i = 0; i < segments.Count; i++)
        {
            var s = segments[i];
            List.AddTriangles(cache.Vertices.AsSpan(s.FirstVertex, s.VertexCount), cache.Indices.AsSpan(s.FirstIndex, s.IndexCount), s.Texture, null, Clip);
        }
    }

    private void Emit(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices, Texture? texture)
    {
        if (_recording is { } cache) cache.Add(vertices, indices, texture);
        else List.AddTriangles(vertices, indices, texture, null, Clip);
    }

    public Vector2 ToScreen(Vector2 stagePoint) => new(stagePoint.X, ScreenHeight - stagePoint.Y);

    /// <summary>A rectangle of local space with texture coordinates (v = 0 at the top row).</summary>
    public void Quad(in Matrix3x2 world, RectF rect, RectF uv, Color32 color, Texture? texture)
    {
        if (color.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        Span<DrawVertex> corners = stackalloc DrawVertex[4];
        corners[0] = new DrawVertex(ToScreen(Vector2.Transform(new Vector2(rect.XMin, rect.YMin), world)), new Vector2(uv.XMin, uv.YMin), color);
        corners[1] = new DrawVertex(ToScreen(Vector2.Transform(new Vector2(rect.XMax, rect.YMin), world)), new Vector2(uv.XMax, uv.YMin), color);
        corners[2] = new DrawVertex(ToScreen(Vector2.Transform(new Vector2(rect.XMax, rect.YMax), world)), new Vector2(uv.XMax, uv.YMax), color);
        corners[3] = new DrawVertex(ToScreen(Vector2.Transform(new Vector2(rect.XMin, rect.YMax), world)), new Vector2(uv.XMin, uv.YMax), color);
        Emit(corners, QuadIndices, texture);
    }

    /// <summary>Laid-out text whose pivot is the top-left corner of its box, placed at a local offset.</summary>
    public void Text(TextLayout layout, in Matrix3x2 world, Vector2 offset, Color32 tint, GlyphAtlas atlas)
    {
        var source = layout.Vertices;
        for (var page = 0; page < atlas.Pages.Count; page++)
        {
            var vertexCount = 0;
            var indexCount = 0;
            for (var q = 0; q < layout.CharacterQuadCount; q++)
            {
                var v = q * 4;
                if (source[v].Page != page || source[v].Position == source[v + 2].Position) continue;
                Ensure(vertexCount + 4, indexCount + 6);
                for (var k = 0; k < 4; k++)
                {
                    var g = source[v + k];
                    var local = new Vector2(offset.X + g.Position.X, offset.Y - g.Position.Y);
                    _vertices[vertexCount + k] = new DrawVertex(ToScreen(Vector2.Transform(local, world)), g.Uv, g.Color * tint);
                }
                _indices[indexCount] = vertexCount;
                _indices[indexCount + 1] = vertexCount + 1;
                _indices[indexCount + 2] = vertexCount + 2;
                _indices[indexCount + 3] = vertexCount + 2;
                _indices[indexCount + 4] = vertexCount + 3;
                _indices[indexCount + 5] = vertexCount;
                vertexCount += 4;
                indexCount += 6;
            }
            if (indexCount > 0) Emit(_vertices.AsSpan(0, vertexCount), _indices.AsSpan(0, indexCount), atlas.Pages[page]);
        }
    }

    /// <summary>The screen-pixel bounds of a local rectangle, for clipping.</summary>
    public RectF ScreenBounds(in Matrix3x2 world, RectF rect)
    {
        var a = ToScreen(Vector2.Transform(new Vector2(rect.XMin, rect.YMin), world));
        var b = ToScreen(Vector2.Transform(new Vector2(rect.XMax, rect.YMin), world));
        var c = ToScreen(Vector2.Transform(new Vector2(rect.XMax, rect.YMax), world));
        var d = ToScreen(Vector2.Transform(new Vector2(rect.XMin, rect.YMax), world));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return RectF.FromMinMax(min, max);
    }

    public static RectF Intersect(RectF a, RectF? b)
    {
        if (b is not { } o) return a;
        var min = Vector2.Max(a.Min, o.Min);
        var max = Vector2.Max(min, Vector2.Min(a.Max, o.Max));
        return RectF.FromMinMax(min, max);
    }

    private void Ensure(int vertices, int indices)
    {
        if (vertices > _vertices.Length) Array.Resize(ref _vertices, Math.Max(vertices, _vertices.Length * 2));
        if (indices > _indices.Length) Array.Resize(ref _indices, Math.Max(indices, _indices.Length * 2));
    }
}
