using Quillwork.Engine.Rendering;

namespace Quillwork.Bones.Atlas;

/// <summary>
/// A rectangle of a texture that attachments draw from, with the material that draws it. The rectangle is in
/// texture pixels with the origin at the top-left; texture coordinates follow the same orientation.
/// </summary>
public sealed class ImageArea
{
    public ImageArea(string name, Material material, int x, int y, int width, int height, bool premultipliedAlpha = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(material);
        var texture = material.Texture ?? throw new ArgumentException($"Image area '{name}': its material has no texture.", nameof(material));
        if (width <= 0 || height <= 0 || x < 0 || y < 0 || (long)x + width > texture.Width || (long)y + height > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Image area '{name}' {width}x{height} at ({x}, {y}) does not fit the {texture.Width}x{texture.Height} texture.");
        Name = name;
        Material = material;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        PremultipliedAlpha = premultipliedAlpha;
        U0 = (float)x / texture.Width;
        V0 = (float)y / texture.Height;
        U1 = (float)(x + width) / texture.Width;
        V1 = (float)(y + height) / texture.Height;
    }

    public string Name { get; }
    public Material Material { get; }
    public Texture Texture => Material.Texture!;
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>True when the pixels carry premultiplied alpha, so vertex colours must be premultiplied too.</summary>
    public bool PremultipliedAlpha { get; }

    public float U0 { get; }
    public float V0 { get; }
    public float U1 { get; }
    public float V1 { get; }

    public override string ToString() => $"Image area '{Name}' {Width}x{Height} at ({X}, {Y})";
}
