/*
 * Decodes a sprite entry's JSON into a Sprite by first finding the texture it names and then
 * reading the rectangle, pivot and scale. Every property is required. Missing or malformed values
 * surface as a BundleFormatException that names the sprite.
 */
using System.Numerics;
using System.Text.Json;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;

namespace Quillwork.Engine.Bundles;

/// <summary>
/// The stored form of a sprite entry: JSON naming its texture entry, its rectangle in texture pixels, its
/// pivot and its pixels per unit.
/// </summary>
internal static class SpriteDefinition
{
    public static Sprite Decode(AssetSource source)
    {
        try
        {
            using var document = JsonDocument.Parse(source.Data);
            var root = document.RootElement;
            var textureName = root.GetProperty("texture").GetString() ?? string.Empty;
            // The sprite's own bundle is asked first, so its texture wins over one of the same
            // name loaded elsewhere. The exception thrown when neither search succeeds is not
            // among the types caught below, so its message reaches the caller unwrapped.
            var texture = source.Bundle?.LoadAsset<Texture>(textureName) ?? Bundle.FindLoadedAsset(textureName, typeof(Texture)) as Texture
                ?? throw new BundleFormatException($"sprite {source.Name}: its texture {textureName} is in no loaded bundle");
            var rect = new RectF(root.GetProperty("x").GetSingle(), root.GetProperty("y").GetSingle(), root.GetProperty("width").GetSingle(), root.GetProperty("height").GetSingle());
            var pivot = new Vector2(root.GetProperty("pivotX").GetSingle(), root.GetProperty("pivotY").GetSingle());
            return new Sprite(texture, rect, pivot, root.GetProperty("pixelsPerUnit").GetSingle(), source.ShortName);
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or ArgumentException or InvalidDataException)
        {
            throw new BundleFormatException($"sprite {source.Name} cannot be read: {ex.Message}");
        }
    }
}
