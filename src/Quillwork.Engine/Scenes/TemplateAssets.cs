using System.Collections.Concurrent;
using Quillwork.Engine.Bundles;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Text;

namespace Quillwork.Engine.Scenes;

/// <summary>
/// The assets scene and template files name by string: sprites, textures, fonts, text assets and templates, found
/// among the assets registered here and then in the loaded bundles; and materials, named by their shader
/// effect. A name that finds nothing is logged with the file and field when the file is instantiated, and
/// the field is left empty, so the widget draws without it.
/// </summary>
public static class TemplateAssets
{
    private static readonly ConcurrentDictionary<string, object> Named = new(StringComparer.Ordinal);

    /// <summary>Whether fields of this type take an asset name in files.</summary>
    public static bool IsAssetType(Type type) =>
        type == typeof(Sprite) || type == typeof(Texture) || type == typeof(Font) || type == typeof(TextAsset) || type == typeof(Material)
        || type == typeof(Template);

    /// <summary>Makes an asset findable under a name, for assets that do not come from bundles (the shipped font, generated art).</summary>
    public static void Register(string name, object asset)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(asset);
        Named[name] = asset;
    }

    public static void Unregister(string name) => Named.TryRemove(name, out _);

    /// <summary>The asset of the type under the name, or null.</summary>
    public static object? Find(string name, Type type)
    {
        if (type == typeof(Material)) return ShaderEffects.IsKnown(name) ? new Material(name, name: name) : null;
        if (Named.TryGetValue(name, out var asset) && type.IsInstanceOfType(asset)) return asset;
        return Bundle.FindLoadedAsset(name, type);
    }

    internal static string KindName(Type type) => type == typeof(Material) ? "shader effect" : type == typeof(TextAsset) ? "text asset" : type.Name.ToLowerInvariant();
}
