/*
 * Builds linked message and enum types from serialized descriptor sets and finds them by full
 * name. Load fills working copies of the two tables through AddEnum and AddMessage, then points
 * each message or enum field at its type, and only after that refills the shared tables. The
 * lookups read the shared tables, so a set must be loaded before its names resolve.
 */
using Google.Protobuf.Reflection;

namespace Quillwork.Lua.Modules.Protobuf;

/// <summary>The message and enum types loaded from serialized FileDescriptorSets, by full name.</summary>
internal sealed class ProtoSchema
{
    private readonly Dictionary<string, ProtoMessage> _messages = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ProtoEnum> _enums = new(StringComparer.Ordinal);

    /// <summary>Adds every type of the set; nothing is added when the set is malformed or names an unknown type.</summary>
    public void Load(ReadOnlySpan<byte> descriptorSet)
    {
        var set = FileDescriptorSet.Parser.ParseFrom(descriptorSet.ToArray());
        // Starting from the types already loaded lets a new set refer to them; a type with the
        // same full name is replaced.
        var messages = new Dictionary<string, ProtoMessage>(_messages, StringComparer.Ordinal);
        var enums = new Dictionary<string, ProtoEnum>(_enums, StringComparer.Ordinal);
        foreach (var file in set.File)
        {
            bool proto3 = file.Syntax == "proto3";
            // Package "a.b" gives "a.b.", so message M is stored as "a.b.M"; without a package the
            // key is just "M".
            string prefix = file.Package.Length > 0 ? file.Package + "." : "";
            foreach (var e in file.EnumType)
            {
                AddEnum(enums, prefix, e);
            }

            foreach (var m in file.MessageType)
            {
                AddMessage(messages, enums, prefix, m, proto3);
            }
        }

        // Linking waits until all files are added, so types may refer to each other in any order
        // or in a cycle. Earlier messages are linked again too, which moves their fields to
        // replaced definitions.
        foreach (var message in messages.Values)
        {
            foreach (var field in message.Fields)
            {
                if (field.Type == FieldDescriptorProto.Types.Type.Message)
                {
                    field.Message = messages.GetValueOrDefault(field.TypeName)
                        ?? throw new FormatException($"{message.FullName}.{field.Name} names unknown message type {field.TypeName}");
                }
                else if (field.Type == FieldDescriptorProto.Types.Type.Enum)
                {
                    field.Enum = enums.GetValueOrDefault(field.TypeName)
                        ?? throw new FormatException($"{message.FullName}.{field.Name} names unknown enum type {field.TypeName}");
                }
            }
        }

        // Reached only once all names have resolved; an exception above leaves the entries of both
        // tables as they were.
        _messages.Clear();
        _enums.Clear();
        foreach (var (k, v) in messages)
        {
            _messages[k] = v;
        }

        foreach (var (k, v) in enums)
        {
            _enums[k] = v;
        }
    }

    public void Clear()
    {
        _messages.Clear();
        _enums.Clear();
    }

    /// <summary>
    /// Accepts ".a.M" as well as "a.M", since keys have no leading dot.
    /// </summary>
    public ProtoMessage Message(string name) =>
        _messages.GetValueOrDefault(name.TrimStart('.')) ?? throw new KeyNotFoundException($"unknown message type '{name}'");

    public ProtoEnum Enum(string name) =>
        _enums.GetValueOrDefault(name.TrimStart('.')) ?? throw new KeyNotFoundException($"unknown enum type '{name}'");

    private static void AddEnum(Dictionary<string, ProtoEnum> enums, string prefix, EnumDescriptorProto e) =>
        enums[prefix + e.Name] = new ProtoEnum(prefix + e.Name, e.Value.Select(v => (v.Name, v.Number)));

    /// <summary>
    /// Recursion carries the outer name as prefix: Inner inside a.Outer becomes "a.Outer.Inner".
    /// </summary>
    private static void AddMessage(Dictionary<string, ProtoMessage> messages, Dictionary<string, ProtoEnum> enums, string prefix, DescriptorProto m, bool proto3)
    {
        string name = prefix + m.Name;
        foreach (var e in m.EnumType)
        {
            AddEnum(enums, name + ".", e);
        }

        foreach (var nested in m.NestedType)
        {
            AddMessage(messages, enums, name + ".", nested, proto3);
        }

        // Group fields are dropped here, so the codec sees their numbers as unknown. Two remaining
        // fields with one number make the ProtoMessage constructor throw.
        var fields = m.Field.Where(f => f.Type != FieldDescriptorProto.Types.Type.Group).Select(f => new ProtoField(f, proto3)).ToList();
        messages[name] = new ProtoMessage(name, m.Options?.MapEntry == true, fields);
    }
}
