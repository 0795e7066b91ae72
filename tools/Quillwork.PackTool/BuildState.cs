using System.Text.Json;

namespace Quillwork.PackTool;

/// <summary>
/// What the last build wrote, kept beside the packaged folder's content: per bundle file the fingerprint of
/// its inputs and the facts of the file made from them, so unchanged bundles are not built again.
/// </summary>
internal sealed class BuildState
{
    public const string FileName = ".packstate.json";

    public Dictionary<string, BundleRecord> Bundles { get; init; } = new(StringComparer.Ordinal);

    public static BuildState Load(string packagedFolder)
    {
        var path = Path.Combine(packagedFolder, FileName);
        if (!File.Exists(path)) return new BuildState();
        try
        {
            var bundles = JsonSerializer.Deserialize<Dictionary<string, BundleRecord>>(File.ReadAllText(path));
            return new BuildState { Bundles = new Dictionary<string, BundleRecord>(bundles ?? [], StringComparer.Ordinal) };
        }
        catch (JsonException)
        {
            // A damaged state only costs a full build.
            return new BuildState();
        }
    }

    public void Save(string packagedFolder)
    {
        var sorted = new SortedDictionary<string, BundleRecord>(Bundles, StringComparer.Ordinal);
        var json = JsonSerializer.SerializeToUtf8Bytes(sorted, new JsonSerializerOptions { WriteIndented = true });
        OutputFiles.WriteIfChanged(Path.Combine(packagedFolder, FileName), json);
    }
}

/// <summary>The inputs' fingerprint of one bundle file and the facts of the file built from them.</summary>
internal sealed record BundleRecord(string Fingerprint, string ContentHash, string Md5, int Size, string? PlainName = null);
