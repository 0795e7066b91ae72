using System.Numerics;

namespace Quillwork.Engine.Physics;

/// <summary>A capsule collider given by its full size; 0.5 × 1 upright until set.</summary>
public sealed class CapsuleCollider : Collider
{
    public CapsuleCollider()
        : base(new CapsuleShape2D(new Vector2(0.5f, 1f)))
    {
    }

    public Vector2 Size
    {
        get => ((CapsuleShape2D)Shape).Size;
        set => ((CapsuleShape2D)Shape).Size = value;
    }

    public CapsuleDirection Direction
    {
        get => ((CapsuleShape2D)Shape).Direction;
        set => ((CapsuleShape2D)Shape).Direction = value;
    }
}
