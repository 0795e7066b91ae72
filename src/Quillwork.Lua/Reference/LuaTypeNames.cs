/*
 * Turns reflected host types, delegates and methods into Lua annotation text. In and Out both lead
 * to Name, which runs a type through an ordered chain of cases and calls itself for nullable,
 * element, key and value types, carrying the direction along. Function and Signature build whole
 * signatures from those two. The sets copied from the export list at construction decide whether a
 * type appears under its class name, a listed base's name, or a general Lua type.
 */
using System.Collections;
using System.Reflection;
using Quillwork.Lua.Binding;
using Quillwork.Lua.Interop;

namespace Quillwork.Lua.Reference;

/// <summary>How host types read on the Lua side, in Lua Language Server annotation syntax.</summary>
internal sealed class LuaTypeNames(ExportList exports)
{
    /// <summary>
    /// Reserved words that IsIdentifier rejects. Matching is case-sensitive, so "end" is refused
    /// while "End" passes.
    /// </summary>
    private static readonly HashSet<string> Keywords =
    [
        "and", "break", "do", "else", "elseif", "end", "false", "for", "function", "goto", "if", "in",
        "local", "nil", "not", "or", "repeat", "return", "then", "true", "until", "while",
    ];

    private readonly HashSet<Type> _listed = [.. exports.Types];
    private readonly HashSet<Assembly> _assemblies = [.. exports.Assemblies];

    /// <summary>The annotation class name of a listed type: its full name, nested and generic parts spelled with dots and underscores.</summary>
    public static string ClassName(Type t) =>
        TypeNames.Of(t).Replace('+', '.').Replace("<", "_").Replace(">", "").Replace(", ", "_").Replace("[]", "_array");

    public static bool IsIdentifier(string name) =>
        name.Length > 0 && !Keywords.Contains(name) && (char.IsAsciiLetter(name[0]) || name[0] == '_')
        && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    /// <summary>
    /// Callers pass a position counted from 1, so a nameless second parameter becomes "arg2".
    /// Keywords and "self" gain an underscore: "end" gives "end_".
    /// </summary>
    public static string ParameterName(string? name, int position) =>
        string.IsNullOrEmpty(name) ? "arg" + position : IsIdentifier(name) && name != "self" ? name : name + "_";

    /// <summary>
    /// A closed generic counts as listed when its open definition is, so listing List&lt;&gt;
    /// covers List&lt;int&gt;.
    /// </summary>
    public bool IsListed(Type t) => _listed.Contains(t) || (t.IsConstructedGenericType && _listed.Contains(t.GetGenericTypeDefinition()));

    /// <summary>The Lua type of a value the host hands to Lua (a return value, a field read).</summary>
    public string Out(Type t) => Name(t, input: false);

    /// <summary>The Lua types a host parameter accepts.</summary>
    public string In(Type t) => Name(t, input: true);

