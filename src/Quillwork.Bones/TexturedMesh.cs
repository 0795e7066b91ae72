using System.Numerics;
using Quillwork.Bones.Atlas;

namespace Quillwork.Bones;

/// <summary>
/// A picture drawn as free triangles: vertices in bone space, texture coordinates normalised over the image
/// area (v = 0 at its top). A linked mesh shares the shape of its <see cref="Source"/> and only draws
/// another picture.
/// </summary>
public sealed class TexturedMesh : DrawnAttachment
{
    private readonly float[] _vertices;
    private readonly float[] _areaUvs;
    private readonly int[] _triangles;
    private readonly float[] _uvs;

    public TexturedMesh(string name, ImageArea area, float[] vertices, float[] areaUvs, int[] triangles)
        : this(name, area, vertices, areaUvs, triangles, null, Vector2.Zero)
    {
    }

    private TexturedMesh(string name, ImageArea area, float[] vertices, float[] areaUvs, int[] triangles, TexturedMesh? source, Vector2 uvShift)
        : base(name, area)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(areaUvs);
        ArgumentNullException.ThrowIfNull(triangles);
        if (vertices.Length % 2 != 0 || vertices.Length != areaUvs.Length)
            throw new ArgumentException($"Mesh '{name}': {vertices.Length} vertex values and {areaUvs.Length} uv values must be equal, even counts.");
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}': {triangles.Length} indices is not a whole number of triangles.");
        var count = vertices.Length / 2;
        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)count)
                throw new ArgumentException($"Mesh '{name}': triangle index {index} is outside 0..{count - 1}.");
        }
        _vertices = vertices;
        _areaUvs = areaUvs;
        _triangles = triangles;
        Source = source;
        UvShift = uvShift;
        _uvs = new float[areaUvs.Length];
        UpdateUvs();
    }

    /// <summary>The mesh whose shape this one shares, or null for a mesh of its own.</summary>
    public TexturedMesh? Source { get; }

    /// <summary>Shift of the normalised texture coordinates, for pictures whose pivot is off centre.</summary>
    public Vector2 UvShift { get; }

    public ReadOnlySpan<float> Vertices => _vertices;
    public ReadOnlySpan<float> AreaUvs => _areaUvs;
    public override int VertexCount => _vertices.Length / 2;
    public override ReadOnlySpan<int> Triangles => _triangles;
    public override ReadOnlySpan<float> TextureCoordinates => _uvs;

    /// <summary>A linked copy: same shape, another picture, optionally with shifted texture coordinates.</summary>
    public TexturedMesh CopyAsLinked(string name, ImageArea area, Vector2 uvShift) =>
        new(name, area, _vertices, _areaUvs, _triangles, Source ?? this, uvShift) { Color = Color };

    public override void ComputeVertices(SkeletonBone bone, Span<float> target)
    {
        for (var i = 0; i < _vertices.Length; i += 2)
        {
            float x = _vertices[i], y = _vertices[i + 1];
            target[i] = bone.A * x + bone.B * y + bone.WorldX;
            target[i + 1] = bone.C * x + bone.D * y + bone.WorldY;
        }
    }

    public override Attachment Copy() => CopyWithArea(Area);

    public override DrawnAttachment CopyWithArea(ImageArea area) =>
        new TexturedMesh(Name, area, _vertices, _areaUvs, _triangles, Source, UvShift) { Color = Color };

    private void UpdateUvs()
    {
        var a = Area;
        float width = a.U1 - a.U0, height = a.V1 - a.V0;
        for (var i = 0; i < _areaUvs.Length; i += 2)
        {
            _uvs[i] = a.U0 + (_areaUvs[i] + UvShift.X) * width;
            _uvs[i + 1] = a.V0 + (_areaUvs[i + 1] + UvShift.Y) * height;
        }
    }
}
