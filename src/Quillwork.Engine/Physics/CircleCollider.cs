/*
 * Owns no radius of its own: Radius reads and writes the CircleShape2D that the constructor hands
 * to the base.
 */
namespace Quillwork.Engine.Physics;

/// <summary>A disc collider; radius 0.5 until set.</summary>
public sealed class CircleCollider : Collider
{
    public CircleCollider()
        : base(new CircleShape2D(0.5f))
    {
    }

    public float Radius
    {
        get => ((CircleShape2D)Shape).Radius;
        set => ((CircleShape2D)Shape).Radius = value;
    }
}
