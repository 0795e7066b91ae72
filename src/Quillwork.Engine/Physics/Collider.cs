using System.Numerics;
using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Physics;

/// <summary>
/// A 2D collision shape on a scene object: while enabled it is in the world's 2D queries, on its owner's
/// layer and at its owner's place, turn and scale (only the turn about the view axis counts).
/// </summary>
public abstract class Collider : Behaviour
{
    internal int ServiceIndex = -1;

    // The owner's world matrix version and the shape's pose count at the last sync.
    private int _syncedVersion = -1;
    private int _syncedPose = -1;
    private Quaternion _syncedRotation = Quaternion.Identity;
    private float _syncedAngle;

    private protected Collider(Shape2D shape)
    {
        Shape = shape;
        shape.UserData = this;
    }

    public Shape2D Shape { get; }

    /// <summary>The shape's centre relative to the owner's pivot, in local units.</summary>
    public Vector2 Offset
    {
        get => Shape.Offset;
        set => Shape.Offset = value;
    }

    protected override void OnEnabled() => PhysicsService.Of(Owner.World).Register(this);

    protected override void OnDisabled() => Owner.World.GetService<PhysicsService>()?.Unregister(this);

    internal void SyncPose()
    {
        var t = Transform;
        Shape.Layer = Owner.Layer;
        // A step syncs every collider twice: one whose owner's world matrix was not worked out anew, and whose
        // shape nobody placed by hand since, is already where it should be.
        var version = t.WorldVersion;
        if (version == _syncedVersion && Shape.PoseCount == _syncedPose)
            return;
        _syncedVersion = version;
        var position = t.Position;
        var rotation = t.Rotation;
        if (rotation != _syncedRotation)
        {
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            _syncedRotation = rotation;
            _syncedAngle = MathF.Atan2(right.Y, right.X);
        }
        var scale = t.LossyScale;
        Shape.SetPose(new Vector2(position.X, position.Y), _syncedAngle, new Vector2(scale.X, scale.Y));
        _syncedPose = Shape.PoseCount;
    }
}
