/*
 * Validates an export list in three passes, over its types, its delegate types and its left-out
 * entries. The passes share one list of messages and go on after a bad entry; Verify throws a
 * single ExportListException at the end if that list is not empty, so one run reports many
 * mistakes together. The left-out pass uses the extension methods that HostRegistry collects and
 * the parameter matching of LeftOutRules, which keeps the check in step with the binding. Nothing
 * is kept between calls.
 */
using System.Collections;
using System.Reflection;
using Quillwork.Lua.Interop;

namespace Quillwork.Lua.Binding;

/// <summary>
/// Checks an export list against what exists before an environment is built on it: a list entry that names
/// nothing, or a type the layer cannot bind, would otherwise be skipped without a word and a script would only
/// find out when it calls.
/// </summary>
internal static class ExportCheck
{
    /// <summary>
    /// FlattenHierarchy adds the public static members of base classes, so an entry may name a
    /// static that the type only inherits.
    /// </summary>
    private const BindingFlags AnyPublic = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    public static void Verify(ExportList exports)
    {
        var problems = new List<string>();
        CheckTypes(exports.Types, problems);
        CheckDelegateTypes(exports.DelegateTypes, problems);
        CheckLeftOut(exports, problems);
        if (problems.Count > 0)
        {
            throw new ExportListException(problems);
        }
    }

    private static void CheckTypes(IReadOnlyList<Type> types, List<string> problems)
    {
        // A repeated type is reported and still goes through the checks below, so one entry can
        // add two messages.
        var seen = new HashSet<Type>();
        foreach (var t in types)
        {
            if (t is null)
            {
                problems.Add("the type list holds a null entry");
                continue;
            }

            if (!seen.Add(t))
            {
                problems.Add($"type {TypeNames.Of(t)} is listed twice");
            }

            // IsVisible also looks at the enclosing types: a public class nested in an internal
            // one is refused here.
            if (!t.IsVisible)
            {
                problems.Add($"type {TypeNames.Of(t)} is not public, so it cannot be bound");
            }
            else if (t.IsByRef || t.IsPointer || t.IsByRefLike)
            {
                problems.Add($"type {TypeNames.Of(t)} is a by-reference, pointer or span type, which Lua cannot hold");
            }
            else if (t.ContainsGenericParameters && !t.IsGenericTypeDefinition)
            {
                // A generic definition stands for each of its constructed types; a half-open one for none.
                problems.Add($"type {TypeNames.Of(t)} has open type parameters");
            }
        }
    }

    private static void CheckDelegateTypes(IReadOnlyList<Type> types, List<string> problems)
    {
        var seen = new HashSet<Type>();
        foreach (var t in types)
        {
            if (t is null)
            {
                problems.Add("the delegate type list holds a null entry");
                continue;
            }

            if (!seen.Add(t))
            {
                problems.Add($"delegate type {TypeNames.Of(t)} is listed twice");
            }

            // This interface is made from a Lua table, not from a function, so it must skip the
            // delegate test below, which would refuse it.
            if (t == typeof(IEnumerator))
            {
                continue;
            }

            if (!typeof(Delegate).IsAssignableFrom(t) || t == typeof(Delegate) || t == typeof(MulticastDelegate))
            {
                problems.Add($"{TypeNames.Of(t)} is not a delegate type; a Lua function cannot become one (of the interfaces only {nameof(IEnumerator)}, from a table, is supported)");
            }
            else if (t.ContainsGenericParameters)
            {
                problems.Add($"delegate type {TypeNames.Of(t)} has open type parameters");
            }
            else
            {
                // Describe is run only for its refusal: the result is dropped and the message of a
                // LuaBindingException becomes a problem. Another kind of exception ends the whole
                // check.
                try
                {
                    DelegateBinder.Describe(t);
                }
                catch (LuaBindingException e)
                {
                    problems.Add(e.Message);
                }
            }
        }
    }

    /// <summary>
    /// An entry reads as type name, member name, then optionally the parameter types of one
    /// overload. The checks follow that order and an entry stops at its first failure, since the
    /// later checks need what the earlier ones found. Null types in the list are passed over here:
    /// CheckTypes has reported them, but Verify has not thrown yet.
    /// </summary>
    private static void CheckLeftOut(ExportList exports, List<string> problems)
    {
        var reachable = ReachableTypes(exports);
        var extensions = HostRegistry.ExtensionMethods(exports.Types);
        foreach (var entry in exports.LeftOut)
        {
            string text = "{ " + string.Join(", ", entry.Select(s => $"\"{s}\"")) + " }";
            if (entry.Any(s => s is null))
            {
                problems.Add($"left-out entry {text} holds a null");
                continue;
            }

            var type = FindType(entry[0], exports);
            if (type is null)
            {
                problems.Add($"left-out entry {text}: there is no type {entry[0]}");
                continue;
            }

            // FindType also searches assemblies that are not exported, so a type can exist and
            // still be out of reach. That gets its own message, apart from the one for a misspelt
            // name.
            if (!reachable.Contains(type))
            {
                problems.Add($"left-out entry {text}: scripts cannot reach {entry[0]} (neither listed, nor in a listed assembly, nor the base of a listed type), so the entry would leave nothing out");
                continue;
            }

            // An extension method counts as a member when its first parameter accepts the type,
            // because scripts see it as a method of that type.
            var members = type.GetMember(entry[1], AnyPublic)
                .Concat(extensions.Where(m => m.Name == entry[1] && m.GetParameters()[0].ParameterType.IsAssignableFrom(type)))
                .ToList();
            if (members.Count == 0)
            {
                problems.Add($"left-out entry {text}: {entry[0]} has no public member {entry[1]}");
                continue;
            }

            // Two strings cover the name alone; a third asks for one overload. A property or field
            // named with parameter types is therefore reported, as the matches hold no method.
            if (entry.Count > 2 && !members.OfType<MethodBase>().Any(m => LeftOutRules.SameParameters(m, entry)))
            {
                problems.Add($"left-out entry {text}: {entry[0]}.{entry[1]} has no overload taking ({string.Join(", ", entry.Skip(2))})");
            }
        }
    }

    /// <summary>Types whose members a script may see: the listed ones and their bases, and the public types of the listed assemblies.</summary>
    private static HashSet<Type> ReachableTypes(ExportList exports)
    {
        var reachable = new HashSet<Type>();
        foreach (var t in exports.Types.Where(t => t is not null))
        {
            // The walk ends at object, so listing a class also makes object a valid target for an
            // entry.
            for (var b = t; b is not null; b = b.BaseType)
            {
                reachable.Add(b);
            }
        }

        foreach (var asm in exports.Assemblies)
        {
            reachable.UnionWith(asm.GetExportedTypes());
        }

        return reachable;
    }

    /// <summary>
    /// Searches by full name from the listed types and their bases outward: the listed assemblies,
    /// then Type.GetType, then the loaded assemblies. The nearer match wins when two assemblies
    /// hold the same name; null means that no step found it.
    /// </summary>
    private static Type? FindType(string name, ExportList exports)
    {
        foreach (var t in exports.Types)
        {
            for (var b = t; b is not null; b = b.BaseType)
            {
                if (b.FullName == name)
                {
                    return b;
                }
            }
        }

        return exports.Assemblies.Select(a => a.GetType(name)).FirstOrDefault(t => t is not null)
            ?? Type.GetType(name)
            ?? AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetType(name)).FirstOrDefault(t => t is not null);
    }
}
