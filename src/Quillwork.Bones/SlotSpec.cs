using Quillwork.Engine.Mathematics;

namespace Quillwork.Bones;

/// <summary>A slot of a skeleton blueprint: the bone it rides on, its setup colour and attachment.</summary>
public sealed class SlotSpec
{
    public SlotSpec(int index, string name, BoneSpec bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    /// <summary>Position in the draw order, back to front.</summary>
    public int Index { get; }

    public string Name { get; }
    public BoneSpec Bone { get; }
    public ColorF Color { get; set; } = ColorF.White;

    /// <summary>Name of the attachment shown in the setup pose, or null for none.</summary>
    public string? AttachmentName { get; set; }
}
