using System.Reflection;
using System.Text.Json;

namespace Quillwork.Client.Build;

/// <summary>
/// The values of this build that the pack tool and the client must share: the scramble tables. They live in
/// the settings file compiled into this assembly, so both sides always read the same ones.
/// </summary>
public sealed class ScrambleSettings
{
    /// <summary>The scramble may only touch bytes of a bundle's fixed header, so a file that was never scrambled is told apart.</summary>
    public const int ScrambleWindow = 32;

    private const string ResourceName = "Quillwork.Client.Build.ScrambleSettings.json";

    private static readonly Lazy<ScrambleSettings> Shared = new(LoadEmbedded);

    private ScrambleSettings(int[] arrIndex, char[] xxxx, char[] oooo, char[] newKeys, char fallbackKey)
    {
        this.arrIndex = arrIndex;
        this.xxxx = xxxx;
        this.oooo = oooo;
        this.newKeys = newKeys;
        this.fallbackKey = fallbackKey;
    }

    /// <summary>The settings this assembly was built with.</summary>
    public static ScrambleSettings Current => Shared.Value;

    /// <summary>Byte positions that are scrambled, in the order they are applied.</summary>
    public IReadOnlyList<int> arrIndex { get; }

    /// <summary>Key table for even positions.</summary>
    public IReadOnlyList<char> xxxx { get; }

    /// <summary>Key table for odd positions.</summary>
    public IReadOnlyList<char> oooo { get; }

    /// <summary>Second key, indexed by the position itself.</summary>
    public IReadOnlyList<char> newKeys { get; }

    /// <summary>Second key for positions past the end of <see cref="newKeys"/>.</summary>
    public char fallbackKey { get; }

    /// <summary>Reads and checks a settings document; a bad one fails with the reason.</summary>
    public static ScrambleSettings Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        if (!document.RootElement.TryGetProperty("scramble", out var scramble))
            throw new InvalidDataException("scramble settings: missing \"scramble\"");

        var indices = ReadNumbers(scramble, "arrIndex", 9);
        foreach (var index in indices)
        {
            if (index < 0 || index >= ScrambleWindow)
                throw new InvalidDataException($"scramble settings: arrIndex value {index} lies outside 0..{ScrambleWindow - 1}");
        }

        var settings = new ScrambleSettings(
            indices.Select(v => (int)v).ToArray(),
            ToChars(ReadNumbers(scramble, "xxxx", 6), "xxxx"),
            ToChars(ReadNumbers(scramble, "oooo", 6), "oooo"),
            ToChars(ReadNumbers(scramble, "newKeys", 9), "newKeys"),
            ToChars([ReadNumber(scramble, "fallbackKey")], "fallbackKey")[0]);
        if (!settings.ChangesSomeByte())
            throw new InvalidDataException("scramble settings: the scramble tables cancel out and would leave every file unchanged");
        return settings;
    }

    private static ScrambleSettings LoadEmbedded()
    {
        using var stream = typeof(ScrambleSettings).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"the scramble settings resource {ResourceName} is missing from {Assembly.GetExecutingAssembly().GetName().Name}");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }

    // The header check of a bundle only sees an unscrambled file when at least one position really flips.
    private bool ChangesSomeByte()
    {
        var probe = new byte[ScrambleWindow];
        PackTool.Scramble(probe, this, isEncrypt: true);
        return probe.Any(b => b != 0);
    }

    private static long[] ReadNumbers(JsonElement parent, string name, int length)
    {
        if (!parent.TryGetProperty(name, out var array) || array.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException($"scramble settings: \"{name}\" must be an array of {length} numbers");
        var values = array.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out var v) ? v : throw new InvalidDataException($"scramble settings: \"{name}\" holds a value that is not an integer")).ToArray();
        if (values.Length != length)
            throw new InvalidDataException($"scramble settings: \"{name}\" has {values.Length} values, {length} expected");
        return values;
    }

    private static long ReadNumber(JsonElement parent, string name)
    {
        if (!parent.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out var number))
            throw new InvalidDataException($"scramble settings: \"{name}\" must be an integer");
        return number;
    }

    private static char[] ToChars(long[] values, string name) =>
        values.Select(v => v is >= 0 and <= char.MaxValue ? (char)v : throw new InvalidDataException($"scramble settings: \"{name}\" value {v} is not a 16-bit character")).ToArray();
}
