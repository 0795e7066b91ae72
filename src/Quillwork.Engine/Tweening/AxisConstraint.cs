namespace Quillwork.Engine.Tweening;

/// <summary>
/// The components of a value a tweener may change; the others keep whatever they hold, so another tween or
/// the game can drive them meanwhile. <see cref="None"/> means no constraint: every component moves.
/// </summary>
[Flags]
public enum AxisConstraint
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
    W = 8,
}
