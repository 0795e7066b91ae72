using System.Numerics;
using Quillwork.Engine.Rendering;

namespace Quillwork.Bones.Atlas;

/// <summary>
/// Makes copies of attachments that draw a sprite's picture instead of their own, keeping the template's
/// placement on the bone. Quads take the sprite's size; meshes become linked meshes of the template whose
/// texture coordinates the sprite's pivot shifts.
/// </summary>
public static class AttachmentRemapper
{
    /// <summary>
    /// A copy of <paramref name="template"/> drawing <paramref name="sprite"/> with a copy of
    /// <paramref name="material"/>. With <paramref name="premultiplyAlpha"/> the picture is copied into a
    /// texture of its own with premultiplied pixels, drawn with premultiplied vertex colours and blended as
    /// premultiplied. Attachments
    /// that draw nothing come back as plain copies.
    /// </summary>
    public static Attachment CopyForSprite(Attachment template, Sprite sprite, Material material, bool premultiplyAlpha)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(sprite);
        ArgumentNullException.ThrowIfNull(material);
        if (template is not DrawnAttachment) return template.Copy();
        var area = AreaFor(sprite, material, premultiplyAlpha);
        switch (template)
        {
            case TexturedQuad quad:
                var copy = (TexturedQuad)quad.CopyWithArea(area);
                var size = sprite.Size;
                copy.Width = size.X;
                copy.Height = size.Y;
                copy.RecomputeCorners();
                return copy;
            case TexturedMesh mesh:
                // Sprite pivots count from the bottom-left, texture rows from the top.
                var shift = new Vector2(sprite.Pivot.X - 0.5f, 0.5f - sprite.Pivot.Y);
                return mesh.CopyAsLinked(mesh.Name, area, shift);
            default:
                return template.Copy();
        }
    }

    private static ImageArea AreaFor(Sprite sprite, Material material, bool premultiply)
    {
        var rect = sprite.Rect;
        int x = (int)MathF.Round(rect.X), y = (int)MathF.Round(rect.Y);
        int width = Math.Max(1, (int)MathF.Round(rect.Width)), height = Math.Max(1, (int)MathF.Round(rect.Height));
        var texture = sprite.Texture;
        width = Math.Min(width, texture.Width - x);
        height = Math.Min(height, texture.Height - y);
        var drawMaterial = new Material(material) { Name = $"{material.Name} {sprite.Name}".Trim() };
        if (!premultiply)
        {
            drawMaterial.Texture = texture;
            return new ImageArea(sprite.Name, drawMaterial, x, y, width, height);
        }
        var copy = new Texture(width, height, $"{sprite.Name} (premultiplied)") { Filter = texture.Filter, Wrap = texture.Wrap };
        copy.CopyFrom(texture, x, y, width, height, 0, 0);
        var pixels = copy.Pixels;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            int a = pixels[i + 3];
            if (a == 255) continue;
            pixels[i] = (byte)((pixels[i] * a + 127) / 255);
            pixels[i + 1] = (byte)((pixels[i + 1] * a + 127) / 255);
            pixels[i + 2] = (byte)((pixels[i + 2] * a + 127) / 255);
        }
        copy.MarkChanged();
        drawMaterial.Texture = copy;
        drawMaterial.Blending = AlphaBlending.Premultiplied;
        return new ImageArea(sprite.Name, drawMaterial, 0, 0, width, height, premultipliedAlpha: true);
    }
}
