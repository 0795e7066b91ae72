using System.Numerics;

namespace Quillwork.Engine.Physics;

/// <summary>A solid placed in a <see cref="PhysicsWorld3D"/> for ray casts; it follows its owner's pose.</summary>
public abstract class Shape3D
{
    private int _layer;
    private Vector3 _centre;

    /// <summary>The physics layer the shape is on, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = LayerNames.CheckLayer(value);
    }

    public bool Enabled { get; set; } = true;

    /// <summary>Whatever owns the shape (usually its collider component).</summary>
    public object? UserData { get; set; }

    /// <summary>The shape's centre in its owner's local space.</summary>
    public Vector3 Centre
    {
        get => _centre;
        set
        {
            _centre = value;
            Changed();
        }
    }

    public Vector3 Position { get; private set; }

    public Quaternion Rotation { get; private set; } = Quaternion.Identity;

    public Vector3 Scale { get; private set; } = Vector3.One;

    public void SetPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Position = position;
        Rotation = rotation;
        Scale = scale;
        Changed();
    }

    /// <summary>Distance along the unit <paramref name="direction"/> to where the ray enters the shape; a ray starting inside is not reported.</summary>
    public abstract bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    private protected abstract void Rebuild();

    private protected void Changed() => Rebuild();

    private protected Vector3 WorldCentre => Position + Vector3.Transform(_centre * Scale, Rotation);
}
