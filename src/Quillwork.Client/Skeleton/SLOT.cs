using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Skeleton;

/// <summary>One picture change for a skeleton character, as scripts describe it: slot, attachment, texture and fine offset.</summary>
public sealed class SLOT
{
    public string slot { get; set; } = "";
    public string attachmentName { get; set; } = "";
    public Texture? texture2d { get; set; }

    /// <summary>Horizontal offset in ten-thousandths of a skeleton unit.</summary>
    public float offsetX { get; set; }

    /// <summary>Vertical offset in ten-thousandths of a skeleton unit.</summary>
    public float offsetY { get; set; }
}
