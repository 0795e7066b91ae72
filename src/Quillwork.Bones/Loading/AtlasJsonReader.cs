using Quillwork.Bones.Atlas;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;

namespace Quillwork.Bones.Loading;

/// <summary>
/// Reads an atlas document: sheets, each naming its image and the areas cut from it. Textures come from
/// the caller (a folder, a bundle, memory), so the reader knows nothing of where files live.
/// </summary>
public static class AtlasJsonReader
{
    /// <summary>The parameter the tint of a skeleton material goes into, read by fading effects.</summary>
    public const string TintParameter = "_Color";

    /// <exception cref="SkeletonFormatException">The document is not a usable atlas, or an image is missing.</exception>
    public static TextureAtlas Read(string file, string json, Func<string, Texture?> loadTexture)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(loadTexture);
        using var document = DocNode.Parse(file, json);
        var root = new DocNode(file, document.RootElement, "$").ExpectObject();
        var atlas = new TextureAtlas(root.OptionalString("name") ?? System.IO.Path.GetFileNameWithoutExtension(file));
        var sheets = root.Required("sheets").Items();
        if (sheets.Count == 0) throw root.Required("sheets").Fail("an atlas needs at least one sheet");
        foreach (var sheetNode in sheets)
        {
            var imageNode = sheetNode.Required("image");
            var image = imageNode.String();
            Texture? texture;
            try
            {
                texture = loadTexture(image);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                throw new SkeletonFormatException(file, imageNode.Path, $"image \"{image}\" could not be loaded: {e.Message}", e);
            }
            if (texture == null) throw imageNode.Fail($"image \"{image}\" not found");
            var premultiplied = sheetNode.OptionalBool("premultipliedAlpha", false);
            var material = new Material(ShaderEffects.Default, texture, $"{atlas.Name} {image}");
            material.SetColor(TintParameter, ColorF.White);
            atlas.AddSheet(new AtlasSheet(image, material));
            foreach (var areaNode in sheetNode.Required("areas").Items())
            {
                var name = areaNode.Required("name").String();
                if (atlas.FindArea(name) != null) throw areaNode.Required("name").Fail($"duplicate area \"{name}\"");
                int x = areaNode.Required("x").Int(), y = areaNode.Required("y").Int();
                int width = areaNode.Required("width").Int(), height = areaNode.Required("height").Int();
                // In 64 bits: an area whose end wraps past int.MaxValue must not pass as fitting.
                if (width <= 0 || height <= 0 || x < 0 || y < 0 || (long)x + width > texture.Width || (long)y + height > texture.Height)
                    throw areaNode.Fail($"area {width}x{height} at ({x}, {y}) does not fit the {texture.Width}x{texture.Height} image \"{image}\"");
                atlas.AddArea(new ImageArea(name, material, x, y, width, height, premultiplied));
            }
        }
        return atlas;
    }
}
