using Quillwork.Engine.Mathematics;

namespace Quillwork.Client.Ui;

/// <summary>One link of an <c>EmojiText</c>: its target, where its text sits among the mesh's vertices, and its boxes.</summary>
internal sealed class HrefInfo
{
    public int endIndex;

    /// <summary>One past the last vertex of the link text among the glyph vertices.</summary>
    public int newEndIndex;

    public int startIndex;

    /// <summary>The first vertex of the link text among the glyph vertices.</summary>
    public int newStartIndex;

    /// <summary>The link's target.</summary>
    public string name = string.Empty;

    /// <summary>One rectangle per line the link text covers, in the widget's local space.</summary>
    public readonly List<RectF> boxes = [];
}
