using Quillwork.Engine.Rendering;

namespace Quillwork.Bones.Atlas;

/// <summary>Named image areas on one or more textures, each texture drawn by its own material.</summary>
public sealed class TextureAtlas
{
    private readonly List<AtlasSheet> _sheets = [];
    private readonly Dictionary<string, ImageArea> _areas = new(StringComparer.Ordinal);

    public TextureAtlas(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }
    public IReadOnlyList<AtlasSheet> Sheets => _sheets;
    public IEnumerable<ImageArea> Areas => _areas.Values;

    /// <summary>The material of the first sheet: what copies of this atlas's materials start from.</summary>
    public Material? PrimaryMaterial => _sheets.Count > 0 ? _sheets[0].Material : null;

    public void AddSheet(AtlasSheet sheet)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        _sheets.Add(sheet);
    }

    public void AddArea(ImageArea area)
    {
        ArgumentNullException.ThrowIfNull(area);
        if (!_areas.TryAdd(area.Name, area)) throw new ArgumentException($"Atlas '{Name}' already has an area named '{area.Name}'.", nameof(area));
    }

    public ImageArea? FindArea(string name) => _areas.GetValueOrDefault(name);
}
