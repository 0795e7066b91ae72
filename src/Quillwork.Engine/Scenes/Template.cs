/*
 * Parses JSON object templates and builds live object trees from them, in two separate phases.
 * Parse checks the text in ParseDocument, then ReadNode walks it recursively, using ReadComponent
 * and ReadField to match type and member names, and leaves a tree of Node, ComponentSpec and
 * FieldSpec. Instantiate only reads that tree, so one template can be built repeatedly. Plain
 * values are set as each component is added, while references to other objects wait until the
 * whole tree exists. Assets or reference targets that cannot be found are reported during
 * Instantiate and do not stop it.
 */
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Ui;

namespace Quillwork.Engine.Scenes;

/// <summary>
/// An object template: a tree of objects with their components and field values, read from a JSON file
/// (format in docs/scene-format.md) and instantiated any number of times. Everything is checked when the
/// file is read, so a bad file fails at once with the file, the position and what was expected.
/// </summary>
public sealed class Template
{
    private readonly Node _root;

    private Template(Node root, string source)
    {
        _root = root;
        Source = source;
    }

    public string Name => _root.Name;

    /// <summary>The file or asset the template was read from, for messages.</summary>
    public string Source { get; }

    public static Template Parse(string json, string source)
    {
        using var document = ParseDocument(Encoding.UTF8.GetBytes(json), source);
        return new Template(ReadNode(document.RootElement, "$", source), source);
    }

    public static Template Parse(byte[] utf8Json, string source)
    {
        using var document = ParseDocument(utf8Json, source);
        return new Template(ReadNode(document.RootElement, "$", source), source);
    }

    internal static Template FromNode(Node node, string source) => new(node, source);

    public static Template Load(string path) => Parse(File.ReadAllBytes(path), path);

    /// <summary>Creates the object tree, optionally under a parent; components wake once the whole tree is set.</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        var world = World.RequireCurrent();
        // Set by the first Create call, which makes the topmost object; the local function shares
        // it so that reference paths start from that object.
        SceneObject? root = null;
        // References found while creating objects wait here, since the target may be a child or
        // later sibling that does not exist yet.
        var pending = new List<(SceneObject Root, Component Component, MemberInfo Member, string Path)>();
        using (world.BeginBuild())
        {
            Create(_root, parent, pending);
            // Runs inside the build scope, so the references are in place before it closes and the
            // components wake.
            foreach (var (owner, component, member, path) in pending) SetMember(component, member, Resolve(owner, path, member));
        }

        return root!;

