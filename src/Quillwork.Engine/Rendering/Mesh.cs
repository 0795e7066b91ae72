using System.Numerics;
using Quillwork.Engine.Mathematics;

namespace Quillwork.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex position, texture coordinate and colour. The buffers grow and are kept, so
/// a mesh rebuilt every frame (skeletons, text, trails) allocates nothing once it has reached its size.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _positions = [];
    private Vector2[] _uvs = [];
    private Color32[] _colors = [];
    private int[] _triangles = [];

    public Mesh(string name = "") => Name = name;

    public string Name { get; set; }
    public int VertexCount { get; private set; }

    /// <summary>Number of triangle indices (three per triangle).</summary>
    public int IndexCount { get; private set; }

    /// <summary>Bumped whenever the contents change, for backends that cache uploaded geometry.</summary>
    public int Revision { get; private set; }

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, VertexCount);
    public ReadOnlySpan<Vector2> Uvs => _uvs.AsSpan(0, VertexCount);
    public ReadOnlySpan<Color32> Colors => _colors.AsSpan(0, VertexCount);
    public ReadOnlySpan<int> Triangles => _triangles.AsSpan(0, IndexCount);

    /// <summary>Empties the mesh, keeping its buffers.</summary>
    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        Revision++;
    }

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector2 uv, Color32 color)
    {
        EnsureVertices(VertexCount + 1);
        var i = VertexCount++;
        _positions[i] = position;
        _uvs[i] = uv;
        _colors[i] = color;
        Revision++;
        return i;
    }

    public void AddTriangle(int a, int b, int c)
    {
        CheckIndex(a);
        CheckIndex(b);
        CheckIndex(c);
        EnsureIndices(IndexCount + 3);
        _triangles[IndexCount++] = a;
        _triangles[IndexCount++] = b;
        _triangles[IndexCount++] = c;
        Revision++;
    }

    /// <summary>Adds a quad from four corners in order (bottom-left, top-left, top-right, bottom-right) as two triangles.</summary>
    public void AddQuad(int first)
    {
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first + 2, first + 3, first);
    }

    /// <summary>Replaces all vertices at once; the three spans must have the same length.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color32> colors)
    {
        if (uvs.Length != positions.Length || colors.Length != positions.Length)
            throw new ArgumentException($"Mesh '{Name}': {positions.Length} positions, {uvs.Length} uvs and {colors.Length} colours must match.");
        EnsureVertices(positions.Length);
        positions.CopyTo(_positions);
        uvs.CopyTo(_uvs);
        colors.CopyTo(_colors);
        VertexCount = positions.Length;
        if (IndexCount > 0) CheckTriangles(Triangles);
        Revision++;
    }

    /// <summary>Replaces all triangle indices; each must name an existing vertex.</summary>
    public void SetTriangles(ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}': {triangles.Length} indices is not a whole number of triangles.", nameof(triangles));
        CheckTriangles(triangles);
        EnsureIndices(triangles.Length);
        triangles.CopyTo(_triangles);
        IndexCount = triangles.Length;
        Revision++;
    }

    /// <summary>Writable access to vertex colours, for effects that recolour a built mesh in place.</summary>
    public Span<Color32> EditColors()
    {
        Revision++;
        return _colors.AsSpan(0, VertexCount);
    }

    /// <summary>Writable access to positions, for effects that move a built mesh's vertices in place.</summary>
    public Span<Vector3> EditPositions()
    {
        Revision++;
        return _positions.AsSpan(0, VertexCount);
    }

    /// <summary>Copies another mesh's contents into this one, reusing this mesh's buffers.</summary>
    public void CopyFrom(Mesh other)
    {
        ArgumentNullException.ThrowIfNull(other);
        IndexCount = 0;
        SetVertices(other.Positions, other.Uvs, other.Colors);
        SetTriangles(other.Triangles);
    }

    public Bounds GetBounds()
    {
        if (VertexCount == 0) return default;
        var min = _positions[0];
        var max = min;
        for (var i = 1; i < VertexCount; i++)
        {
            min = Vector3.Min(min, _positions[i]);
            max = Vector3.Max(max, _positions[i]);
        }
        return Bounds.FromMinMax(min, max);
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)VertexCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"Mesh '{Name}': vertex index {index} is outside 0..{VertexCount - 1}.");
    }

    private void CheckTriangles(ReadOnlySpan<int> triangles)
    {
        foreach (var index in triangles) CheckIndex(index);
    }

    private void EnsureVertices(int count)
    {
        if (count <= _positions.Length) return;
        var size = Math.Max(count, Math.Max(16, _positions.Length * 2));
        Array.Resize(ref _positions, size);
        Array.Resize(ref _uvs, size);
        Array.Resize(ref _colors, size);
    }

    private void EnsureIndices(int count)
    {
        if (count <= _triangles.Length) return;
        Array.Resize(ref _triangles, Math.Max(count, Math.Max(24, _triangles.Length * 2)));
    }
}
