namespace Quillwork.Engine.Ui;

/// <summary>The face style a text widget starts with; rich-text tags can add to it.</summary>
public enum TextStyle
{
    Normal,
    Bold,
    Italic,
    BoldItalic,
}
