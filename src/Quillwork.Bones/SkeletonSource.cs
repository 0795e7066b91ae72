using Quillwork.Bones.Atlas;
using Quillwork.Bones.Loading;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Rendering;

namespace Quillwork.Bones;

/// <summary>
/// A skeleton as content: its document, read on first use, and the atlases its pictures come from. Many
/// characters share one source and so one blueprint.
/// </summary>
public sealed class SkeletonSource
{
    private readonly Func<SkeletonBlueprint>? _read;
    private SkeletonBlueprint? _blueprint;
    private SkeletonFormatException? _failure;

    /// <summary>A source whose document is read (and checked) the first time the blueprint is asked for.</summary>
    public SkeletonSource(string file, string json, TextureAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(atlas);
        Name = Path.GetFileNameWithoutExtension(file);
        Atlases = [atlas];
        _read = () => SkeletonJsonReader.Read(file, json, atlas);
    }

    public SkeletonSource(SkeletonBlueprint blueprint, params TextureAtlas[] atlases)
    {
        ArgumentNullException.ThrowIfNull(blueprint);
        Name = blueprint.Name;
        _blueprint = blueprint;
        Atlases = atlases;
    }

    public string Name { get; }
    public IReadOnlyList<TextureAtlas> Atlases { get; }

    /// <summary>The material of the first atlas's first sheet: what new skeleton materials are copied from.</summary>
    public Material? PrimaryMaterial => Atlases.Count > 0 ? Atlases[0].PrimaryMaterial : null;

    /// <summary>
    /// Reads "{name}.json" and "{name}.atlas.json" from a folder; atlas images are named relative to it.
    /// </summary>
    /// <exception cref="SkeletonFormatException">The atlas cannot be used.</exception>
    public static SkeletonSource FromFolder(string folder, string name)
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        var atlasFile = Path.Combine(root, name + ".atlas.json");
        var atlas = AtlasJsonReader.Read(Path.GetFileName(atlasFile), File.ReadAllText(atlasFile), image =>
        {
            // Content arrives in downloaded bundles: an image name must not lead out of the folder.
            var path = Path.GetFullPath(Path.Combine(root, image));
            if (!path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            return File.Exists(path) ? Texture.FromPng(File.ReadAllBytes(path), image) : null;
        });
        var file = name + ".json";
        return new SkeletonSource(file, File.ReadAllText(Path.Combine(folder, file)), atlas);
    }

    /// <summary>
    /// The blueprint, read on first use. When the document is unusable this answers null, and (unless
    /// <paramref name="quiet"/>) logs the reason as an error.
    /// </summary>
    public SkeletonBlueprint? GetBlueprint(bool quiet = false)
    {
        if (_blueprint == null && _failure == null && _read != null)
        {
            try
            {
                _blueprint = _read();
            }
            catch (SkeletonFormatException e)
            {
                _failure = e;
            }
        }
        if (_failure != null && !quiet) EngineLog.Error($"Skeleton '{Name}' could not be read: {_failure.Message}");
        return _blueprint;
    }
}
