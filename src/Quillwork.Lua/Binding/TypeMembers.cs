/*
 * Gathers by reflection the public methods, values, events, indexers and constructors of a type
 * that can be bound for scripts. Collect fills the tables in one pass per member kind, asking the
 * LeftOutRules about each candidate and dropping signatures that use pointers or by-ref-like
 * types. Methods are grouped by name into overload lists, while a field or property name maps to a
 * single member. AddMethod and AddValue settle what happens when a base and a derived type declare
 * the same thing.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quillwork.Lua.Binding;

/// <summary>The members of one host type that scripts can use, grouped the way the metatable needs them.</summary>
internal sealed class TypeMembers
{
    private const BindingFlags Instance = BindingFlags.Public | BindingFlags.Instance;
    /// <summary>
    /// FlattenHierarchy adds the public static members of base classes, which reflection otherwise
    /// leaves out for a derived type.
    /// </summary>
    private const BindingFlags Static = BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    public Dictionary<string, List<(MethodBase Method, bool Extension)>> InstanceMethods { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, List<(MethodBase Method, bool Extension)>> StaticMethods { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, MemberInfo> InstanceValues { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, MemberInfo> StaticValues { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, EventInfo> InstanceEvents { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, EventInfo> StaticEvents { get; } = new(StringComparer.Ordinal);

    public List<PropertyInfo> Indexers { get; } = [];

    public List<ConstructorInfo> Constructors { get; } = [];

    /// <summary>
    /// Each extension must have at least one parameter, the receiver, because its first parameter
    /// is read without a check; IsExtension tests for that.
    /// </summary>
    public static TypeMembers Collect(Type type, LeftOutRules leftOut, IEnumerable<MethodInfo> extensions)
    {
        var m = new TypeMembers();

        // An interface's own reflection leaves out what it inherits (IList lists no Count), so the inherited interfaces are read too.
        Type[] declarers = type.IsInterface ? [type, .. type.GetInterfaces()] : [type];
        foreach (var method in declarers.SelectMany(t => t.GetMethods(Instance)).Concat(type.GetMethods(Static)))
        {
            // Special names cover property and event accessors such as get_Count, which are
            // reached through their property or event instead. Operators such as op_Addition are
            // special names too, but are kept as methods.
            if (method.IsSpecialName && !method.Name.StartsWith("op_", StringComparison.Ordinal) || !IsBindable(method) || leftOut.Excludes(type, method))
            {
                continue;
            }

            var table = method.IsStatic ? m.StaticMethods : m.InstanceMethods;
            AddMethod(table, method);
        }

        foreach (var ext in extensions)
        {
            var self = ext.GetParameters()[0].ParameterType;
            // An extension on a base class or interface also fits here, so one written for
            // IEnumerable is added to a type that implements it.
            if (self.IsAssignableFrom(type) && IsBindable(ext) && !leftOut.Excludes(type, ext))
            {
                // Extensions skip AddMethod's duplicate check and join the overload list marked
                // true, after the type's own methods, which were added first.
                Add(m.InstanceMethods, ext.Name, (ext, true));
            }
        }

        foreach (var p in declarers.SelectMany(t => t.GetProperties(Instance)).Concat(type.GetProperties(Static)))
        {
            if (leftOut.Excludes(type, p) || p.PropertyType.IsByRefLike || p.PropertyType.IsPointer)
            {
                continue;
            }

            // Indexers take arguments and so cannot be plain named values; they go into their own
            // list, overloads included.
            if (p.GetIndexParameters().Length > 0)
            {
                m.Indexers.Add(p);
                continue;
            }

            // A write-only property has no getter, so its setter tells whether it is static.
            bool isStatic = (p.GetMethod ?? p.SetMethod)!.IsStatic;
            AddValue(isStatic ? m.StaticValues : m.InstanceValues, p);
        }

        // Fields share the value tables with properties and come second, so on a name clash
        // AddValue lets the field in just when its declaring type derives from the property's.
        foreach (var f in type.GetFields(Instance).Concat(type.GetFields(Static)))
        {
            if (!leftOut.Excludes(type, f) && !f.FieldType.IsByRefLike && !f.FieldType.IsPointer)
            {
                AddValue(f.IsStatic ? m.StaticValues : m.InstanceValues, f);
            }
        }

        foreach (var e in declarers.SelectMany(t => t.GetEvents(Instance)).Concat(type.GetEvents(Static)))
        {
            if (!leftOut.Excludes(type, e))
            {
                (e.AddMethod!.IsStatic ? m.StaticEvents : m.InstanceEvents)[e.Name] = e;
            }
        }

        // Abstract types, which in reflection include interfaces and static classes, cannot be
        // instantiated. Delegates are left out as their constructor takes a raw function pointer.
        if (!type.IsAbstract && !typeof(Delegate).IsAssignableFrom(type))
        {
            m.Constructors.AddRange(type.GetConstructors().Where(c => IsBindable(c) && !leftOut.Excludes(type, c)));
        }

        return m;
    }

    public static bool IsExtension(MethodInfo method) =>
        method.IsStatic && method.IsDefined(typeof(ExtensionAttribute), false) && method.GetParameters().Length > 0;

    /// <summary>
    /// Open generic methods have no concrete parameter types to convert to, and by-ref-like values
    /// cannot be boxed. A ref int parameter passes, while Span&lt;int&gt;, ref Span&lt;int&gt; and
    /// a ref return do not.
    /// </summary>
    private static bool IsBindable(MethodBase method) =>
        !method.IsGenericMethodDefinition
        && !method.GetParameters().Any(p => p.ParameterType.IsPointer || p.ParameterType.IsByRefLike
            || (p.ParameterType.IsByRef && p.ParameterType.GetElementType()!.IsByRefLike))
        && !(method is MethodInfo mi && (mi.ReturnType.IsByRefLike || mi.ReturnType.IsByRef || mi.ReturnType.IsPointer));

    /// <summary>A method hiding one of its base type's with the same parameters (<c>new</c>) replaces it.</summary>
    private static void AddMethod(Dictionary<string, List<(MethodBase Method, bool Extension)>> table, MethodInfo method)
    {
        var types = method.GetParameters().Select(p => p.ParameterType).ToArray();
        if (table.TryGetValue(method.Name, out var list))
        {
            // Parameter types are compared in order, so Add(int) and Add(long) remain separate
            // overloads.
            int same = list.FindIndex(x => x.Method.GetParameters().Select(p => p.ParameterType).SequenceEqual(types));
            if (same >= 0)
            {
                // The more derived declaration wins in whatever order reflection lists the two.
                // IsSubclassOf is false between interfaces, so there the first one met stays, and
                // Collect lists the interface itself before those it inherits.
                if (method.DeclaringType!.IsSubclassOf(list[same].Method.DeclaringType!))
                {
                    list[same] = (method, false);
                }

                return;
            }
        }

        Add(table, method.Name, (method, false));
    }

    private static void Add<T>(Dictionary<string, List<T>> table, string name, T item)
    {
        if (!table.TryGetValue(name, out var list))
        {
            table[name] = list = [];
        }

        list.Add(item);
    }

    /// <summary>A member hiding one of its base type's (<c>new</c>) wins over it.</summary>
    private static void AddValue(Dictionary<string, MemberInfo> table, MemberInfo member)
    {
        // An existing entry is replaced only by a member from a subclass of its declaring type;
        // otherwise the first one stays.
        if (table.TryGetValue(member.Name, out var existing) && existing.DeclaringType is { } d
            && member.DeclaringType is { } n && !n.IsSubclassOf(d))
        {
            return;
        }

        table[member.Name] = member;
    }
}
