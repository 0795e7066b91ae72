/*
 * Wraps a TextShape as a widget and keeps the two sizes in step. Changes that can affect the
 * measure go through SyncSize, which lays the text out and copies the shape's size to the widget,
 * unless auto-sizing is off. Changes made directly on the format need ApplyFormat, as the shape is
 * not marked dirty otherwise.
 */
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Text;
using Quillwork.UiKit.Display;
using Quillwork.UiKit.Packages;

namespace Quillwork.UiKit.Widgets;

/// <summary>A text in a <see cref="TextFormat"/>; by default its size follows the text.</summary>
public class KitTextField : KitObject
{
    /// <summary>
    /// The same object is handed to the base class as the display object, so changes here show
    /// directly.
    /// </summary>
    private protected readonly TextShape Shape;

    public KitTextField() : this(new TextShape())
    {
    }

    private protected KitTextField(TextShape shape) : base(shape)
    {
        Shape = shape;
        SyncSize();
    }

    public override string Text
    {
        get => Shape.Text;
        set
        {
            Shape.Text = value;
            SyncSize();
        }
    }

    /// <summary>The format; after changing it in place, call <see cref="ApplyFormat"/>.</summary>
    public TextFormat TextFormat => Shape.Format;

    public AutoSizeType AutoSize
    {
        get => Shape.AutoSize;
        set
        {
            Shape.AutoSize = value;
            SyncSize();
        }
    }

    public Color32 Color
    {
        get => Shape.Format.Color;
        set
        {
            Shape.Format.Color = value;
            // Colour does not alter the text's measure, so a redraw is enough and no size sync
            // follows.
            Shape.MarkDirty();
        }
    }

    public int FontSize
    {
        get => Shape.Format.Size;
        set
        {
            Shape.Format.Size = value;
            ApplyFormat();
        }
    }

    public TextAlignment Align
    {
        get => Shape.Format.Align;
        set
        {
            Shape.Format.Align = value;
            Shape.MarkDirty();
        }
    }

    /// <summary>Width and height of the laid-out text.</summary>
    public float TextWidth => Shape.TextWidth;

    public float TextHeight => Shape.TextHeight;

    public void ApplyFormat()
    {
        Shape.MarkDirty();
        SyncSize();
    }

    internal override void Setup(PackageNode node, KitPackage package)
    {
        // Values the node leaves out keep what the format already holds.
        var format = Shape.Format;
        if (node.Font is { } font) format.Font = font;
        if (node.FontSize is { } size) format.Size = size;
        if (node.Color is { } color) format.Color = color;
        if (node.Align is { } align) format.Align = align;
        if (node.Bold is { } bold) format.Bold = bold;
        if (node.Italic is { } italic) format.Italic = italic;
        // Without an explicit mode, a node that gives a size keeps it, and one without a size
        // follows its text.
        Shape.AutoSize = node.AutoSize ?? (node.Size is null ? AutoSizeType.Both : AutoSizeType.None);
        // Written to the shape and not through Text, so the size is synced once, by ApplyFormat,
        // after format and mode are set.
        if (node.Text is { } text) Shape.Text = text;
        ApplyFormat();
    }

    protected override void HandleSizeChanged()
    {
        // In these two modes the width is set from outside, so a new size can change the layout.
        if (Shape.AutoSize == AutoSizeType.None || Shape.AutoSize == AutoSizeType.Height) Shape.MarkDirty();
    }

    // Auto-sized text decides its own size; the widget's rectangle follows it.
    private protected void SyncSize()
    {
        if (Shape.AutoSize == AutoSizeType.None) return;
        // Read only for its effect: the layout has to be up to date before the shape's width and
        // height are copied.
        _ = Shape.Layout;
        SetSize(Shape.Width, Shape.Height);
    }
}
