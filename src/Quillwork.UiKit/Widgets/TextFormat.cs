using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Text;

namespace Quillwork.UiKit.Widgets;

/// <summary>How a toolkit text looks: font name, size, colour, alignment, weight and line spacing.</summary>
public sealed class TextFormat
{
    /// <summary>The font's name or alias; empty uses the font manager's default.</summary>
    public string Font { get; set; } = string.Empty;

    public int Size { get; set; } = 14;

    public Color32 Color { get; set; } = Color32.Black;

    public TextAlignment Align { get; set; } = TextAlignment.TopLeft;

    public bool Bold { get; set; }

    public bool Italic { get; set; }

    public float LineSpacing { get; set; } = 1f;

    public TextFormat Clone() => (TextFormat)MemberwiseClone();

    public void CopyFrom(TextFormat other)
    {
        ArgumentNullException.ThrowIfNull(other);
        (Font, Size, Color, Align, Bold, Italic, LineSpacing) = (other.Font, other.Size, other.Color, other.Align, other.Bold, other.Italic, other.LineSpacing);
    }
}
