namespace Quillwork.UiKit.Controllers;

/// <summary>What a step of a transition animates.</summary>
public enum TransitionProperty
{
    XY,
    Size,
    Scale,
    Alpha,
    Rotation,
    /// <summary>Shows or hides the target at the step's time (its "to" is 1 or 0).</summary>
    Visible,
}
