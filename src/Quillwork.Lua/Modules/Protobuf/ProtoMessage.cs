namespace Quillwork.Lua.Modules.Protobuf;

/// <summary>A message type: its fields by name order and by number.</summary>
internal sealed class ProtoMessage(string fullName, bool isMapEntry, IReadOnlyList<ProtoField> fields)
{
    public string FullName { get; } = fullName;

    public bool IsMapEntry { get; } = isMapEntry;

    public IReadOnlyList<ProtoField> Fields { get; } = fields;

    public Dictionary<int, ProtoField> ByNumber { get; } = fields.ToDictionary(f => f.Number);
}
