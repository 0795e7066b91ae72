using Quillwork.Engine.Diagnostics;

namespace Quillwork.Engine.Bundles;

/// <summary>
/// Resources shipped beside the executable (the "BuiltIn" folder), loaded by their path below it and kept
/// once loaded. The kind follows the file's extension: pictures become textures, ".prefab" files templates,
/// anything else a text asset; subsystems map further extensions to the kinds they register.
/// </summary>
public static class BuiltInResources
{
    private static readonly Dictionary<string, string> KindByExtension = new(StringComparer.OrdinalIgnoreCase)
    {
        [".png"] = BundleAssetKinds.Texture,
        [".prefab"] = BundleAssetKinds.Template,
    };

    private static readonly Dictionary<string, object> Loaded = new(StringComparer.Ordinal);
    private static readonly object Gate = new();
    private static string _root = Path.Combine(AppContext.BaseDirectory, "BuiltIn");

    /// <summary>The folder the resources are read from.</summary>
    public static string Root
    {
        get => _root;
        set
        {
            lock (Gate)
            {
                _root = Path.GetFullPath(value);
                Loaded.Clear();
            }
        }
    }

    /// <summary>Makes files with this extension load as the given registered kind.</summary>
    public static void MapExtension(string extension, string kind)
    {
        lock (Gate) KindByExtension[extension] = kind;
    }

    /// <summary>The resource at a path below <see cref="Root"/>; null (with an error line) when it is missing or not below it.</summary>
    public static object? Load(string path)
    {
        lock (Gate)
        {
            if (Loaded.TryGetValue(path, out var cached)) return cached;
            var root = Path.GetFullPath(_root);
            var full = Path.GetFullPath(Path.Combine(root, path));
            if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                EngineLog.Error($"built-in resource \"{path}\" lies outside {root}; refused");
                return null;
            }

            if (!File.Exists(full))
            {
                EngineLog.Error($"built-in resource \"{path}\" does not exist in {root}");
                return null;
            }

            var kind = KindByExtension.GetValueOrDefault(Path.GetExtension(full), BundleAssetKinds.Text);
            if (!BundleAssetKinds.TryGet(kind, out _, out var decoder))
            {
                EngineLog.Error($"built-in resource \"{path}\": no decoder is registered for \"{kind}\" assets");
                return null;
            }

            var asset = decoder(new AssetSource(null, path.Replace('\\', '/'), kind, File.ReadAllBytes(full)));
            Loaded[path] = asset;
            return asset;
        }
    }

    public static T? Load<T>(string path) where T : class => Load(path) as T;
}
