using System.Numerics;
using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Physics;

/// <summary>A 3D solid on a scene object for ray casts: while enabled it is in the world's 3D queries at its owner's pose.</summary>
public abstract class Collider3D : Behaviour
{
    private protected Collider3D(Shape3D shape)
    {
        Shape = shape;
        shape.UserData = this;
    }

    public Shape3D Shape { get; }

    public Vector3 Centre
    {
        get => Shape.Centre;
        set => Shape.Centre = value;
    }

    protected override void OnEnabled() => PhysicsService.Of(Owner.World).Register(this);

    protected override void OnDisabled() => Owner.World.GetService<PhysicsService>()?.Unregister(this);

    internal void SyncPose()
    {
        Shape.Layer = Owner.Layer;
        Shape.SetPose(Transform.Position, Transform.Rotation, Transform.LossyScale);
    }
}
