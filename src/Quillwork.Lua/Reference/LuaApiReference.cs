using System.Reflection;
using System.Text;
using Quillwork.Lua.Binding;
using Quillwork.Lua.Interop;

namespace Quillwork.Lua.Reference;

/// <summary>
/// The scripts' view of an export list, written out for people and editors: a Markdown reference and Lua
/// Language Server annotation files. Members are the ones the binding itself selects (left-out members,
/// generic methods and span members are absent), so the reference cannot promise what scripts do not get.
/// The output depends only on the list: sorted, no dates.
/// </summary>
public static class LuaApiReference
{
    /// <summary>The reference's files by path relative to the output folder: "lua-api.md" and "lua-api/*.lua".</summary>
    public static IReadOnlyDictionary<string, string> Generate(ExportList exports, string regenerateCommand)
    {
        ArgumentNullException.ThrowIfNull(exports);
        ExportCheck.Verify(exports);
        var model = new Model(exports);
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal)
        {
            ["lua-api.md"] = model.Markdown(regenerateCommand),
            ["lua-api/host.lua"] = model.HostFile(),
        };
        foreach (var group in model.Types.GroupBy(t => t.Type.Namespace ?? "global").OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            files[$"lua-api/{group.Key}.lua"] = model.Annotations(group);
        }

