namespace Quillwork.Bones;

/// <summary>A named set of attachments, each kept under a slot index and a name.</summary>
public sealed class Skin
{
    private readonly Dictionary<SkinKey, Attachment> _attachments = [];

    public Skin(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }
    public int Count => _attachments.Count;

    /// <summary>The attachments in the order they were first stored.</summary>
    public IEnumerable<KeyValuePair<SkinKey, Attachment>> Entries => _attachments;

    public void SetAttachment(int slotIndex, string name, Attachment attachment)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(attachment);
        ArgumentOutOfRangeException.ThrowIfNegative(slotIndex);
        _attachments[new SkinKey(slotIndex, name)] = attachment;
    }

    public Attachment? GetAttachment(int slotIndex, string name) =>
        _attachments.GetValueOrDefault(new SkinKey(slotIndex, name));

    public bool RemoveAttachment(int slotIndex, string name) => _attachments.Remove(new SkinKey(slotIndex, name));

    /// <summary>Copies every entry of another skin into this one; entries with the same key are replaced.</summary>
    public void AddAttachments(Skin other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ReferenceEquals(other, this)) return;
        foreach (var pair in other._attachments) _attachments[pair.Key] = pair.Value;
    }

    public void Clear() => _attachments.Clear();

    public override string ToString() => $"Skin '{Name}' ({Count} attachments)";
}
