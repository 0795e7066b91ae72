namespace Quillwork.Lua.Binding;

/// <summary>The Lua side of one host type: the metatable its userdata share, and its class table once a script asks.</summary>
internal sealed class TypeBinding(Type type, Type exposedAs, bool compiled, bool opaque)
{
    /// <summary>The object's own type.</summary>
    public Type Type { get; } = type;

    /// <summary>The type whose members scripts see: the type itself, or its nearest reachable base.</summary>
    public Type ExposedAs { get; } = exposedAs;

    public bool Compiled { get; } = compiled;

    public bool Opaque { get; } = opaque;

    public int MetatableRef { get; set; }

    public int ClassTableRef { get; set; }

    /// <summary>For reference types: the metatable of the per-object metatables (its __index resolves members).</summary>
    public int ObjectMetaRef { get; set; }

    public TypeMembers? Members { get; set; }
}
