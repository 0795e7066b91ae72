using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Text;

namespace Quillwork.Engine.Gui;

/// <summary>The styles controls use when they are given none; change them to restyle every such control.</summary>
public sealed class GuiSkin
{
    public GuiStyle Label { get; } = new();

    public GuiStyle Button { get; } = new()
    {
        Background = new ColorF(0.28f, 0.28f, 0.3f, 0.92f),
        HoverBackground = new ColorF(0.38f, 0.38f, 0.42f, 0.95f),
        ActiveBackground = new ColorF(0.18f, 0.18f, 0.2f, 0.95f),
        Alignment = TextAlignment.MiddleCenter,
        Wrap = false,
    };

    /// <summary>The text beside a toggle; its box colours are the check box's.</summary>
    public GuiStyle Toggle { get; } = new()
    {
        Background = new ColorF(0.28f, 0.28f, 0.3f, 0.92f),
        HoverBackground = new ColorF(0.38f, 0.38f, 0.42f, 0.95f),
        ActiveBackground = new ColorF(0.9f, 0.9f, 0.92f, 1f),
        Alignment = TextAlignment.MiddleLeft,
        Wrap = false,
    };

    /// <summary>The window's body; its text is the title in the top strip.</summary>
    public GuiStyle Window { get; } = new()
    {
        Background = new ColorF(0.1f, 0.1f, 0.12f, 0.9f),
        Alignment = TextAlignment.MiddleCenter,
        Wrap = false,
    };

    /// <summary>A scroll view's bar: the track is the background, the thumb the active colour.</summary>
    public GuiStyle ScrollBar { get; } = new()
    {
        Background = new ColorF(0.2f, 0.2f, 0.22f, 0.6f),
        ActiveBackground = new ColorF(0.62f, 0.62f, 0.66f, 0.9f),
    };
}
