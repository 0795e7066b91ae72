namespace Quillwork.Engine.Input;

/// <summary>Where a press is in its life this frame.</summary>
public enum PointerPhase
{
    /// <summary>Went down this frame.</summary>
    Began,

    /// <summary>Held and moved since the last frame.</summary>
    Moved,

    /// <summary>Held without moving.</summary>
    Stationary,

    /// <summary>Released this frame.</summary>
    Ended,
}
