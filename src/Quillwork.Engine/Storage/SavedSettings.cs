/*
 * Holds the settings in a dictionary and mirrors it to one JSON file. The constructor loads the
 * file, getters read memory only, and setters and deletes change memory and set the dirty flag;
 * nothing reaches the disk until Save is called. In the file each key maps to an object whose
 * property name gives the type, such as "volume": {"int": 5}. There is no locking, so callers must
 * not use one instance from several threads at once.
 */
using System.Text.Json;
using Quillwork.Engine.Diagnostics;

namespace Quillwork.Engine.Storage;

/// <summary>
/// A small typed key/value store (int, float, string) kept in one file of the data folder. Saving writes a
/// temporary file and renames it over the old one, so a crash leaves either the old or the new store,
/// never a torn one. A store that cannot be read is moved aside and replaced by an empty one.
/// </summary>
public sealed class SavedSettings
{
    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    /// <summary>
    /// Cleared only at the end of Save, so a save that throws leaves the changes pending for the
    /// next call.
    /// </summary>
    private bool _dirty;

    public SavedSettings(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    public string FilePath { get; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// Kinds are not converted: a value stored with SetInt makes GetFloat return its fallback.
    /// </summary>
    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : fallback;

    /// <summary>
    /// Text is not null for this kind, because SetString and ReadEntry both replace null with an
    /// empty string.
    /// </summary>
    public string GetString(string key, string fallback = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text! : fallback;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? string.Empty));

    public void DeleteKey(string key)
    {
        // Deleting an absent key does not cause a write.
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>Writes the store if anything changed since it was read or last saved.</summary>
    public void Save()
    {
        if (!_dirty) return;
        var directory = Path.GetDirectoryName(FilePath);
        // A bare file name has an empty directory part, which CreateDirectory would reject.
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        // Sits beside the target, so the move below is a rename within one folder.
        var temp = FilePath + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            // Sorted so that the same settings give the same file whatever order they were set in.
            foreach (var (key, entry) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(key);
                switch (entry.Kind)
                {
                    case Kind.Int:
                        writer.WriteNumber("int", entry.Int);
                        break;
                    case Kind.Float:
                        writer.WriteNumber("float", entry.Float);
                        break;
                    default:
                        writer.WriteString("string", entry.Text);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            // The order matters: the writer hands its buffer to the stream, then the stream is
            // forced to disk, and only after both are closed does the rename happen. Renaming
            // earlier could put an incomplete file in place of the good one.
            writer.Flush();
            stream.Flush(true);
        }

        File.Move(temp, FilePath, overwrite: true);
        _dirty = false;
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = entry;
        _dirty = true;
    }

    private void Load()
    {
        // A missing file is a normal first start: the store is empty and nothing is logged.
        if (!File.Exists(FilePath)) return;
        try
        {
            // Reads the whole file at once, so no handle is open if it has to be moved aside
            // below.
            using var document = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            foreach (var property in document.RootElement.EnumerateObject())
                _values[property.Name] = ReadEntry(property);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
        {
            // Drops entries read before the bad one, so a damaged file never yields a partial
            // store.
            _values.Clear();
            // Gets the damaged file out of the way before a later Save would overwrite it. If the
            // move fails, the exception leaves the constructor.
            var aside = DamagedFile.MoveAside(FilePath);
            EngineLog.Error($"saved settings {FilePath} could not be read ({ex.Message}); moved to {aside}, starting from defaults");
        }
    }

    private static Entry ReadEntry(JsonProperty property)
    {
        if (property.Value.ValueKind != JsonValueKind.Object)
            throw new FormatException($"key '{property.Name}' is not an object with one typed value");
        foreach (var value in property.Value.EnumerateObject())
        {
            // Returns on the first property, so {"int": 5, "float": 2} reads as the int 5. An
            // empty object skips the loop and reaches the throw below.
            return value.Name switch
            {
                "int" => new Entry(Kind.Int, value.Value.GetInt32(), 0f, null),
                "float" => new Entry(Kind.Float, 0, value.Value.GetSingle(), null),
                "string" => new Entry(Kind.String, 0, 0f, value.Value.GetString() ?? string.Empty),
                _ => throw new FormatException($"key '{property.Name}' has unknown type '{value.Name}'"),
            };
        }

        throw new FormatException($"key '{property.Name}' has no value");
    }

    /// <summary>
    /// A new kind also needs a case in Save, whose default branch writes a string, and a name in
    /// ReadEntry.
    /// </summary>
    private enum Kind
    {
        Int,
        Float,
        String,
    }

    /// <summary>
    /// Only the field that matches Kind carries a value; the others hold 0 or null.
    /// </summary>
    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);
}
