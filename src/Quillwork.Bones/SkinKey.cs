namespace Quillwork.Bones;

/// <summary>Where a skin keeps an attachment: the slot's index and the attachment's name in that slot.</summary>
public readonly record struct SkinKey(int SlotIndex, string Name);
