using Quillwork.Bones.Atlas;

namespace Quillwork.Bones;

/// <summary>
/// A rectangular picture placed on its bone by an offset, rotation, scale and size. The four corner
/// offsets are cached; after changing the placement call <see cref="RecomputeCorners"/>.
/// </summary>
public sealed class TexturedQuad : DrawnAttachment
{
    private static readonly int[] QuadTriangles = [0, 1, 2, 2, 3, 0];
    private readonly float[] _corners = new float[8];
    private readonly float[] _uvs = new float[8];

    public TexturedQuad(string name, ImageArea area, float width, float height) : base(name, area)
    {
        Width = width;
        Height = height;
        UpdateUvs();
        RecomputeCorners();
    }

    /// <summary>Offset of the picture's centre from its bone, in skeleton units.</summary>
    public float X { get; set; }

    public float Y { get; set; }

    /// <summary>Counter-clockwise, in degrees.</summary>
    public float Rotation { get; set; }

    public float ScaleX { get; set; } = 1f;
    public float ScaleY { get; set; } = 1f;

    /// <summary>Size in skeleton units.</summary>
    public float Width { get; set; }

    public float Height { get; set; }

    /// <summary>
    /// Corner offsets from the bone in bone space, as (x, y) pairs: bottom-left, top-left, top-right,
    /// bottom-right.
    /// </summary>
    public ReadOnlySpan<float> Corners => _corners;

    public override int VertexCount => 4;
    public override ReadOnlySpan<int> Triangles => QuadTriangles;
    public override ReadOnlySpan<float> TextureCoordinates => _uvs;

    /// <summary>Brings the cached corners in line with the offset, rotation, scale and size.</summary>
    public void RecomputeCorners()
    {
        var halfW = Width * 0.5f * ScaleX;
        var halfH = Height * 0.5f * ScaleY;
        var radians = Rotation * (MathF.PI / 180f);
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        SetCorner(0, -halfW, -halfH, cos, sin);
        SetCorner(1, -halfW, halfH, cos, sin);
        SetCorner(2, halfW, halfH, cos, sin);
        SetCorner(3, halfW, -halfH, cos, sin);
    }

    public override void ComputeVertices(SkeletonBone bone, Span<float> target)
    {
        for (var i = 0; i < 8; i += 2)
        {
            float x = _corners[i], y = _corners[i + 1];
            target[i] = bone.A * x + bone.B * y + bone.WorldX;
            target[i + 1] = bone.C * x + bone.D * y + bone.WorldY;
        }
    }

    public override Attachment Copy() => CopyWithArea(Area);

    public override DrawnAttachment CopyWithArea(ImageArea area)
    {
        var copy = new TexturedQuad(Name, area, Width, Height)
        {
            X = X,
            Y = Y,
            Rotation = Rotation,
            ScaleX = ScaleX,
            ScaleY = ScaleY,
            Color = Color,
        };
        copy.RecomputeCorners();
        return copy;
    }

    private void SetCorner(int corner, float x, float y, float cos, float sin)
    {
        _corners[corner * 2] = x * cos - y * sin + X;
        _corners[corner * 2 + 1] = x * sin + y * cos + Y;
    }

    private void UpdateUvs()
    {
        var a = Area;
        ReadOnlySpan<float> uvs = [a.U0, a.V1, a.U0, a.V0, a.U1, a.V0, a.U1, a.V1];
        uvs.CopyTo(_uvs);
    }
}
