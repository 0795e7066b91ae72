using System.Numerics;

namespace Quillwork.Engine.Physics;

/// <summary>A solid outline collider; a unit square until its points are set.</summary>
public sealed class PolygonCollider : Collider
{
    public PolygonCollider()
        : base(new PolygonShape2D([new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)]))
    {
    }

    public Vector2[] Points
    {
        get => ((PolygonShape2D)Shape).Points.ToArray();
        set => ((PolygonShape2D)Shape).SetPoints(value);
    }
}
