using System.Security.Cryptography;
using System.Text.Json;

namespace Quillwork.PackTool;

/// <summary>
/// The content hash of every input file the last build read, with the size and modification time it had,
/// so an unchanged build hashes nothing: a file whose size and time still match is taken as unchanged.
/// Kept apart from the build state because file times belong to the machine, not to the content.
/// </summary>
internal sealed class InputCache
{
    public const string FileName = ".packcache.json";

    private Dictionary<string, InputRecord> _records = new(StringComparer.Ordinal);
    private readonly Dictionary<string, InputRecord> _used = new(StringComparer.Ordinal);

    public static InputCache Load(string packagedFolder)
    {
        var cache = new InputCache();
        var path = Path.Combine(packagedFolder, FileName);
        if (!File.Exists(path)) return cache;
        try
        {
            var records = JsonSerializer.Deserialize<Dictionary<string, InputRecord>>(File.ReadAllText(path));
            cache._records = new Dictionary<string, InputRecord>(records ?? [], StringComparer.Ordinal);
        }
        catch (JsonException)
        {
            // A damaged cache only costs hashing everything once.
        }

        return cache;
    }

    /// <summary>
    /// The file's SHA-256 in hexadecimal; null for <paramref name="bytes"/> when it was taken from the cache,
    /// otherwise the bytes read to hash it.
    /// </summary>
    public string Hash(string path, out byte[]? bytes)
    {
        var info = new FileInfo(path);
        var size = info.Length;
        var time = info.LastWriteTimeUtc.Ticks;
        if (_records.TryGetValue(path, out var record) && record.Size == size && record.Time == time)
        {
            bytes = null;
            _used[path] = record;
            return record.Sha256;
        }

        bytes = File.ReadAllBytes(path);
        var hash = Convert.ToHexStringLower(SHA256.HashData(bytes));
        _used[path] = new InputRecord(size, time, hash);
        return hash;
    }

    /// <summary>Keeps the records of the files this build used; the others belonged to content that is gone.</summary>
    public void Save(string packagedFolder)
    {
        var sorted = new SortedDictionary<string, InputRecord>(_used, StringComparer.Ordinal);
        OutputFiles.WriteIfChanged(Path.Combine(packagedFolder, FileName), JsonSerializer.SerializeToUtf8Bytes(sorted, new JsonSerializerOptions { WriteIndented = true }));
    }
}

/// <summary>What an input file was when it was last hashed.</summary>
internal sealed record InputRecord(long Size, long Time, string Sha256);
