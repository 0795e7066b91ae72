namespace Quillwork.Engine.Tweening;

/// <summary>Which newly made tweens start playing by themselves; the others wait for <c>Play</c>.</summary>
public enum AutoPlay
{
    None,
    SequencesOnly,
    TweenersOnly,
    All,
}
