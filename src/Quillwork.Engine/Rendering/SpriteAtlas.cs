namespace Quillwork.Engine.Rendering;

/// <summary>A named set of sprites, usually cut from one texture, looked up by sprite name.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);

    public SpriteAtlas(string name, IEnumerable<Sprite> sprites)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(sprites);
        Name = name;
        Sprites = [.. sprites];
        foreach (var sprite in Sprites) _byName.TryAdd(sprite.Name, sprite);
    }

    public string Name { get; }

    public IReadOnlyList<Sprite> Sprites { get; }

    /// <summary>The first sprite of that name, or null.</summary>
    public Sprite? GetSprite(string name) => _byName.GetValueOrDefault(name);

    public override string ToString() => $"SpriteAtlas '{Name}' ({Sprites.Count} sprites)";
}