        SceneObject Create(Node node, Transform? under, List<(SceneObject, Component, MemberInfo, string)> refs)
        {
            var obj = new SceneObject(node.Name, node.Rect is null ? null : new UiRect());
            // keepWorld is false because the file's position, rotation and scale are local to the
            // parent; they are set just below.
            if (under != null) obj.Transform.SetParent(under, keepWorld: false);
            obj.Layer = node.Layer;
            obj.Tag = node.Tag;
            obj.Transform.LocalPosition = node.Position;
            obj.Transform.LocalEulerAngles = node.Rotation;
            obj.Transform.LocalScale = node.Scale;
            node.Rect?.ApplyTo((UiRect)obj.Transform);
            if (!node.Active) obj.SetActive(false);
            foreach (var entry in node.Components)
            {
                var component = obj.AddComponent(entry.Type);
                // Only a Behaviour can be switched off; for other components an enabled value of
                // false has no effect.
                if (component is Behaviour behaviour && !entry.Enabled) behaviour.Enabled = false;
                foreach (var field in entry.Fields)
                {
                    // While the topmost object's own components are added, root is still null and
                    // obj is that object; for its descendants root is already set.
                    if (field.RefPath != null) refs.Add((root ?? obj, component, field.Member, field.RefPath));
                    else if (field.AssetNames != null) SetAssets(component, field);
                    else SetMember(component, field.Member, TemplateValues.Convert(field.Value, MemberType(field.Member)));
                }
            }

            // Must come before the loop over children, or a child would take itself as the start
            // of its reference paths.
            root ??= obj;
            foreach (var child in node.Children) Create(child, obj.Transform, refs);
            return obj;
        }
    }

    /// <summary>Sets an asset field (or array of assets) by name; a name that finds nothing is logged and left empty.</summary>
    private void SetAssets(Component component, FieldSpec field)
    {
        var type = MemberType(field.Member);
        var names = field.AssetNames!;
        if (!type.IsArray)
        {
            // An asset that is not found leaves the member at whatever value the new component
            // already has.
            if (Find(names[0], type, field.Path) is { } asset) SetMember(component, field.Member, asset);
            return;
        }

        var element = type.GetElementType()!;
        var array = Array.CreateInstance(element, names.Length);
        // A missing asset leaves its slot null but keeps the array's length, so the other assets
        // stay at their index from the file.
        for (var i = 0; i < names.Length; i++) array.SetValue(Find(names[i], element, $"{field.Path}[{i}]"), i);
        SetMember(component, field.Member, array);

        object? Find(string name, Type kind, string path)
        {
            var found = TemplateAssets.Find(name, kind);
            if (found is null)
                World.ReportError($"{Source}: {path}: no {TemplateAssets.KindName(kind)} called \"{name}\" is loaded; {component.GetType().Name} on '{component.Owner.Name}' goes without it");
            return found;
        }
    }

    /// <summary>
    /// Reports bad UTF-8 or JSON with a line and byte counted from 1. The caller disposes the
    /// document once its nodes are read, so a JsonElement kept longer has to be cloned, as
    /// ReadField does.
    /// </summary>
    internal static JsonDocument ParseDocument(byte[] utf8, string source)
    {
        // The reader checks UTF-8 only where it decodes a string, far from here and with the wrong error.
        if (!System.Text.Unicode.Utf8.IsValid(utf8))
        {
            var at = FirstInvalidUtf8(utf8);
            var lineStart = utf8.AsSpan(0, at).LastIndexOf((byte)'\n') + 1;
            throw new SceneFormatException($"{source}: line {utf8.AsSpan(0, at).Count((byte)'\n') + 1}, byte {at - lineStart + 1}: the file is not valid UTF-8 text");
        }

        try
        {
            // The parser's default depth limit of 64 also bounds ReadNode's recursion; each level
            // of children uses two, one for the array and one for the object.
            return JsonDocument.Parse(utf8, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            // JsonException counts from 0, hence the + 1, and the split drops the position that
            // its message repeats at the end.
            throw new SceneFormatException($"{source}: line {(ex.LineNumber ?? 0) + 1}, byte {(ex.BytePositionInLine ?? 0) + 1}: the file is not valid JSON ({ex.Message.Split(" LineNumber")[0]})", ex);
        }
    }

    private static int FirstInvalidUtf8(ReadOnlySpan<byte> utf8)
    {
        // Steps over whole characters until one does not decode, so the result is the index where
        // the bad sequence starts. For the letter a followed by a lone 0xC3 at the end it returns
        // 1.
        var at = 0;
        while (at < utf8.Length && Rune.DecodeFromUtf8(utf8[at..], out _, out var consumed) == System.Buffers.OperationStatus.Done) at += consumed;
        return at;
    }

    /// <summary>
    /// Reads one object and, through ReadArray, its components and children. A FormatException from
    /// a value gets this node's position added below, while a SceneFormatException from a deeper
    /// node already has its own and passes through.
    /// </summary>
    internal static Node ReadNode(JsonElement e, string path, string source)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Fail(source, path, $"expected an object, found {TemplateValues.Describe(e)}");
        // Looked up before the loop, so a node without a name is refused first and the name case
        // below has nothing left to do.
        var node = new Node { Name = RequireString(e, "name", path, source) };
        foreach (var property in e.EnumerateObject())
        {
            var at = $"{path}.{property.Name}";
            try
            {
                switch (property.Name)
                {
                    case "name":
                        break;
                    case "active":
                        node.Active = (bool)TemplateValues.Convert(property.Value, typeof(bool));
                        break;
                    case "layer":
                        node.Layer = (int)TemplateValues.Convert(property.Value, typeof(int));
                        // The cast to uint covers both ends in one test: -1 becomes 4294967295,
                        // which is above 31.
                        if ((uint)node.Layer > 31) throw new FormatException($"expected a layer from 0 to 31, found {node.Layer}");
                        break;
                    case "tag":
                        node.Tag = (string)TemplateValues.Convert(property.Value, typeof(string));
                        break;
                    case "position":
                        node.Position = (Vector3)TemplateValues.Convert(property.Value, typeof(Vector3));
                        break;
                    case "rotation":
                        node.Rotation = (Vector3)TemplateValues.Convert(property.Value, typeof(Vector3));
                        break;
                    case "scale":
                        node.Scale = (Vector3)TemplateValues.Convert(property.Value, typeof(Vector3));
                        break;
                    case "rect":
                        node.Rect = RectSpec.Read(property.Value, at, source);
                        break;
                    case "components":
                        node.Components = ReadArray(property.Value, at, source, ReadComponent);
                        break;
                    case "children":
                        node.Children = ReadArray(property.Value, at, source, ReadNode);
                        break;
                    default:
                        throw new FormatException($"unknown key \"{property.Name}\" (expected name, active, layer, tag, position, rotation, scale, rect, components or children)");
                }
            }
            catch (FormatException ex)
            {
                throw Fail(source, at, ex.Message);
            }
        }

        return node;
    }

    private static ComponentSpec ReadComponent(JsonElement e, string path, string source)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Fail(source, path, $"expected an object, found {TemplateValues.Describe(e)}");
        var typeName = RequireString(e, "type", path, source);
        // Resolved before the loop because fields are checked against the type and may come before
        // it in the file. Resolve sets problem whenever it returns null.
        var type = ComponentTypes.Resolve(typeName, out var problem) ?? throw Fail(source, $"{path}.type", problem!);
        var entry = new ComponentSpec { Type = type };
        foreach (var property in e.EnumerateObject())
        {
            var at = $"{path}.{property.Name}";
            switch (property.Name)
            {
                case "type":
                    break;
                case "enabled":
                    if (property.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                        throw Fail(source, at, $"expected true or false, found {TemplateValues.Describe(property.Value)}");
                    entry.Enabled = property.Value.GetBoolean();
                    break;
                case "fields":
                    if (property.Value.ValueKind != JsonValueKind.Object) throw Fail(source, at, $"expected an object, found {TemplateValues.Describe(property.Value)}");
                    foreach (var field in property.Value.EnumerateObject()) entry.Fields.Add(ReadField(type, field, $"{at}.{field.Name}", source));
                    break;
                default:
                    throw Fail(source, at, $"unknown key \"{property.Name}\" (expected type, enabled or fields)");
            }
        }

        return entry;
    }

    /// <summary>
    /// Sorts a field by its member's type into a reference, an asset, an array of assets or a plain
    /// value. It checks member names and the shape of values, but not whether an asset is loaded or
    /// a reference has a target, which only Instantiate finds out.
    /// </summary>
    private static FieldSpec ReadField(Type type, JsonProperty field, string path, string source)
    {
        var member = FindMember(type, field.Name) ?? throw Fail(source, path, $"{type.Name} has no public field or settable property \"{field.Name}\"");
        var memberType = MemberType(member);
        if (typeof(EngineObject).IsAssignableFrom(memberType))
        {
            if (field.Value.ValueKind == JsonValueKind.Object && field.Value.TryGetProperty("ref", out var r) && r.ValueKind == JsonValueKind.String)
                return new FieldSpec(member, default, r.GetString()!, null, path);
            throw Fail(source, path, $"expected {{\"ref\": \"path/in/template\"}}, found {TemplateValues.Describe(field.Value)}");
        }

        if (TemplateAssets.IsAssetType(memberType))
        {
            if (field.Value.ValueKind != JsonValueKind.String || field.Value.GetString() is not { Length: > 0 } assetName)
                throw Fail(source, path, $"expected the name of a {TemplateAssets.KindName(memberType)}, found {TemplateValues.Describe(field.Value)}");
            return new FieldSpec(member, default, null, [assetName], path);
        }

        if (memberType.IsArray && TemplateAssets.IsAssetType(memberType.GetElementType()!))
        {
            var kind = TemplateAssets.KindName(memberType.GetElementType()!);
            if (field.Value.ValueKind != JsonValueKind.Array) throw Fail(source, path, $"expected an array of {kind} names, found {TemplateValues.Describe(field.Value)}");
            var names = new List<string>();
            foreach (var item in field.Value.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String || item.GetString() is not { Length: > 0 } name)
                    throw Fail(source, $"{path}[{names.Count}]", $"expected the name of a {kind}, found {TemplateValues.Describe(item)}");
                names.Add(name);
            }
            return new FieldSpec(member, default, null, names.ToArray(), path);
        }

        if (!TemplateValues.CanConvert(memberType)) throw Fail(source, path, $"values of type {memberType.Name} cannot be read from a file");
        try
        {
            // A trial run whose result is dropped: it makes a bad value fail now, with its path,
            // while Instantiate converts again for each object.
            TemplateValues.Convert(field.Value, memberType);
        }
        catch (FormatException ex)
        {
            throw Fail(source, path, ex.Message);
        }

        // Cloned because the JsonDocument is disposed when parsing ends, and reading an element of
        // a disposed document throws.
        return new FieldSpec(member, field.Value.Clone(), null, null, path);
    }

    /// <summary>
    /// Matches the exact, case-sensitive name among public instance members. A readonly field, or a
    /// property whose setter is not public, is not accepted.
    /// </summary>
    private static MemberInfo? FindMember(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        var field = type.GetField(name, flags);
        if (field is { IsInitOnly: false, IsLiteral: false }) return field;
        var property = type.GetProperty(name, flags);
        return property is { CanWrite: true } && property.SetMethod!.IsPublic ? property : null;
    }

    private static Type MemberType(MemberInfo member) => member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;

    private static void SetMember(Component component, MemberInfo member, object? value)
    {
        if (member is FieldInfo field) field.SetValue(component, value);
        else ((PropertyInfo)member).SetValue(component, value);
    }

    /// <summary>
    /// Turns a reference path into what the member's type asks for: the object, its transform or a
    /// component on it. A failure is reported and returns null, which Instantiate still writes to
    /// the member, replacing any default.
    /// </summary>
    private static object? Resolve(SceneObject root, string path, MemberInfo member)
    {
        // Paths start below the topmost object, so that object itself is named by an empty path or
        // a dot.
        var target = path is "" or "." ? root.Transform : root.Transform.Find(path);
        if (target == null)
        {
            World.ReportError($"template '{root.Name}': reference \"{path}\" for {member.Name} names no object in the template");
            return null;
        }

        var type = MemberType(member);
        if (type == typeof(SceneObject)) return target.Owner;
        if (typeof(Transform).IsAssignableFrom(type)) return target;
        var component = target.Owner.GetComponent(type);
        if (component == null) World.ReportError($"template '{root.Name}': \"{path}\" has no {type.Name} for {member.Name}");
        return component;
    }

    /// <summary>
    /// Adds each item's index to the path, giving for example $.children[0].components[2]. The
    /// FormatException for a value that is not an array has no position, because ReadNode's catch
    /// supplies it.
    /// </summary>
    private static List<T> ReadArray<T>(JsonElement e, string path, string source, Func<JsonElement, string, string, T> read)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new FormatException($"expected an array, found {TemplateValues.Describe(e)}");
        var list = new List<T>(e.GetArrayLength());
        var i = 0;
        foreach (var item in e.EnumerateArray()) list.Add(read(item, $"{path}[{i++}]", source));
        return list;
    }

    /// <summary>
    /// Its exceptions already carry their position, so callers need no catch around it. An empty
    /// string passes.
    /// </summary>
    private static string RequireString(JsonElement e, string key, string path, string source)
    {
        if (!e.TryGetProperty(key, out var value)) throw Fail(source, path, $"expected a \"{key}\" key");
        if (value.ValueKind != JsonValueKind.String) throw Fail(source, $"{path}.{key}", $"expected a string, found {TemplateValues.Describe(value)}");
        return value.GetString()!;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can also throw it inside an
    /// expression, as on the right of ??. A message reads like menu.json: $.children[0].layer:
    /// expected a layer from 0 to 31, found 40.
    /// </summary>
    internal static SceneFormatException Fail(string source, string path, string message) => new($"{source}: {path}: {message}");

    /// <summary>
    /// The field defaults are what a key missing from the file means. Repeated Instantiate calls
    /// share the same nodes, so a node must not change after parsing.
    /// </summary>
    internal sealed class Node
    {
        public string Name = "";
        public bool Active = true;
        public int Layer;
        public string Tag = "Untagged";
        public Vector3 Position;
        public Vector3 Rotation;
        /// <summary>
        /// One rather than the zero a Vector3 starts with, which would shrink the object to
        /// nothing.
        /// </summary>
        public Vector3 Scale = Vector3.One;
        public RectSpec? Rect;
        public List<ComponentSpec> Components = [];
        public List<Node> Children = [];
    }

    internal sealed class ComponentSpec
    {
        public Type Type = typeof(Component);
        public bool Enabled = true;
        /// <summary>
        /// Kept in file order, which is the order Instantiate sets them in, except that references
        /// are set after the whole tree is created.
        /// </summary>
        public List<FieldSpec> Fields = [];
    }

    /// <summary>
    /// RefPath is set for a reference and AssetNames for one or more assets; when both are null,
    /// Value holds the plain value. Path is used only in messages.
    /// </summary>
    internal readonly record struct FieldSpec(MemberInfo Member, JsonElement Value, string? RefPath, string[]? AssetNames, string Path);
}
