/*
 * Parses a content folder's "pack.json" into a record, checking the values that later become
 * paths. Only the version is required; the other properties fall back to defaults when absent or
 * of the wrong JSON type. A missing file, malformed JSON or a rejected value ends in a
 * PackException naming the path. ReleaseLayout reuses CheckVersion for the version a release
 * folder announces.
 */
using System.Text.Json;

namespace Quillwork.PackTool;

/// <summary>The release facts of a content folder, read from its "pack.json".</summary>
internal sealed record PackConfig(string Version, string PackageName, string TargetVersionFile, IReadOnlyList<string> Background, IReadOnlyList<string> Exclude)
{
    public const string FileName = "pack.json";

    public static PackConfig Load(string contentFolder)
    {
        var path = Path.Combine(contentFolder, FileName);
        if (!File.Exists(path))
            throw new PackException($"{path} is missing; it gives the release version (for example {{ \"version\": \"1.0.0\" }})");
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            var root = document.RootElement;
            var version = CheckVersion(ReadString(root, "version") ?? throw new PackException($"{path}: \"version\" is missing"), path);
            var packageName = ReadString(root, "packageName") ?? "Test";
            var targetFile = ReadString(root, "targetVersionFile") ?? "version.txt";
            // ReleaseLayout joins this name to the platform folder, so a separator or ".." would
            // put the file somewhere else.
            if (targetFile.IndexOfAny(['/', '\\']) >= 0 || targetFile is "." or ".." || targetFile.Length == 0)
                throw new PackException($"{path}: targetVersionFile \"{targetFile}\" must be a plain file name");
            return new PackConfig(version, packageName, targetFile, ReadList(root, "background"), ReadList(root, "exclude"));
        }
        catch (JsonException ex)
        {
            throw new PackException($"{path} is not valid JSON: {ex.Message}");
        }
    }

    /// <summary>The version when it is at least three dot-separated numbers; <paramref name="source"/> names it in the error.</summary>
    public static string CheckVersion(string version, string source)
    {
        var parts = version.Split('.');
        if (parts.Length < 3 || parts.Any(p => p.Length == 0 || !p.All(char.IsAsciiDigit) || !int.TryParse(p, out _)))
            throw new PackException($"{source}: version \"{version}\" must be at least three dot-separated numbers, such as 1.0.0");
        return version;
    }

    /// <summary>
    /// Entries that are not strings, or are empty, are dropped silently: ["a", 5, ""] gives just
    /// "a".
    /// </summary>
    private static string[] ReadList(JsonElement root, string name) =>
        root.TryGetProperty(name, out var list) && list.ValueKind == JsonValueKind.Array
            ? list.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.String ? e.GetString()! : string.Empty).Where(s => s.Length > 0).ToArray()
            : [];

    /// <summary>
    /// A value of another type reads as absent, so "version": 1 is reported as missing.
    /// </summary>
    private static string? ReadString(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
