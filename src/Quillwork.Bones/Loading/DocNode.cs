/*
 * Wraps one JSON element with the file and path it came from, so a reader can walk a document and
 * report exactly where it is wrong. Parse yields the document, the caller wraps its root as "$",
 * and each step into a member or item makes a new node with a longer path. The typed readers check
 * the element's kind and turn a mismatch into a SkeletonFormatException through Fail. The optional
 * readers fall back only when a key is absent or null; a present value of the wrong kind still
 * fails.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Quillwork.Engine.Mathematics;

namespace Quillwork.Bones.Loading;

/// <summary>A JSON element together with its path from the document root, so every error can say where it is.</summary>
internal readonly partial struct DocNode
{
    /// <summary>
    /// Points into the JsonDocument from Parse, so a node is usable only until that document is
    /// disposed.
    /// </summary>
    private readonly JsonElement _element;

    public DocNode(string file, JsonElement element, string path)
    {
        File = file;
        _element = element;
        Path = path;
    }

    public string File { get; }
    public string Path { get; }
    public JsonValueKind Kind => _element.ValueKind;

    public static JsonDocument Parse(string file, string json)
    {
        try
        {
            return JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new SkeletonFormatException(file, "$", $"not valid JSON (line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}): {e.Message}", e);
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can throw it inside ?? and switch
    /// expressions.
    /// </summary>
    public SkeletonFormatException Fail(string reason) => new(File, Path, reason);

    public DocNode ExpectObject() => _element.ValueKind == JsonValueKind.Object ? this : throw Fail($"expected an object, found {Describe()}");

    public DocNode? Optional(string key)
    {
        ExpectObject();
        // A JSON null counts as absent, so Required rejects it as missing too.
        return _element.TryGetProperty(key, out var value) && value.ValueKind != JsonValueKind.Null
            ? new DocNode(File, value, Path + Member(key))
            : null;
    }

    public DocNode Required(string key) => Optional(key) ?? throw Fail($"missing \"{key}\"");

    public string String()
    {
        if (_element.ValueKind != JsonValueKind.String) throw Fail($"expected a string, found {Describe()}");
        var text = _element.GetString()!;
        return text.Length > 0 ? text : throw Fail("must not be empty");
    }

    public float Float()
    {
        // The kind is tested first because TryGetSingle throws on non-numbers; the finite test
        // catches values such as 1e999 that can parse to infinity.
        if (_element.ValueKind != JsonValueKind.Number || !_element.TryGetSingle(out var value) || !float.IsFinite(value))
            throw Fail($"expected a finite number, found {Describe()}");
        return value;
    }

    public int Int()
    {
        // Fractions such as 1.5 and numbers beyond the int range fail rather than being rounded or
        // clipped.
        if (_element.ValueKind != JsonValueKind.Number || !_element.TryGetInt32(out var value)) throw Fail($"expected an integer, found {Describe()}");
        return value;
    }

    public bool Bool() => _element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fail($"expected true or false, found {Describe()}"),
    };

    public ColorF Color()
    {
        if (_element.ValueKind != JsonValueKind.String || !Color32.TryParseHex(_element.GetString(), out var color))
            throw Fail($"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found {Describe()}");
        return color;
    }

    public string? OptionalString(string key) => Optional(key)?.String();
    public float OptionalFloat(string key, float fallback) => Optional(key)?.Float() ?? fallback;
    public bool OptionalBool(string key, bool fallback) => Optional(key)?.Bool() ?? fallback;
    public ColorF OptionalColor(string key, ColorF fallback) => Optional(key)?.Color() ?? fallback;

    public List<DocNode> Items()
    {
        if (_element.ValueKind != JsonValueKind.Array) throw Fail($"expected an array, found {Describe()}");
        var items = new List<DocNode>(_element.GetArrayLength());
        var i = 0;
        foreach (var item in _element.EnumerateArray()) items.Add(new DocNode(File, item, $"{Path}[{i++}]"));
        return items;
    }

    public List<(string Name, DocNode Node)> Members()
    {
        ExpectObject();
        var members = new List<(string, DocNode)>();
        foreach (var property in _element.EnumerateObject()) members.Add((property.Name, new DocNode(File, property.Value, Path + Member(property.Name))));
        return members;
    }

    public float[] Floats() => Items().ConvertAll(n => n.Float()).ToArray();
    public int[] Ints() => Items().ConvertAll(n => n.Int()).ToArray();

    /// <summary>
    /// Plain names extend the path with a dot, as in .bones; others are bracketed with their quotes
    /// escaped, so left arm gives ["left arm"].
    /// </summary>
    private static string Member(string key) => PlainName().IsMatch(key) ? "." + key : $"[\"{key.Replace("\"", "\\\"")}\"]";

    private string Describe() => _element.ValueKind switch
    {
        JsonValueKind.String => $"\"{_element.GetString()}\"",
        JsonValueKind.Number => _element.GetRawText(),
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.True or JsonValueKind.False => _element.GetRawText(),
        _ => "null",
    };

    [GeneratedRegex("^[A-Za-z_][A-Za-z0-9_-]*$")]
    private static partial Regex PlainName();
}