        return files;
    }

    /// <summary>One listed type as the binding exposes it.</summary>
    private sealed record BoundType(Type Type, string LuaName, TypeMembers Members, Type? Parent);

    private sealed class Model
    {
        private readonly ExportList _exports;
        private readonly LuaTypeNames _names;

        public Model(ExportList exports)
        {
            _exports = exports;
            _names = new LuaTypeNames(exports);
            var leftOut = new LeftOutRules(exports.LeftOut);
            var extensions = HostRegistry.ExtensionMethods(exports.Types);
            var byShortName = new Dictionary<string, Type>(StringComparer.Ordinal);
            foreach (var t in exports.Types)
            {
                byShortName.TryAdd(HostRegistry.ScriptName(t), t);
            }

            Types = exports.Types.Where(t => !t.IsGenericTypeDefinition)
                .Select(t => new BoundType(t,
                    byShortName[HostRegistry.ScriptName(t)] == t ? "host." + HostRegistry.ScriptName(t) : $"host['{t.FullName}']",
                    TypeMembers.Collect(t, leftOut, extensions), ListedParent(t)))
                .OrderBy(b => LuaTypeNames.ClassName(b.Type), StringComparer.Ordinal)
                .ToList();
        }

        public List<BoundType> Types { get; }

        private Type? ListedParent(Type t)
        {
            for (var b = t.BaseType; b is not null && b != typeof(object) && b != typeof(ValueType) && b != typeof(Enum); b = b.BaseType)
            {
                if (_names.IsListed(b))
                {
                    return b;
                }
            }

            return null;
        }

        private static string Kind(Type t) =>
            t.IsEnum ? (t.IsDefined(typeof(FlagsAttribute)) ? "enum (flags)" : "enum")
            : typeof(Delegate).IsAssignableFrom(t) ? "delegate"
            : t.IsInterface ? "interface"
            : t.IsValueType ? "value type (copied)"
            : t is { IsAbstract: true, IsSealed: true } ? "static class"
            : t.IsAbstract ? "abstract class" : "class";

        // Members the parent class already documents are left to it; overrides and new members are the type's own.
        private bool Own(BoundType b, MemberInfo m, bool extension) =>
            extension ? b.Parent is null || !((MethodInfo)m).GetParameters()[0].ParameterType.IsAssignableFrom(b.Parent)
            : b.Parent is null || m.DeclaringType is not { } d || !d.IsAssignableFrom(b.Parent);

        private string Call(MethodBase m, bool extension, string prefix)
        {
            var (args, results) = _names.Signature(m, extension);
            string text = prefix + "(" + string.Join(", ", args.Select(a => $"{a.Name}: {a.Type}")) + ")";
            return results.Count == 0 ? text : text + " -> " + string.Join(", ", results.Select(r => r.Type));
        }

        private static IEnumerable<(MethodBase Method, bool Extension)> Sorted(IEnumerable<(MethodBase Method, bool Extension)> overloads) =>
            overloads.OrderBy(o => o.Method.GetParameters().Length)
                .ThenBy(o => string.Join(",", o.Method.GetParameters().Select(p => p.ParameterType.ToString())), StringComparer.Ordinal);

        private static Type ValueType(MemberInfo m) => m is PropertyInfo p ? p.PropertyType : ((FieldInfo)m).FieldType;

        private static bool Writable(MemberInfo m) =>
            m is FieldInfo { IsInitOnly: false, IsLiteral: false } || m is PropertyInfo { SetMethod.IsPublic: true };

        private static bool Readable(MemberInfo m) => m is FieldInfo || m is PropertyInfo { GetMethod.IsPublic: true };

        private static string Access(MemberInfo m) => !Readable(m) ? "write-only" : Writable(m) ? "read/write" : "read-only";

        private static IEnumerable<KeyValuePair<string, T>> ByName<T>(Dictionary<string, T> table) =>
            table.OrderBy(kv => kv.Key, StringComparer.Ordinal);

        public string Markdown(string regenerateCommand)
        {
            var md = new StringBuilder();
            md.Append("# Lua API reference\n\n");
            md.Append("What scripts reach through `host`, generated from the client's export lists; do not edit by hand. After a change\n");
            md.Append("to the lists or to a listed type, regenerate it (a test fails while it is out of date):\n\n");
            md.Append("```\n").Append(regenerateCommand).Append("\n```\n\n");
            md.Append("The same command writes the Lua Language Server annotations in `lua-api/` beside this page. To get completion\n");
            md.Append("and type checks in your editor, add that folder to the language server's library, for example in a `.luarc.json`\n");
            md.Append("at the root of your scripts:\n\n");
            md.Append("```json\n{ \"workspace.library\": [\"path/to/docs/lua-api\"] }\n```\n\n");
            md.Append("Signatures are Lua-side: `Name(a: integer) -> string`; out parameters take no argument and come back as\n");
            md.Append("extra results after the return value, ref parameters take their input value and come back too; `...` is a params\n");
            md.Append("array; `name?` an optional argument. Static members are called with `.` on the class table (`host.X.Name(...)`),\n");
            md.Append("instance members with `:` on an object. Host arrays and lists are indexed from 0. Members inherited from a listed\n");
            md.Append("base type are listed under that type. Other public types of the client, engine and toolkit assemblies are reachable\n");
            md.Append("through the slower reflective path and are not listed here; see the [scripting guide](scripting.md).\n\n");

            md.Append("## Types\n\n| Lua name | Kind | Host type |\n|---|---|---|\n");
            foreach (var b in Types)
            {
                md.Append($"| [`{b.LuaName}`](#{Anchor(b)}) | {Kind(b.Type)} | `{TypeNames.Of(b.Type)}` |\n");
            }

            md.Append("\n## Delegate types Lua functions may become\n\nA Lua function passed where the host wants one of these becomes it; the function receives the listed arguments.\n");
            md.Append("A Lua table with `MoveNext` and `Current` stands for `System.Collections.IEnumerator` (a routine).\n\n");
            md.Append("| Host type | Lua function |\n|---|---|\n");
            foreach (var d in _exports.DelegateTypes.OrderBy(TypeNames.Of, StringComparer.Ordinal))
            {
                string lua = typeof(Delegate).IsAssignableFrom(d) ? _names.Function(d) : "table { MoveNext: fun(self): boolean, Current: any }";
                md.Append($"| `{TypeNames.Of(d)}` | `{lua.Replace("|", "\\|", StringComparison.Ordinal)}` |\n");
            }

            foreach (var b in Types)
            {
                TypeSection(md, b);
            }

            return md.ToString();
        }

        private static string Anchor(BoundType b) => "type-" + LuaTypeNames.ClassName(b.Type).Replace('.', '-').ToLowerInvariant();

        private void TypeSection(StringBuilder md, BoundType b)
        {
            var t = b.Type;
            md.Append($"\n<a id=\"{Anchor(b)}\"></a>\n\n### {b.LuaName}\n\n`{TypeNames.Of(t)}`, {Kind(t)}");
            if (b.Parent is not null)
            {
                md.Append($"; derives from `{TypeNames.Of(b.Parent)}`");
            }

            md.Append(".\n\n");
            if (t.IsEnum)
            {
                md.Append("Values cross as integers; a parameter of this type also takes the value's name.\n\n| Name | Value |\n|---|---|\n");
                foreach (var (name, value) in EnumValues(t))
                {
                    md.Append($"| `{name}` | {value} |\n");
                }

                return;
            }

            if (typeof(Delegate).IsAssignableFrom(t))
            {
                md.Append($"A Lua function of the form `{_names.Function(t)}`.\n");
                return;
            }

            var rows = new List<(string Kind, string Form)>();
            var m = b.Members;
            foreach (var c in Sorted(m.Constructors.Select(c => ((MethodBase)c, false))))
            {
                rows.Add(("constructor", $"`{Call(c.Method, false, b.LuaName)}`"));
            }

            if (t.IsValueType && !t.IsEnum && !m.Constructors.Any(c => c.GetParameters().Length == 0))
            {
                rows.Add(("constructor", $"`{b.LuaName}()` (all fields zero)"));
            }

            foreach (var (name, member) in ByName(m.StaticValues).Where(kv => Own(b, kv.Value, false)))
            {
                rows.Add(($"static {Access(member)}", $"`{b.LuaName}.{name}: {_names.Out(ValueType(member))}`"));
            }

            foreach (var (name, list) in ByName(m.StaticMethods).Where(kv => !kv.Key.StartsWith("op_", StringComparison.Ordinal)))
            {
                foreach (var o in Sorted(list).Where(o => Own(b, o.Method, false)))
                {
                    rows.Add(("static", $"`{Call(o.Method, false, $"{b.LuaName}.{name}")}`"));
                }
            }

            foreach (var (name, ev) in ByName(m.StaticEvents).Where(kv => Own(b, kv.Value, false)))
            {
                rows.Add(("static event", $"`{b.LuaName}.{name}:Add(fn)` / `:Remove(fn)`, fn `{_names.Function(ev.EventHandlerType!)}`"));
            }

            foreach (var (name, member) in ByName(m.InstanceValues).Where(kv => HasInstances(b) && Own(b, kv.Value, false)))
            {
                rows.Add(($"{Access(member)}", $"`obj.{name}: {_names.Out(ValueType(member))}`"));
            }

            foreach (var p in m.Indexers.Where(p => HasInstances(b) && p.GetIndexParameters().Length == 1 && Own(b, p, false))
                .OrderBy(p => p.GetIndexParameters()[0].ParameterType.ToString(), StringComparer.Ordinal))
            {
                rows.Add(($"indexer{(p.CanWrite ? "" : ", read-only")}", $"`obj[{_names.In(p.GetIndexParameters()[0].ParameterType)}]: {_names.Out(p.PropertyType)}`"));
            }

            foreach (var (name, list) in ByName(m.InstanceMethods).Where(_ => HasInstances(b)))
            {
                foreach (var o in Sorted(list).Where(o => Own(b, o.Method, o.Extension)))
                {
                    rows.Add(($"{(o.Extension ? "method (extension)" : "method")}", $"`{Call(o.Method, o.Extension, "obj:" + name)}`"));
                }
            }

            foreach (var (name, ev) in ByName(m.InstanceEvents).Where(kv => HasInstances(b) && Own(b, kv.Value, false)))
            {
                rows.Add(("event", $"`obj.{name}:Add(fn)` / `:Remove(fn)`, fn `{_names.Function(ev.EventHandlerType!)}`"));
            }

            foreach (var (op, meta) in Operators.Where(o => m.StaticMethods.ContainsKey(o.Op)))
            {
                rows.Add(("operator", $"`{meta}`"));
            }

            if (rows.Count == 0)
            {
                md.Append("No members of its own.\n");
                return;
            }

            md.Append("| Kind | Lua form |\n|---|---|\n");
            foreach (var (kind, form) in rows)
            {
                md.Append($"| {kind} | {form.Replace("|", "\\|", StringComparison.Ordinal)} |\n");
            }
        }

        private static readonly (string Op, string Meta)[] Operators =
        [
            ("op_Addition", "add"), ("op_Subtraction", "sub"), ("op_Multiply", "mul"), ("op_Division", "div"),
            ("op_UnaryNegation", "unm"), ("op_LessThan", "lt"), ("op_LessThanOrEqual", "le"),
        ];

        private static IEnumerable<(string Name, string Value)> EnumValues(Type t) =>
            t.GetFields(BindingFlags.Public | BindingFlags.Static)
                .Select(f => (f.Name, f.GetRawConstantValue() is ulong u ? unchecked((long)u) : Convert.ToInt64(f.GetRawConstantValue(), System.Globalization.CultureInfo.InvariantCulture)))
                .OrderBy(v => v.Item2).ThenBy(v => v.Name, StringComparer.Ordinal)
                .Select(v => (v.Name, v.Item2.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        public string HostFile()
        {
            var lua = new StringBuilder("---@meta\n\n");
            lua.Append("--- The host types scripts reach, by short name (`host.Name`) or full name (`host['Full.Name']`).\n");
            lua.Append("---@class host\n");
            lua.Append("host = {}\n\n");
            lua.Append("--- What reading an event gives: `obj.Changed:Add(fn)` and `obj.Changed:Remove(fn)`.\n");
            lua.Append("---@class EventSlot\n");
            lua.Append("local EventSlot = {}\n\n");
            lua.Append("---@param handler function\nfunction EventSlot:Add(handler) end\n\n");
            lua.Append("---@param handler function\nfunction EventSlot:Remove(handler) end\n");
            return lua.ToString();
        }

        public string Annotations(IEnumerable<BoundType> types)
        {
            var lua = new StringBuilder("---@meta\n");
            foreach (var b in types)
            {
                lua.Append('\n');
                if (b.Type.IsEnum)
                {
                    EnumAnnotation(lua, b);
                }
                else if (typeof(Delegate).IsAssignableFrom(b.Type))
                {
                    lua.Append($"---@alias {LuaTypeNames.ClassName(b.Type)} {_names.Function(b.Type)}\n");
                }
                else
                {
                    ClassAnnotation(lua, b);
                }
            }

            return lua.ToString();
        }

        private static string Target(BoundType b) =>
            b.LuaName.StartsWith("host.", StringComparison.Ordinal) ? b.LuaName : $"host[\"{b.Type.FullName}\"]";

        private static void EnumAnnotation(StringBuilder lua, BoundType b)
        {
            lua.Append($"---@enum {LuaTypeNames.ClassName(b.Type)}\n{Target(b)} = {{\n");
            foreach (var (name, value) in EnumValues(b.Type))
            {
                lua.Append(LuaTypeNames.IsIdentifier(name) ? $"    {name} = {value},\n" : $"    [\"{name}\"] = {value},\n");
            }

            lua.Append("}\n");
        }

        private void ClassAnnotation(StringBuilder lua, BoundType b)
        {
            string cls = LuaTypeNames.ClassName(b.Type);
            var m = b.Members;
            // Each class in its own block, so a file of many classes stays within Lua's limit of locals.
            lua.Append($"do\n--- `{TypeNames.Of(b.Type)}`, {Kind(b.Type)}.\n");
            lua.Append($"---@class {cls}").Append(b.Parent is null ? "" : " : " + LuaTypeNames.ClassName(b.Parent)).Append('\n');
            foreach (var (name, member) in ByName(m.StaticValues).Where(kv => Own(b, kv.Value, false)))
            {
                lua.Append($"---@field {FieldKey(name)} {_names.Out(ValueType(member))} static, {Access(member)}\n");
            }

            foreach (var (name, member) in ByName(m.InstanceValues).Where(kv => HasInstances(b) && Own(b, kv.Value, false)))
            {
                lua.Append($"---@field {FieldKey(name)} {_names.Out(ValueType(member))} {Access(member)}\n");
            }

            foreach (var (name, ev) in ByName(m.InstanceEvents).Where(kv => HasInstances(b)).Concat(ByName(m.StaticEvents)).Where(kv => Own(b, kv.Value, false)))
            {
                lua.Append($"---@field {FieldKey(name)} EventSlot handlers: {_names.Function(ev.EventHandlerType!)}\n");
            }

            foreach (var p in m.Indexers.Where(p => HasInstances(b) && p.GetIndexParameters().Length == 1 && Own(b, p, false))
                .OrderBy(p => p.GetIndexParameters()[0].ParameterType.ToString(), StringComparer.Ordinal))
            {
                lua.Append($"---@field [{_names.In(p.GetIndexParameters()[0].ParameterType).Replace("|string", "")}] {_names.Out(p.PropertyType)}\n");
            }

            foreach (var (op, meta) in Operators)
            {
                if (!m.StaticMethods.TryGetValue(op, out var list))
                {
                    continue;
                }

                foreach (var o in Sorted(list).Where(o => o.Method.DeclaringType == b.Type))
                {
                    var ps = o.Method.GetParameters();
                    string result = _names.Out(((MethodInfo)o.Method).ReturnType);
                    lua.Append(ps.Length == 1 ? $"---@operator {meta}: {result}\n" : $"---@operator {meta}({_names.In(ps[1].ParameterType)}): {result}\n");
                }
            }

            var ctors = Sorted(m.Constructors.Select(c => ((MethodBase)c, false))).ToList();
            foreach (var c in ctors)
            {
                var (args, _) = _names.Signature(c.Method, false);
                lua.Append($"---@overload fun({string.Join(", ", args.Select(a => $"{a.Name}: {a.Type}"))}): {cls}\n");
            }

            if (b.Type.IsValueType && !ctors.Any(c => c.Method.GetParameters().Length == 0))
            {
                lua.Append($"---@overload fun(): {cls}\n");
            }

            string local = "cls";
            lua.Append($"local {local} = {{}}\n");
            foreach (var (name, list) in ByName(m.StaticMethods).Where(kv => !kv.Key.StartsWith("op_", StringComparison.Ordinal)))
            {
                Function(lua, cls, local, name, Sorted(list).Where(o => Own(b, o.Method, false)).ToList(), isStatic: true);
            }

            foreach (var (name, list) in ByName(m.InstanceMethods).Where(_ => HasInstances(b)))
            {
                Function(lua, cls, local, name, Sorted(list).Where(o => Own(b, o.Method, o.Extension)).ToList(), isStatic: false);
            }

            lua.Append($"{Target(b)} = {local}\nend\n");
        }

        // A static class has no objects, so the members of its objects (those it inherits from System.Object) are never reachable.
        private static bool HasInstances(BoundType b) => b.Type is not { IsAbstract: true, IsSealed: true };

        private static string FieldKey(string name) => LuaTypeNames.IsIdentifier(name) ? name : $"[\"{name}\"]";

        private void Function(StringBuilder lua, string cls, string local, string name, List<(MethodBase Method, bool Extension)> overloads, bool isStatic)
        {
            if (overloads.Count == 0)
            {
                return;
            }

            string self = isStatic ? "" : $"self: {cls}";
            string Fun(MethodBase method, bool extension)
            {
                var (args, results) = _names.Signature(method, extension);
                var all = (isStatic ? [] : new[] { self }).Concat(args.Select(a => $"{a.Name}: {a.Type}"));
                return $"fun({string.Join(", ", all)})" + (results.Count == 0 ? "" : ": " + string.Join(", ", results.Select(r => r.Type)));
            }

            lua.Append('\n');
            if (!LuaTypeNames.IsIdentifier(name))
            {
                lua.Append($"---@type {string.Join("|", overloads.Select(o => Fun(o.Method, o.Extension)))}\n{local}[\"{name}\"] = function() end\n");
                return;
            }

            var (first, firstExtension) = overloads[0];
            var (arguments, results) = _names.Signature(first, firstExtension);
            foreach (var (arg, type) in arguments)
            {
                lua.Append($"---@param {arg} {type}\n");
            }

            foreach (var (result, type) in results)
            {
                lua.Append($"---@return {type}").Append(result.Length > 0 ? " " + result : "").Append('\n');
            }

            foreach (var (method, extension) in overloads.Skip(1))
            {
                lua.Append($"---@overload {Fun(method, extension)}\n");
            }

            string parameters = string.Join(", ", arguments.Select(a => a.Name.TrimEnd('?')));
            lua.Append($"function {local}{(isStatic ? "." : ":")}{name}({parameters}) end\n");
        }
    }
}
