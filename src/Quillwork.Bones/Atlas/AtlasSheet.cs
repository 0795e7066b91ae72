using Quillwork.Engine.Rendering;

namespace Quillwork.Bones.Atlas;

/// <summary>One texture of an atlas, with the material that draws it.</summary>
public sealed class AtlasSheet
{
    public AtlasSheet(string name, Material material)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(material);
        if (material.Texture == null) throw new ArgumentException($"Atlas sheet '{name}': its material has no texture.", nameof(material));
        Name = name;
        Material = material;
    }

    /// <summary>The image file the sheet was loaded from.</summary>
    public string Name { get; }

    public Material Material { get; }
    public Texture Texture => Material.Texture!;
}
