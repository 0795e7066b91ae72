using Google.Protobuf.Reflection;

namespace Quillwork.Lua.Modules.Protobuf;

/// <summary>One field of a message type as the codec needs it; message and enum types are resolved on load.</summary>
internal sealed class ProtoField(FieldDescriptorProto proto, bool proto3)
{
    public string Name { get; } = proto.Name;

    public int Number { get; } = proto.Number;

    public FieldDescriptorProto.Types.Type Type { get; } = proto.Type;

    public bool Repeated { get; } = proto.Label == FieldDescriptorProto.Types.Label.Repeated;

    public string TypeName { get; } = proto.TypeName.TrimStart('.');

    public string? DefaultValue { get; } = proto.HasDefaultValue ? proto.DefaultValue : null;

    /// <summary>Members of a oneof (and proto3 "optional" fields) are either set or absent; they get no default.</summary>
    public bool InOneof { get; } = proto.HasOneofIndex;

    public int OneofIndex { get; } = proto.HasOneofIndex ? proto.OneofIndex : -1;

    /// <summary>proto3 singular scalars without "optional": a default value is not written.</summary>
    public bool ImplicitPresence { get; } = proto3 && proto.Label != FieldDescriptorProto.Types.Label.Repeated
        && !proto.HasOneofIndex && proto.Type != FieldDescriptorProto.Types.Type.Message;

    public bool Packed { get; } = proto.Options?.HasPacked == true ? proto.Options.Packed : proto3 && IsPackable(proto.Type);

    public ProtoMessage? Message { get; set; }

    public ProtoEnum? Enum { get; set; }

    public bool IsMap => Message?.IsMapEntry == true && Repeated;

    public static bool IsPackable(FieldDescriptorProto.Types.Type t) =>
        t is not (FieldDescriptorProto.Types.Type.String or FieldDescriptorProto.Types.Type.Bytes
            or FieldDescriptorProto.Types.Type.Message or FieldDescriptorProto.Types.Type.Group);
}
