namespace Quillwork.Bones;

/// <summary>
/// A bone of a skeleton instance: its current local transform (what clips write) and the world
/// transform computed from it, an affine map from bone space to skeleton space.
/// </summary>
public sealed class SkeletonBone
{
    internal SkeletonBone(BoneSpec definition, SkeletonBone? parent)
    {
        Definition = definition;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneSpec Definition { get; }
    public SkeletonBone? Parent { get; }
    public string Name => Definition.Name;

    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float ScaleX { get; set; }
    public float ScaleY { get; set; }

    /// <summary>World matrix [A B WorldX; C D WorldY], valid after the skeleton's world update.</summary>
    public float A { get; private set; }

    public float B { get; private set; }
    public float C { get; private set; }
    public float D { get; private set; }
    public float WorldX { get; private set; }
    public float WorldY { get; private set; }

    /// <summary>Direction of the bone's x axis in skeleton space, in degrees.</summary>
    public float WorldRotation => MathF.Atan2(C, A) * (180f / MathF.PI);

    public void SetToSetupPose()
    {
        X = Definition.X;
        Y = Definition.Y;
        Rotation = Definition.Rotation;
        ScaleX = Definition.ScaleX;
        ScaleY = Definition.ScaleY;
    }

    /// <summary>Maps a point from this bone's space into skeleton space.</summary>
    public (float X, float Y) ToSkeletonSpace(float x, float y) => (A * x + B * y + WorldX, C * x + D * y + WorldY);

    internal void UpdateWorld()
    {
        var radians = Rotation * (MathF.PI / 180f);
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        float la = cos * ScaleX, lb = -sin * ScaleY, lc = sin * ScaleX, ld = cos * ScaleY;
        if (Parent is not { } p)
        {
            A = la;
            B = lb;
            C = lc;
            D = ld;
            WorldX = X;
            WorldY = Y;
            return;
        }
        A = p.A * la + p.B * lc;
        B = p.A * lb + p.B * ld;
        C = p.C * la + p.D * lc;
        D = p.C * lb + p.D * ld;
        WorldX = p.A * X + p.B * Y + p.WorldX;
        WorldY = p.C * X + p.D * Y + p.WorldY;
    }
}