    /// <summary>
    /// The order of the tests matters, since several types match more than one case and the first
    /// match wins. The input flag widens the result where the host accepts more forms than it
    /// returns.
    /// </summary>
    private string Name(Type t, bool input)
    {
        // A ref or out type is named after the type it refers to.
        if (t.IsByRef)
        {
            t = t.GetElementType()!;
        }

        if (Nullable.GetUnderlyingType(t) is { } inner)
        {
            return Name(inner, input) + "?";
        }

        if (t == typeof(void))
        {
            return "nil";
        }

        if (t == typeof(bool))
        {
            return "boolean";
        }

        // byte[] has to be caught before the array case, which would give "integer[]".
        if (t == typeof(string) || t == typeof(byte[]))
        {
            return "string";
        }

        if (t == typeof(char))
        {
            return input ? "string|integer" : "integer";
        }

        // Must precede the type code switch: GetTypeCode reports an enum's underlying integer
        // type, which would lose the class name and the string form.
        if (t.IsEnum)
        {
            return IsListed(t) ? ClassName(t) + (input ? "|string" : "") : "integer" + (input ? "|string" : "");
        }

        switch (Type.GetTypeCode(t))
        {
            case TypeCode.SByte or TypeCode.Byte or TypeCode.Int16 or TypeCode.UInt16 or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64:
                return "integer";
            case TypeCode.Single or TypeCode.Double or TypeCode.Decimal:
                return "number";
        }

        if (t == typeof(object))
        {
            return "any";
        }

        if (t == typeof(LuaTable))
        {
            return "table";
        }

        if (t == typeof(LuaFunction))
        {
            return "function";
        }

        if (t == typeof(Type))
        {
            return input ? "System.Type|table" : "System.Type";
        }

        // Delegate and MulticastDelegate are excluded because they declare no Invoke method for
        // Function to read.
        if (typeof(Delegate).IsAssignableFrom(t) && t != typeof(Delegate) && t != typeof(MulticastDelegate))
        {
            return Function(t);
        }

        if (t == typeof(IEnumerator))
        {
            return input ? "table" : "any";
        }

        // Tested ahead of arrays and collections, so a listed collection type keeps its class name
        // instead of becoming "integer[]" or the like.
        if (IsListed(t))
        {
            return ClassName(t);
        }

        if (t.IsArray)
        {
            return Name(t.GetElementType()!, input) + "[]";
        }

        if (t.IsConstructedGenericType)
        {
            var def = t.GetGenericTypeDefinition();
            var args = t.GetGenericArguments();
            if (def == typeof(List<>) || def == typeof(IList<>) || def == typeof(IReadOnlyList<>) || def == typeof(IEnumerable<>))
            {
                return Name(args[0], input) + "[]";
            }

            if (def == typeof(Dictionary<,>) || def == typeof(IDictionary<,>) || def == typeof(IReadOnlyDictionary<,>))
            {
                return $"table<{Name(args[0], input)}, {Name(args[1], input)}>";
            }
        }

        // A public type of our own assemblies goes through the reflective path: name its nearest listed base.
        for (var b = t; b is not null && b != typeof(object); b = b.BaseType)
        {
            // A derived type borrows a base's name only if it is publicly visible and its assembly
            // is among the exported ones; otherwise the walk ends in "any".
            if (_listed.Contains(b) && (b == t || (t.IsVisible && _assemblies.Contains(t.Assembly))))
            {
                return ClassName(b);
            }
        }

        return "any";
    }

    /// <summary>A delegate type as the Lua function that may stand for it.</summary>
    public string Function(Type delegateType)
    {
        var invoke = delegateType.GetMethod("Invoke")!;
        // Directions swap here: the host calls the Lua function, so parameters flow out to Lua and
        // the result comes back in. A delegate taking char c and returning char gives "fun(c:
        // integer): string|integer".
        var ps = invoke.GetParameters().Select((p, i) => $"{ParameterName(p.Name, i + 1)}: {Out(p.ParameterType)}");
        string result = invoke.ReturnType == typeof(void) ? "" : ": " + In(invoke.ReturnType);
        return $"fun({string.Join(", ", ps)}){result}";
    }

    /// <summary>The Lua form of a bound method: its arguments (out parameters take none) and its results (the return value, then out and ref values).</summary>
    public (List<(string Name, string Type)> Arguments, List<(string Name, string Type)> Results) Signature(MethodBase method, bool extension)
    {
        var arguments = new List<(string, string)>();
        var results = new List<(string, string)>();
        // A constructor is not a MethodInfo, so it adds no return entry.
        if (method is MethodInfo { ReturnType: var r } && r != typeof(void))
        {
            results.Add(("", Out(r)));
        }

        var ps = method.GetParameters();
        // An extension method's receiver is skipped, but numbering still counts it: a nameless
        // next parameter is "arg2".
        for (int i = extension ? 1 : 0; i < ps.Length; i++)
        {
            var p = ps[i];
            string name = ParameterName(p.Name, i + 1);
            if (p.ParameterType.IsByRef)
            {
                results.Add((name, Out(p.ParameterType)));
                // For bool TryGet(string key, out int value), key is the sole argument and the
                // results are an unnamed boolean, then value as integer. A ref parameter lands in
                // both lists.
                if (p.IsOut)
                {
                    continue;
                }
            }

            // A trailing params int[] becomes "..." typed by its element, "integer", as Lua passes
            // the values separately.
            if (i == ps.Length - 1 && p.IsDefined(typeof(ParamArrayAttribute)))
            {
                arguments.Add(("...", In(p.ParameterType.GetElementType()!)));
            }
            else
            {
                arguments.Add((p.IsOptional ? name + "?" : name, In(p.ParameterType)));
            }
        }

        return (arguments, results);
    }
}
