namespace Quillwork.Engine.Tweening;

/// <summary>Which point of the frame advances a tween.</summary>
public enum UpdateType
{
    /// <summary>Right after the behaviours' per-frame updates and routines.</summary>
    Normal,

    /// <summary>After the behaviours' after-frame updates, just before drawing.</summary>
    Late,

    /// <summary>Once per physics step, by the fixed step.</summary>
    Fixed,

    /// <summary>Only when the game calls <see cref="Tweens.ManualUpdate"/>.</summary>
    Manual,
}
