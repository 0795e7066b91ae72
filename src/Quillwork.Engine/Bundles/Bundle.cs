using Quillwork.Engine.Diagnostics;

namespace Quillwork.Engine.Bundles;

/// <summary>
/// A loaded bundle: an archive of assets stored under their paths, decoded on first load and kept until the
/// bundle is unloaded. The bundle reads from the byte array it was created from, without copying it.
/// </summary>
public sealed class Bundle
{
    private static readonly HashSet<Bundle> LoadedBundles = [];

    private readonly byte[] _data;
    private readonly IReadOnlyList<BundleEntry> _entries;
    private readonly Dictionary<string, List<int>> _byPath = new(StringComparer.Ordinal);
    private readonly object?[] _decoded;
    private readonly object _gate = new();

    private Bundle(byte[] data, IReadOnlyList<BundleEntry> entries, string name)
    {
        _data = data;
        _entries = entries;
        _decoded = new object?[entries.Count];
        Name = name;
        for (var i = 0; i < entries.Count; i++)
        {
            if (!_byPath.TryGetValue(entries[i].Name, out var list))
                _byPath[entries[i].Name] = list = [];
            list.Add(i);
        }
    }

    /// <summary>A label for logs: the name the bundle was loaded under.</summary>
    public string Name { get; }

    public bool IsUnloaded { get; private set; }

    /// <summary>Every bundle created and not yet unloaded.</summary>
    public static IReadOnlyList<Bundle> AllLoaded
    {
        get
        {
            lock (LoadedBundles) return LoadedBundles.ToArray();
        }
    }

    /// <summary>Creates a bundle from its bytes; raises <see cref="BundleFormatException"/> for bytes that are not one.</summary>
    public static Bundle FromBytes(byte[] data, string? name = null)
    {
        var bundle = new Bundle(data, BundleFormat.ReadTable(data), name ?? string.Empty);
        lock (LoadedBundles) LoadedBundles.Add(bundle);
        return bundle;
    }

    /// <summary>Creates a bundle on the thread pool; the request completes on the main thread.</summary>
    public static BundleCreateRequest FromBytesAsync(byte[] data, string? name = null) => new(data, name);

    /// <summary>The stored paths of the bundle's assets, each once, in entry order.</summary>
    public IReadOnlyList<string> GetAllAssetNames() => _byPath.Keys.ToArray();

    public bool Contains(string path) => _byPath.ContainsKey(path);

    /// <summary>The first asset stored under the path, whatever its kind; null when there is none.</summary>
    public object? LoadAsset(string path) => LoadAsset(path, typeof(object));

    /// <summary>The first asset stored under the path whose kind decodes to the given type; null when there is none.</summary>
    public object? LoadAsset(string path, Type type)
    {
        if (IsUnloaded || !_byPath.TryGetValue(path, out var indices)) return null;
        foreach (var index in indices)
        {
            if (!BundleAssetKinds.TryGet(_entries[index].Kind, out var assetType, out _))
                EngineLog.Error($"bundle {Name}: no decoder is registered for \"{_entries[index].Kind}\" assets ({path})");
            else if (type.IsAssignableFrom(assetType))
                return Decode(index);
        }

        return null;
    }

    public T? LoadAsset<T>(string path) where T : class => LoadAsset(path, typeof(T)) as T;

    public AssetLoadRequest LoadAssetAsync(string path, Type? type = null) => new(this, path, type);

    /// <summary>Every asset of a registered kind, in entry order; one that cannot be decoded is left out, with an error in the log.</summary>
    public IReadOnlyList<BundleAsset> LoadAllAssets()
    {
        var assets = new List<BundleAsset>(_entries.Count);
        for (var i = 0; i < _entries.Count && !IsUnloaded; i++)
        {
            if (!BundleAssetKinds.IsRegistered(_entries[i].Kind)) continue;
            object? asset;
            try
            {
                asset = Decode(i);
            }
            catch (Exception ex)
            {
                EngineLog.Error($"bundle {Name}: {_entries[i].Kind} asset {_entries[i].Name} cannot be decoded: {ex.Message}");
                continue;
            }

            if (asset != null) assets.Add(new BundleAsset(_entries[i].Name, _entries[i].Kind, asset));
        }

        return assets;
    }

    public AllAssetsLoadRequest LoadAllAssetsAsync() => new(this);

    /// <summary>Releases the bundle; with <paramref name="destroyLoadedAssets"/> the assets taken from it are destroyed too.</summary>
    public void Unload(bool destroyLoadedAssets)
    {
        if (IsUnloaded) return;
        IsUnloaded = true;
        lock (LoadedBundles) LoadedBundles.Remove(this);
        if (!destroyLoadedAssets) return;
        lock (_gate)
        {
            for (var i = 0; i < _decoded.Length; i++)
            {
                LoadedAssetRelease.Destroy(_decoded[i]);
                _decoded[i] = null;
            }
        }
    }

    /// <summary>An asset of any loaded bundle, for assets that refer to assets of other bundles.</summary>
    public static object? FindLoadedAsset(string path, Type type)
    {
        foreach (var bundle in AllLoaded)
        {
            var asset = bundle.LoadAsset(path, type);
            if (asset != null) return asset;
        }

        return null;
    }

    private object Decode(int index)
    {
        lock (_gate)
        {
            if (_decoded[index] is { } decoded) return decoded;
            var entry = _entries[index];
            BundleAssetKinds.TryGet(entry.Kind, out _, out var decoder);

            var source = new AssetSource(this, entry.Name, entry.Kind, _data.AsMemory(entry.Offset, entry.Length));
            return _decoded[index] = decoder(source);
        }
    }
}
