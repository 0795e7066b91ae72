namespace Quillwork.Engine.Tweening;

/// <summary>How a rotation tween gets from its start angles to its end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way round, never more than half a turn per axis.</summary>
    Shortest,

    /// <summary>Each Euler angle moves by the numbers, so 0 to 720 spins twice.</summary>
    FullAngles,
}
