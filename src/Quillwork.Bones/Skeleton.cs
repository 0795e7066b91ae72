using Quillwork.Engine.Mathematics;

namespace Quillwork.Bones;

/// <summary>
/// One posable instance of a blueprint: bones with their current transforms, slots with what they show,
/// and the skin attachments are looked up in (falling back on the blueprint's default skin).
/// </summary>
public sealed class Skeleton
{
    private readonly SkeletonBone[] _bones;
    private readonly SkeletonSlot[] _slots;

    public Skeleton(SkeletonBlueprint blueprint)
    {
        ArgumentNullException.ThrowIfNull(blueprint);
        Blueprint = blueprint;
        _bones = new SkeletonBone[blueprint.Bones.Count];
        for (var i = 0; i < _bones.Length; i++)
        {
            var definition = blueprint.Bones[i];
            _bones[i] = new SkeletonBone(definition, definition.Parent == null ? null : _bones[definition.Parent.Index]);
        }
        _slots = new SkeletonSlot[blueprint.Slots.Count];
        for (var i = 0; i < _slots.Length; i++)
        {
            var definition = blueprint.Slots[i];
            _slots[i] = new SkeletonSlot(definition, _bones[definition.Bone.Index]);
        }
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonBlueprint Blueprint { get; }
    public IReadOnlyList<SkeletonBone> Bones => _bones;

    /// <summary>Slots back to front.</summary>
    public IReadOnlyList<SkeletonSlot> Slots => _slots;

    /// <summary>The skin attachments are looked up in first; null uses only the default skin.</summary>
    public Skin? Skin { get; private set; }

    /// <summary>Tint of the whole skeleton, multiplied into every slot's colour.</summary>
    public ColorF Color { get; set; } = ColorF.White;

    /// <summary>
    /// Changes the skin. Each slot looks the name of what it shows (or, when it shows nothing, its setup
    /// attachment's name) up again in the new skin, then the default skin, and shows what it finds or nothing.
    /// </summary>
    public void SetSkin(Skin? skin)
    {
        if (ReferenceEquals(skin, Skin)) return;
        Skin = skin;
        foreach (var slot in _slots)
        {
            var name = slot.AttachmentName ?? slot.Definition.AttachmentName;
            if (name != null) slot.Show(name, GetAttachment(slot.Index, name));
        }
    }

    /// <summary>Sets the blueprint's skin of that name; false (and no change) when there is none.</summary>
    public bool SetSkin(string name)
    {
        var skin = Blueprint.FindSkin(name);
        if (skin == null) return false;
        SetSkin(skin);
        return true;
    }

    /// <summary>The attachment under (slot, name) in the current skin, else in the default skin, else null.</summary>
    public Attachment? GetAttachment(int slotIndex, string name) =>
        Skin?.GetAttachment(slotIndex, name) ?? Blueprint.DefaultSkin?.GetAttachment(slotIndex, name);

    /// <summary>
    /// Shows the named attachment in the named slot (null hides it). False, with no change, when the slot
    /// or the attachment does not exist.
    /// </summary>
    public bool SetAttachment(string slotName, string? attachmentName)
    {
        var slot = FindSlot(slotName);
        if (slot == null) return false;
        if (attachmentName == null)
        {
            slot.Show(null, null);
            return true;
        }
        var attachment = GetAttachment(slot.Index, attachmentName);
        if (attachment == null) return false;
        slot.Show(attachmentName, attachment);
        return true;
    }

    public SkeletonBone? FindBone(string name)
    {
        foreach (var bone in _bones)
        {
            if (bone.Name == name) return bone;
        }
        return null;
    }

    public SkeletonSlot? FindSlot(string name)
    {
        foreach (var slot in _slots)
        {
            if (slot.Name == name) return slot;
        }
        return null;
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var bone in _bones) bone.SetToSetupPose();
    }

    /// <summary>Every slot takes its setup colour and shows its setup attachment as the current skin gives it.</summary>
    public void SetSlotsToSetupPose()
    {
        foreach (var slot in _slots) ResetSlot(slot);
    }

    /// <summary>Computes every bone's world transform from the local ones, parents first.</summary>
    public void UpdateWorldTransform()
    {
        foreach (var bone in _bones) bone.UpdateWorld();
    }

    internal void ResetSlot(SkeletonSlot slot)
    {
        slot.Color = slot.Definition.Color;
        var name = slot.Definition.AttachmentName;
        slot.Show(name, name == null ? null : GetAttachment(slot.Index, name));
    }

    /// <summary>Shows an attachment by name, leaving the slot alone when it already shows that name.</summary>
    internal void ShowByName(SkeletonSlot slot, string? name)
    {
        if (string.Equals(slot.AttachmentName, name, StringComparison.Ordinal) && (name == null) == (slot.Attachment == null)) return;
        slot.Show(name, name == null ? null : GetAttachment(slot.Index, name));
    }
}
