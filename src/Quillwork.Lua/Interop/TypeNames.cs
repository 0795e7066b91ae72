/*
 * Builds a type's name recursively, so nested arrays and generic arguments are spelled out too.
 */
namespace Quillwork.Lua.Interop;

/// <summary>Readable type names for error messages (List&lt;Int32&gt; rather than List`1).</summary>
internal static class TypeNames
{
    public static string Of(Type t)
    {
        if (t.IsArray)
        {
            return Of(t.GetElementType()!) + "[]";
        }

        if (!t.IsGenericType)
        {
            return t.FullName ?? t.Name;
        }

        string name = t.GetGenericTypeDefinition().FullName ?? t.Name;
        // The tick starts the arity suffix, cut so that real arguments can replace it.
        int tick = name.IndexOf('`');
        return (tick > 0 ? name[..tick] : name) + "<" + string.Join(", ", t.GetGenericArguments().Select(Of)) + ">";
    }
}
