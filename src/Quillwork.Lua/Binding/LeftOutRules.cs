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
            if (e[1] != member.Name || (e[0] != bound.FullName && e[0] != member.DeclaringType?.FullName))
            {
                continue;
            }

            if (e.Count == 2 || member is not MethodBase method)
            {
                return true;
            }

            var parameters = method.GetParameters();
            if (parameters.Length == e.Count - 2
                && parameters.Select((p, i) => p.ParameterType.FullName == e[i + 2]).All(x => x))
            {
                return true;
            }
        }

        return false;
    }
}
