using System.Numerics;
using Quillwork.Engine.Mathematics;

namespace Quillwork.Engine.Ui;

/// <summary>
/// The vertices and triangles a widget builds its mesh into, then hands through its mesh effects. The
/// buffers are kept between rebuilds, so a rebuilt widget allocates nothing once it has reached its size.
/// </summary>
public sealed class UiMeshBuilder
{
    private UiVertex[] _vertices = new UiVertex[16];
    private int[] _indices = new int[24];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    /// <summary>The vertices, for effects that change them in place.</summary>
    public Span<UiVertex> Vertices => _vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    public UiVertex GetVertex(int index)
    {
        if ((uint)index >= (uint)VertexCount) throw new ArgumentOutOfRangeException(nameof(index), $"Vertex {index} is outside the {VertexCount} built.");
        return _vertices[index];
    }

    public void SetVertex(int index, in UiVertex vertex)
    {
        if ((uint)index >= (uint)VertexCount) throw new ArgumentOutOfRangeException(nameof(index), $"Vertex {index} is outside the {VertexCount} built.");
        _vertices[index] = vertex;
    }

    public int AddVertex(in UiVertex vertex)
    {
        if (VertexCount == _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[VertexCount] = vertex;
        return VertexCount++;
    }

    public int AddVertex(Vector3 position, Color32 color, Vector2 uv) => AddVertex(new UiVertex(position, color, uv));

    public void AddTriangle(int a, int b, int c)
    {
        if ((uint)a >= (uint)VertexCount || (uint)b >= (uint)VertexCount || (uint)c >= (uint)VertexCount)
            throw new ArgumentOutOfRangeException(nameof(a), $"Triangle ({a}, {b}, {c}) names a vertex outside the {VertexCount} built.");
        if (IndexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[IndexCount++] = a;
        _indices[IndexCount++] = b;
        _indices[IndexCount++] = c;
    }

    /// <summary>Adds four vertices going round the quad and its two triangles.</summary>
    public void AddQuad(ReadOnlySpan<UiVertex> corners)
    {
        if (corners.Length != 4) throw new ArgumentException($"A quad has four corners, got {corners.Length}.", nameof(corners));
        var first = VertexCount;
        for (var i = 0; i < 4; i++) AddVertex(corners[i]);
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first + 2, first + 3, first);
    }

    /// <summary>
    /// Adds <paramref name="count"/> quads at once (the triangles of each going round its four corners, as
    /// <see cref="AddQuad"/> makes them) and returns their vertices for the caller to write, for widgets that
    /// emit hundreds of quads a rebuild.
    /// </summary>
    public Span<UiVertex> AddQuads(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var first = VertexCount;
        var vertexEnd = first + 4 * count;
        var indexEnd = IndexCount + 6 * count;
        if (_vertices.Length < vertexEnd) Array.Resize(ref _vertices, Math.Max(vertexEnd, _vertices.Length * 2));
        if (_indices.Length < indexEnd) Array.Resize(ref _indices, Math.Max(indexEnd, _indices.Length * 2));
        var indices = _indices.AsSpan(IndexCount, 6 * count);
        for (int q = 0, v = first; q < indices.Length; q += 6, v += 4)
        {
            indices[q] = v;
            indices[q + 1] = v + 1;
            indices[q + 2] = v + 2;
            indices[q + 3] = v + 2;
            indices[q + 4] = v + 3;
            indices[q + 5] = v;
        }

        VertexCount = vertexEnd;
        IndexCount = indexEnd;
        return _vertices.AsSpan(first, 4 * count);
    }

    /// <summary>Adds an axis-aligned rectangle (local space) with texture coordinates (v = 0 at the texture's top row).</summary>
    public void AddRect(RectF rect, RectF uv, Color32 color)
    {
        Span<UiVertex> q = stackalloc UiVertex[4];
        q[0] = new UiVertex(new Vector3(rect.XMin, rect.YMin, 0), color, new Vector2(uv.XMin, uv.YMax));
        q[1] = new UiVertex(new Vector3(rect.XMin, rect.YMax, 0), color, new Vector2(uv.XMin, uv.YMin));
        q[2] = new UiVertex(new Vector3(rect.XMax, rect.YMax, 0), color, new Vector2(uv.XMax, uv.YMin));
        q[3] = new UiVertex(new Vector3(rect.XMax, rect.YMin, 0), color, new Vector2(uv.XMax, uv.YMax));
        AddQuad(q);
    }

    /// <summary>Writes the mesh as a list of triangles, three vertices each.</summary>
    public void GetTriangleStream(List<UiVertex> stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        stream.Clear();
        for (var i = 0; i < IndexCount; i++) stream.Add(_vertices[_indices[i]]);
    }

    /// <summary>Replaces the mesh with a list of triangles, three vertices each.</summary>
    public void SetTriangleStream(List<UiVertex> stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (stream.Count % 3 != 0) throw new ArgumentException($"A triangle stream holds three vertices per triangle, got {stream.Count}.", nameof(stream));
        Clear();
        foreach (var v in stream) AddVertex(v);
        if (_indices.Length < VertexCount) Array.Resize(ref _indices, Math.Max(VertexCount, _indices.Length * 2));
        for (var i = 0; i < VertexCount; i++) _indices[i] = i;
        IndexCount = VertexCount;
    }

    /// <summary>
    /// Appends a copy of the first vertices and indices (so a copy of the mesh as it was before earlier
    /// copies), drawn after them; returns the first vertex of the copy.
    /// </summary>
    public int AppendCopy(int vertexCount, int indexCount)
    {
        if ((uint)vertexCount > (uint)VertexCount || (uint)indexCount > (uint)IndexCount)
            throw new ArgumentOutOfRangeException(nameof(vertexCount), $"Cannot copy {vertexCount} vertices and {indexCount} indices of {VertexCount} and {IndexCount}.");
        var first = VertexCount;
        for (var i = 0; i < vertexCount; i++) AddVertex(_vertices[i]);
        if (IndexCount + indexCount > _indices.Length) Array.Resize(ref _indices, Math.Max(IndexCount + indexCount, _indices.Length * 2));
        for (var i = 0; i < indexCount; i++) _indices[IndexCount++] = _indices[i] + first;
        return first;
    }
}
