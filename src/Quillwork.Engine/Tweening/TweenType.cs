namespace Quillwork.Engine.Tweening;

/// <summary>The kind of a tween object.</summary>
public enum TweenType
{
    /// <summary>Moves one value from a start to an end.</summary>
    Tweener,

    /// <summary>Plays other tweens and calls on a timeline.</summary>
    Sequence,

    /// <summary>Changes nothing: waits and calls back.</summary>
    Callback,
}
