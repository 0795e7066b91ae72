namespace Quillwork.UiKit.Widgets;

/// <summary>How a text field's size follows its text.</summary>
public enum AutoSizeType
{
    /// <summary>The size is set by hand; text wraps at the width and is cut at nothing.</summary>
    None,

    /// <summary>Width and height follow the text; lines break only at line feeds.</summary>
    Both,

    /// <summary>Wraps at the width; the height follows.</summary>
    Height,
}
