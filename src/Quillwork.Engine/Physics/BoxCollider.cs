/*
 * Owns no size of its own: Size reads and writes the BoxShape2D that the constructor hands to the
 * base.
 */
using System.Numerics;

namespace Quillwork.Engine.Physics;

/// <summary>A rectangle collider; 1 × 1 until sized.</summary>
public sealed class BoxCollider : Collider
{
    public BoxCollider()
        : base(new BoxShape2D(Vector2.One))
    {
    }

    public Vector2 Size
    {
        get => ((BoxShape2D)Shape).Size;
        set => ((BoxShape2D)Shape).Size = value;
    }
}
