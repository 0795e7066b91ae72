namespace Quillwork.Bones.Animation;

/// <summary>
/// Which attachment a slot shows, by name (null hides it); always stepped. Nothing happens before the
/// first key, so the slot keeps what it showed.
/// </summary>
public sealed class AttachmentKeys : ClipChannel
{
    private readonly string?[] _names;

    public AttachmentKeys(int slotIndex, float[] times, string?[] names) : base(times, new bool[times.Length])
    {
        if (names.Length != times.Length) throw new ArgumentException("One name per key.", nameof(names));
        SlotIndex = slotIndex;
        _names = names;
    }

    public int SlotIndex { get; }

    public override void Apply(Skeleton skeleton, float time)
    {
        if (time < Times[0]) return;
        var (key, _) = Locate(time);
        skeleton.ShowByName(skeleton.Slots[SlotIndex], _names[key]);
    }

    internal override void Release(Skeleton skeleton) => skeleton.ResetSlot(skeleton.Slots[SlotIndex]);
}
