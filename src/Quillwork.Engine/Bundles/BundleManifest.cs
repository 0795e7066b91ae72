using System.Globalization;
using System.Text.Json;

namespace Quillwork.Engine.Bundles;

/// <summary>
/// The build's record of its bundles: every bundle name with its content hash and its direct and transitive
/// dependencies. It is stored as a manifest entry of a bundle of its own.
/// </summary>
public sealed class BundleManifest
{
    private readonly string[] _names;
    private readonly Dictionary<string, BundleManifestEntry> _entries;
    private readonly Dictionary<string, string[]> _transitive = new(StringComparer.Ordinal);

    public BundleManifest(IEnumerable<BundleManifestEntry> entries)
    {
        var list = entries.ToList();
        _entries = new Dictionary<string, BundleManifestEntry>(StringComparer.Ordinal);
        foreach (var entry in list)
        {
            if (!_entries.TryAdd(entry.Name, entry))
                throw new ArgumentException($"the manifest lists bundle \"{entry.Name}\" twice", nameof(entries));
        }

        _names = list.Select(e => e.Name).ToArray();
    }

    public int Count => _names.Length;

    public string[] GetAllBundles() => (string[])_names.Clone();

    /// <summary>The same list as <see cref="GetAllBundles"/>: this build has no bundle variants.</summary>
    public string[] GetAllBundlesWithVariant() => GetAllBundles();

    /// <summary>The content hash of a bundle; zero for a name the manifest does not list.</summary>
    public UInt128 GetBundleHash(string name) => _entries.TryGetValue(name, out var entry) ? entry.Hash : UInt128.Zero;

    public string[] GetDirectDependencies(string name) =>
        _entries.TryGetValue(name, out var entry) ? entry.Dependencies.ToArray() : [];

    /// <summary>Every bundle the named one needs, directly or through others, the deepest first; never itself.</summary>
    public string[] GetAllDependencies(string name) => (string[])Transitive(name).Clone();

    /// <summary>The same bundles as <see cref="GetAllDependencies"/>, as one shared list instead of a copy per call.</summary>
    public ReadOnlyMemory<string> AllDependenciesOf(string name) => Transitive(name);

    private string[] Transitive(string name)
    {
        lock (_transitive)
        {
            if (_transitive.TryGetValue(name, out var all)) return all;
            var order = new List<string>();
            var seen = new HashSet<string>(StringComparer.Ordinal) { name };
            Visit(name, seen, order);
            return _transitive[name] = order.ToArray();
        }
    }

    public byte[] ToBytes()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", 1);
            writer.WriteStartArray("bundles");
            foreach (var name in _names)
            {
                var entry = _entries[name];
                writer.WriteStartObject();
                writer.WriteString("name", entry.Name);
                writer.WriteString("hash", entry.Hash.ToString("x32", CultureInfo.InvariantCulture));
                writer.WriteStartArray("dependencies");
                foreach (var dependency in entry.Dependencies) writer.WriteStringValue(dependency);
                writer.WriteEndArray();
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return stream.ToArray();
    }

    public static BundleManifest Parse(ReadOnlySpan<byte> json)
    {
        try
        {
            var reader = new Utf8JsonReader(json);
            using var document = JsonDocument.ParseValue(ref reader);
            var entries = new List<BundleManifestEntry>();
            foreach (var bundle in document.RootElement.GetProperty("bundles").EnumerateArray())
            {
                var name = bundle.GetProperty("name").GetString() ?? throw new InvalidDataException("a bundle without a name");
                var hashText = bundle.GetProperty("hash").GetString() ?? string.Empty;
                if (!UInt128.TryParse(hashText, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var hash))
                    throw new InvalidDataException($"bundle \"{name}\" has the hash \"{hashText}\", which is not 32 hexadecimal digits");
                var dependencies = bundle.GetProperty("dependencies").EnumerateArray()
                    .Select(d => d.GetString() ?? string.Empty).ToArray();
                entries.Add(new BundleManifestEntry(name, hash, dependencies));
            }

            return new BundleManifest(entries);
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or InvalidDataException or ArgumentException)
        {
            throw new BundleFormatException($"the bundle manifest cannot be read: {ex.Message}");
        }
    }

    // Depth first without recursion, so a downloaded manifest with a chain of thousands of bundles cannot
    // exhaust the stack: each dependency enters the order after everything it needs.
    private void Visit(string name, HashSet<string> seen, List<string> order)
    {
        var path = new Stack<(string Name, IReadOnlyList<string> Dependencies, int Next)>();
        path.Push((name, DependenciesOf(name), 0));
        while (path.Count > 0)
        {
            var (current, dependencies, next) = path.Pop();
            if (next < dependencies.Count)
            {
                path.Push((current, dependencies, next + 1));
                var dependency = dependencies[next];
                if (seen.Add(dependency)) path.Push((dependency, DependenciesOf(dependency), 0));
                continue;
            }

            if (path.Count > 0) order.Add(current);
        }
    }

    private IReadOnlyList<string> DependenciesOf(string name) => _entries.TryGetValue(name, out var entry) ? entry.Dependencies : [];
}
