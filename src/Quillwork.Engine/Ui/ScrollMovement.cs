namespace Quillwork.Engine.Ui;

/// <summary>What a scroll area does when its content is pulled past the viewport's edges.</summary>
public enum ScrollMovement
{
    /// <summary>The content moves anywhere.</summary>
    Free,

    /// <summary>The content may be pulled past an edge with growing resistance and springs back when let go.</summary>
    Elastic,

    /// <summary>The content stops at the edges.</summary>
    Clamped,
}
