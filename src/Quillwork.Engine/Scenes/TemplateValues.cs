/*
 * Turns a JSON element into a boxed value of a type chosen at run time. Convert looks in the
 * converter table first, then tries the built-in types in turn, and goes through ConvertArray,
 * which calls Convert again for each element, for arrays and lists. CanConvert looks at a type
 * alone, before there is a value to read. A value that does not fit ends in a FormatException,
 * mostly worded by Expected and Describe. The table is the only shared state: the static
 * constructor fills it and Register adds to it.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Text.Json;
using Quillwork.Engine.Animation;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Ui;

namespace Quillwork.Engine.Scenes;

/// <summary>
/// Turns JSON values of scene and template files into field values. Numbers, booleans, strings, enums
/// (by name or number), vectors and quaternions (arrays), arrays and lists are built in; other libraries
/// register converters for their own value types (colours, asset references).
/// </summary>
public static class TemplateValues
{
    /// <summary>
    /// Keyed by exact type, so a converter for a base type or interface is not used for types
    /// derived from it. The concurrent dictionary lets a converter be registered while another
    /// thread converts.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Func<JsonElement, object>> Converters = new();

    /// <summary>
    /// Runs before the first use of the class, so a later Register call for one of these types
    /// replaces the converter set here.
    /// </summary>
    static TemplateValues()
    {
        Register(ToColor);
        // Goes through ToColor, so both colour types accept the same forms.
        Register(e => ToColor(e).ToColor32());
        Register(ToMessage);
        Register(KeyframeClip.Read);
    }

    /// <summary>Adds a converter; it throws <see cref="FormatException"/> with what it expected when a value does not fit.</summary>
    public static void Register<T>(Func<JsonElement, T> converter) where T : notnull =>
        Converters[typeof(T)] = e => converter(e);

    /// <summary>
    /// Recurses into element types: List&lt;int[]&gt; passes because the list leads to int[], which
    /// leads to int.
    /// </summary>
    public static bool CanConvert(Type type) =>
        Converters.ContainsKey(type) || type.IsEnum || type.IsPrimitive || type == typeof(string) || type == typeof(Vector2)
        || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion)
        || (type.IsArray && CanConvert(type.GetElementType()!))
        || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && CanConvert(type.GetGenericArguments()[0]));

    /// <summary>Converts one value; throws <see cref="FormatException"/> naming what was expected.</summary>
    public static object Convert(JsonElement value, Type type)
    {
        // Comes first so that a registered converter also overrides the built-in handling of its
        // type.
        if (Converters.TryGetValue(type, out var custom)) return custom(value);
        if (type == typeof(string)) return value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Expected("a string", value);
        if (type == typeof(bool))
        {
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Expected("true or false", value),
            };
        }

        if (type.IsEnum) return ConvertEnum(value, type);
        // A fraction or an overflow is refused, not rounded or clipped: 1.5 fails here, and 300
        // fails for byte below.
        if (type == typeof(int)) return Number(value, static e => e.TryGetInt32(out var v) ? v : null, "a whole number");
        if (type == typeof(long)) return Number(value, static e => e.TryGetInt64(out var v) ? v : null, "a whole number");
        if (type == typeof(short)) return Number(value, static e => e.TryGetInt16(out var v) ? v : null, "a whole number from -32768 to 32767");
        if (type == typeof(byte)) return Number(value, static e => e.TryGetByte(out var v) ? v : null, "a whole number from 0 to 255");
        if (type == typeof(uint)) return Number(value, static e => e.TryGetUInt32(out var v) ? v : null, "a whole number from 0");
        // A number beyond the float range can parse as infinity, as 1e39 does, so the finite test
        // turns it into an error.
        if (type == typeof(float)) return Number(value, static e => e.TryGetSingle(out var v) && float.IsFinite(v) ? v : null, "a number");
        if (type == typeof(double)) return Number(value, static e => e.TryGetDouble(out var v) ? v : null, "a number");
        // ToVector never returns null, so "is var" always matches and only names the array inside
        // the expression; the default branch is not reached. The same holds for the three lines
        // below.
        if (type == typeof(Vector2)) return ToVector(value, 2) is var v2 ? new Vector2(v2[0], v2[1]) : default;
        if (type == typeof(Vector3)) return ToVector(value, 3) is var v3 ? new Vector3(v3[0], v3[1], v3[2]) : default;
        if (type == typeof(Vector4)) return ToVector(value, 4) is var v4 ? new Vector4(v4[0], v4[1], v4[2], v4[3]) : default;
        // The array order is x, y, z, w. The result is scaled to unit length, so [0, 0, 0, 2]
        // becomes [0, 0, 0, 1].
        if (type == typeof(Quaternion)) return ToVector(value, 4) is var q ? Quaternion.Normalize(new Quaternion(q[0], q[1], q[2], q[3])) : default;
        if (type.IsArray) return ConvertArray(value, type.GetElementType()!);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            // The element type is known only at run time, so the list is filled through the
            // non-generic IList.
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in ConvertArray(value, element)) list.Add(item);
            return list;
        }

        throw new FormatException($"values of type {type.Name} cannot be read from a file");
    }

    /// <summary>
    /// Creates the array with the exact element type, so the result fits a field declared as that
    /// array. Each level of nesting puts its index before the message: a bad second item in the
    /// first row of an int[][] reads "[0]: [1]: expected a whole number, ...".
    /// </summary>
    private static Array ConvertArray(JsonElement value, Type element)
    {
        if (value.ValueKind != JsonValueKind.Array) throw Expected("an array", value);
        var array = Array.CreateInstance(element, value.GetArrayLength());
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            try
            {
                array.SetValue(Convert(item, element), i);
            }
            catch (FormatException ex)
            {
                throw new FormatException($"[{i}]: {ex.Message}", ex);
            }

            i++;
        }

        return array;
    }

    private static object ConvertEnum(JsonElement value, Type type)
    {
        // Names are case-sensitive. Enum.TryParse also takes comma-separated names and digits
        // inside a string.
        if (value.ValueKind == JsonValueKind.String && Enum.TryParse(type, value.GetString(), false, out var named)) return named!;
        // Enum.ToObject does not require a member with that number, so combined flag values pass.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var number)) return Enum.ToObject(type, number);
        throw Expected($"one of {string.Join(", ", Enum.GetNames(type))}", value);
    }

    /// <summary>
    /// The reader returns null when the number does not fit the type, and that becomes the error.
    /// The kind is tested first because the TryGet methods of JsonElement throw
    /// InvalidOperationException on anything but a number.
    /// </summary>
    private static object Number(JsonElement value, Func<JsonElement, object?> read, string what)
    {
        if (value.ValueKind != JsonValueKind.Number) throw Expected(what, value);
        return read(value) ?? throw Expected(what, value);
    }

    /// <summary>
    /// Returns exactly the requested count of finite floats or throws, so callers can index the
    /// result without checking.
    /// </summary>
    private static float[] ToVector(JsonElement value, int size)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != size) throw Expected($"an array of {size} numbers", value);
        var result = new float[size];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out var f) || !float.IsFinite(f))
                throw Expected($"an array of {size} numbers", value);
            result[i++] = f;
        }

        return result;
    }

    /// <summary>Colours are "#RRGGBB" or "#RRGGBBAA", or an array of 3 or 4 numbers from 0 to 1.</summary>
    private static ColorF ToColor(JsonElement value)
    {
        const string what = "a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] from 0 to 1)";
        if (value.ValueKind == JsonValueKind.String)
            return Color32.TryParseHex(value.GetString(), out var parsed) && value.GetString()!.StartsWith('#') ? parsed : throw Expected(what, value);
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() is not (3 or 4)) throw Expected(what, value);
        // The length is already 3 or 4, so only a bad element can fail here. [1, 0.5, 0] has no
        // fourth number and gets alpha 1.
        var c = ToVector(value, value.GetArrayLength());
        return new ColorF(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f);
    }

    private static UiMessage ToMessage(JsonElement value)
    {
        const string what = "{\"target\": \"path\", \"message\": \"name\"}";
        // The kind test must come first, since TryGetProperty throws on a value that is not an
        // object.
        if (value.ValueKind != JsonValueKind.Object
            || !value.TryGetProperty("message", out var message) || message.ValueKind != JsonValueKind.String || message.GetString() is not { Length: > 0 } text)
            throw Expected(what, value);
        // The target stays "." when the key is absent. The loop also refuses unknown keys, so a
        // misspelt "targt" is reported instead of silently leaving this default.
        var target = ".";
        foreach (var property in value.EnumerateObject())
        {
            if (property.Name == "target")
                target = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString()! : throw Expected(what, value);
            else if (property.Name != "message")
                throw new FormatException($"unknown key \"{property.Name}\" in a message (expected target and message)");
        }
        return new UiMessage(target, text);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Expected(...)"
    /// inside an expression. A 1 given for a bool reads "expected true or false, found the number
    /// 1".
    /// </summary>
    internal static FormatException Expected(string what, JsonElement found) =>
        new($"expected {what}, found {Describe(found)}");

    /// <summary>
    /// Numbers are shown by their raw text, exactly as the file spells them.
    /// </summary>
    internal static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{e.GetString()}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        _ => "null",
    };
}
