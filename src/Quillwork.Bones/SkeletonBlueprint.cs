using Quillwork.Bones.Animation;

namespace Quillwork.Bones;

/// <summary>
/// The shared, read-mostly description of a skeleton: bones, slots in draw order, skins and clips. Many
/// <see cref="Skeleton"/> instances pose from one blueprint.
/// </summary>
public sealed class SkeletonBlueprint
{
    private readonly Dictionary<string, Skin> _skins = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SkeletonClip> _clips = new(StringComparer.Ordinal);

    public SkeletonBlueprint(string name, IReadOnlyList<BoneSpec> bones, IReadOnlyList<SlotSpec> slots, Skin? defaultSkin)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Bones = bones;
        Slots = slots;
        DefaultSkin = defaultSkin;
        if (defaultSkin != null) AddSkin(defaultSkin);
    }

    public string Name { get; }
    public IReadOnlyList<BoneSpec> Bones { get; }

    /// <summary>Slots back to front; a slot's index is its place here.</summary>
    public IReadOnlyList<SlotSpec> Slots { get; }

    /// <summary>The skin "default": attachments every skin falls back on.</summary>
    public Skin? DefaultSkin { get; }

    public IEnumerable<Skin> Skins => _skins.Values;
    public IEnumerable<SkeletonClip> Clips => _clips.Values;

    public void AddSkin(Skin skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        if (!_skins.TryAdd(skin.Name, skin)) throw new ArgumentException($"Skeleton '{Name}' already has a skin named '{skin.Name}'.", nameof(skin));
    }

    public void AddClip(SkeletonClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!_clips.TryAdd(clip.Name, clip)) throw new ArgumentException($"Skeleton '{Name}' already has an animation named '{clip.Name}'.", nameof(clip));
    }

    public Skin? FindSkin(string name) => _skins.GetValueOrDefault(name);
    public SkeletonClip? FindClip(string name) => _clips.GetValueOrDefault(name);
    public BoneSpec? FindBone(string name) => FindByName(Bones, name, static b => b.Name);
    public SlotSpec? FindSlot(string name) => FindByName(Slots, name, static s => s.Name);

    /// <summary>The slot's index, or -1 when the blueprint has no slot of that name.</summary>
    public int FindSlotIndex(string name) => FindSlot(name)?.Index ?? -1;

    private static T? FindByName<T>(IReadOnlyList<T> items, string name, Func<T, string> nameOf) where T : class
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (string.Equals(nameOf(items[i]), name, StringComparison.Ordinal)) return items[i];
        }
        return null;
    }
}
