namespace Quillwork.Engine.Text;

/// <summary>Where a text block sits inside its box, vertically then horizontally.</summary>
public enum TextAlignment
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
