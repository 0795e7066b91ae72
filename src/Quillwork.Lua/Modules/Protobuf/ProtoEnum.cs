namespace Quillwork.Lua.Modules.Protobuf;

/// <summary>An enum type: names to numbers and back (the first name wins for aliases).</summary>
internal sealed class ProtoEnum
{
    public ProtoEnum(string fullName, IEnumerable<(string Name, int Number)> values)
    {
        FullName = fullName;
        foreach (var (name, number) in values)
        {
            ByName[name] = number;
            ByNumber.TryAdd(number, name);
            First ??= name;
        }
    }

    public string FullName { get; }

    public Dictionary<string, int> ByName { get; } = new(StringComparer.Ordinal);

    public Dictionary<int, string> ByNumber { get; } = [];

    public string? First { get; }
}
