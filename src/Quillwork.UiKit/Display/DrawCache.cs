using System.Numerics;
using Quillwork.Engine.Rendering;

namespace Quillwork.UiKit.Display;

/// <summary>
/// What one display object drew, in screen pixels, kept while its matrix, alpha and content stay the same,
/// so a steady object costs a copy per frame instead of a layout and a transform of every vertex.
/// </summary>
internal sealed class DrawCache
{
    public DrawVertex[] Vertices = new DrawVertex[16];
    public int[] Indices = new int[24];
    public readonly List<Segment> Segments = [];
    public int VertexCount;
    public int IndexCount;
    public Matrix3x2 World;
    public float Alpha = float.NaN;
    public float ScreenHeight;
    public int Version = -1;

    public bool Matches(in Matrix3x2 world, float alpha, float screenHeight, int version) =>
        version == Version && alpha == Alpha && screenHeight == ScreenHeight && world == World;

    public void Reset(in Matrix3x2 world, float alpha, float screenHeight, int version)
    {
        (World, Alpha, ScreenHeight, Version) = (world, alpha, screenHeight, version);
        VertexCount = IndexCount = 0;
        Segments.Clear();
    }

    /// <summary>Appends triangles; a run on the same texture as the last one joins it.</summary>
    public void Add(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices, Texture? texture)
    {
        if (VertexCount + vertices.Length > Vertices.Length) Array.Resize(ref Vertices, Math.Max(VertexCount + vertices.Length, Vertices.Length * 2));
        if (IndexCount + indices.Length > Indices.Length) Array.Resize(ref Indices, Math.Max(IndexCount + indices.Length, Indices.Length * 2));
        var joined = Segments.Count > 0 && ReferenceEquals(Segments[^1].Texture, texture);
        var segmentStart = joined ? Segments[^1].FirstVertex : VertexCount;
        vertices.CopyTo(Vertices.AsSpan(VertexCount));
        for (var i = 0; i < indices.Length; i++) Indices[IndexCount + i] = indices[i] + VertexCount - segmentStart;
        if (joined)
        {
            var last = Segments[^1];
            Segments[^1] = last with { VertexCount = last.VertexCount + vertices.Length, IndexCount = last.IndexCount + indices.Length };
        }
        else Segments.Add(new Segment(texture, VertexCount, vertices.Length, IndexCount, indices.Length));
        VertexCount += vertices.Length;
        IndexCount += indices.Length;
    }

    public readonly record struct Segment(Texture? Texture, int FirstVertex, int VertexCount, int FirstIndex, int IndexCount);
}
