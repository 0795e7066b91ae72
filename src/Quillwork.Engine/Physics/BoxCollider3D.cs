using System.Numerics;

namespace Quillwork.Engine.Physics;

/// <summary>A box for 3D ray casts; 1 × 1 × 1 until sized.</summary>
public sealed class BoxCollider3D : Collider3D
{
    public BoxCollider3D()
        : base(new BoxShape3D(Vector3.One))
    {
    }

    public Vector3 Size
    {
        get => ((BoxShape3D)Shape).Size;
        set => ((BoxShape3D)Shape).Size = value;
    }
}
