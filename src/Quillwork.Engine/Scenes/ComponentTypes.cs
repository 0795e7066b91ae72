using System.Collections.Concurrent;
using System.Reflection;
using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Scenes;

/// <summary>
/// The component types that scene and template files may name. Files come from downloaded content, so
/// only types registered here can be created from them, never an arbitrary type name.
/// </summary>
public static class ComponentTypes
{
    private static readonly ConcurrentDictionary<string, Type> ByFullName = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, List<Type>> ByShortName = new(StringComparer.Ordinal);

    public static void Register(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException($"{type.FullName} is not a component type that files can create.", nameof(type));
        if (!ByFullName.TryAdd(type.FullName!, type)) return;
        var list = ByShortName.GetOrAdd(type.Name, static _ => []);
        lock (list) list.Add(type);
    }

    /// <summary>Registers every public, concrete component type of an assembly.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        foreach (var type in assembly.GetExportedTypes())
        {
            if (typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters && !typeof(Transform).IsAssignableFrom(type))
                Register(type);
        }
    }

    /// <summary>Finds a type by full name, or by short name when only one registered type has it.</summary>
    public static Type? Resolve(string name, out string? problem)
    {
        problem = null;
        if (ByFullName.TryGetValue(name, out var exact)) return exact;
        if (ByShortName.TryGetValue(name, out var list))
        {
            lock (list)
            {
                if (list.Count == 1) return list[0];
                problem = $"the name \"{name}\" is ambiguous; use one of {string.Join(", ", list.Select(t => t.FullName))}";
                return null;
            }
        }

        problem = $"no registered component type is called \"{name}\"";
        return null;
    }
}
