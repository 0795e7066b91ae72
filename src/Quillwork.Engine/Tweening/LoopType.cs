namespace Quillwork.Engine.Tweening;

/// <summary>What a tween does at the end of each cycle when it loops.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays forward again.</summary>
    Restart,

    /// <summary>Plays back towards the start value, then forward again, and so on.</summary>
    Yoyo,

    /// <summary>Carries on from the end value, adding the same change again each cycle.</summary>
    Incremental,
}
