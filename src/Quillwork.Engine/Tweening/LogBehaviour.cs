namespace Quillwork.Engine.Tweening;

/// <summary>How much the tweens write to the engine log.</summary>
public enum LogBehaviour
{
    /// <summary>Failures of callbacks and setters, and notes such as a tween stopped because its target went.</summary>
    Default,

    /// <summary>Only failures of callbacks and setters.</summary>
    ErrorsOnly,

    /// <summary>Everything of <see cref="Default"/>, and kill or complete calls that found no tween.</summary>
    Verbose,
}
