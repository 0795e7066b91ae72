namespace Quillwork.UiKit.Controllers;

/// <summary>What a gear sets on its object when its controller changes page.</summary>
public enum GearKind
{
    /// <summary>Visible only on the listed pages.</summary>
    Display,
    XY,
    Size,
    Alpha,
    Text,
}
