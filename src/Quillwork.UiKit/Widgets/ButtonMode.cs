namespace Quillwork.UiKit.Widgets;

/// <summary>How a button behaves when clicked.</summary>
public enum ButtonMode
{
    /// <summary>Pressed while held, nothing kept.</summary>
    Common,

    /// <summary>Each click flips the selected state.</summary>
    Check,

    /// <summary>A click selects it; only code or its group unselects it.</summary>
    Radio,
}
