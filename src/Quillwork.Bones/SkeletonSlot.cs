using Quillwork.Engine.Mathematics;

namespace Quillwork.Bones;

/// <summary>
/// A slot of a skeleton instance: the colour and the attachment it shows now. The slot holds the
/// attachment object itself, so storing another object under the same name in a skin shows only after the
/// slot is set again (setup pose or a skin change).
/// </summary>
public sealed class SkeletonSlot
{
    internal SkeletonSlot(SlotSpec definition, SkeletonBone bone)
    {
        Definition = definition;
        Bone = bone;
        Color = definition.Color;
    }

    public SlotSpec Definition { get; }
    public SkeletonBone Bone { get; }
    public int Index => Definition.Index;
    public string Name => Definition.Name;
    public ColorF Color { get; set; }
    public Attachment? Attachment { get; private set; }

    /// <summary>The name under which the current attachment was looked up, or null.</summary>
    public string? AttachmentName { get; private set; }

    internal void Show(string? name, Attachment? attachment)
    {
        AttachmentName = attachment == null ? null : name;
        Attachment = attachment;
    }
}
