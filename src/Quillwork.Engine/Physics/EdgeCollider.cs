using System.Numerics;

namespace Quillwork.Engine.Physics;

/// <summary>An open chain of segments; a unit line along x until its points are set.</summary>
public sealed class EdgeCollider : Collider
{
    public EdgeCollider()
        : base(new EdgeShape2D([new(-0.5f, 0f), new(0.5f, 0f)]))
    {
    }

    public Vector2[] Points
    {
        get => ((EdgeShape2D)Shape).Points.ToArray();
        set => ((EdgeShape2D)Shape).SetPoints(value);
    }
}
