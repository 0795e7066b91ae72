namespace Quillwork.Engine.Physics;

/// <summary>A ball for 3D ray casts; radius 0.5 until set.</summary>
public sealed class SphereCollider3D : Collider3D
{
    public SphereCollider3D()
        : base(new SphereShape3D(0.5f))
    {
    }

    public float Radius
    {
        get => ((SphereShape3D)Shape).Radius;
        set => ((SphereShape3D)Shape).Radius = value;
    }
}
