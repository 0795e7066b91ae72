using System.Reflection;

namespace Quillwork.Lua.Binding;

/// <summary>Members excluded from bindings: by type and name, optionally narrowed to one overload's parameter types.</summary>
internal sealed class LeftOutRules(IEnumerable<IReadOnlyList<string>> entries)
{
    private readonly List<IReadOnlyList<string>> _entries = [.. entries];

    public bool Excludes(Type bound, MemberInfo member)
    {
        foreach (var e in _entries)
        {
            if (e[1] != member.Name || (e[0] != bound.FullName && e[0] != member.DeclaringType?.FullName && e[0] != FirstDeclaring(member)?.FullName))
            {
                continue;
            }

            if (e.Count == 2 || member is not MethodBase method)
            {
                return true;
            }

            if (SameParameters(method, e))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The type that first declared a virtual member, so an entry for a base type also leaves out its overrides.</summary>
    private static Type? FirstDeclaring(MemberInfo member) => member switch
    {
        MethodInfo m => m.GetBaseDefinition().DeclaringType,
        PropertyInfo p => (p.GetMethod ?? p.SetMethod)?.GetBaseDefinition().DeclaringType,
        _ => member.DeclaringType,
    };

    /// <summary>
    /// Whether the method's parameters are the entry's (from its third string on). A parameter type is named by its
    /// full name or, for constructed generics, its shorter display form (<c>System.Span`1[System.Byte]</c>).
    /// </summary>
    public static bool SameParameters(MethodBase method, IReadOnlyList<string> entry)
    {
        var parameters = method.GetParameters();
        return parameters.Length == entry.Count - 2
            && parameters.Select((p, i) => p.ParameterType.FullName == entry[i + 2] || p.ParameterType.ToString() == entry[i + 2]).All(x => x);
    }
}
