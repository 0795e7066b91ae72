using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Text;

namespace Quillwork.Engine.Gui;

/// <summary>
/// How an immediate-mode control looks: its text size, colour, placement and wrapping, and the colours of
/// the box behind it (a clear colour draws no box). Styles are plain objects; copy one to vary it.
/// </summary>
public sealed class GuiStyle
{
    public GuiStyle()
    {
    }

    /// <summary>A copy of another style, to change a few values of it.</summary>
    public GuiStyle(GuiStyle other)
    {
        ArgumentNullException.ThrowIfNull(other);
        FontSize = other.FontSize;
        TextColor = other.TextColor;
        Background = other.Background;
        HoverBackground = other.HoverBackground;
        ActiveBackground = other.ActiveBackground;
        Alignment = other.Alignment;
        Wrap = other.Wrap;
        Padding = other.Padding;
    }

    /// <summary>Pixel size of the text, 1 to 512.</summary>
    public int FontSize { get; set; } = 14;

    public ColorF TextColor { get; set; } = ColorF.White;

    public ColorF Background { get; set; } = ColorF.Clear;

    /// <summary>The box while the pointer is over the control.</summary>
    public ColorF HoverBackground { get; set; } = ColorF.Clear;

    /// <summary>The box while the control is held down.</summary>
    public ColorF ActiveBackground { get; set; } = ColorF.Clear;

    public TextAlignment Alignment { get; set; } = TextAlignment.TopLeft;

    /// <summary>Breaks lines at the control's width; off, lines break only at line feeds.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Pixels between the control's edge and its text, on every side.</summary>
    public float Padding { get; set; }
}
