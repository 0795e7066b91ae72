using System.Runtime.CompilerServices;
using Quillwork.Engine.Rendering;

namespace Quillwork.Bones.Atlas;

/// <summary>
/// Copies every picture a skin draws into one new atlas texture, so the skin draws with one material. Each
/// distinct picture is copied once, however many attachments share it.
/// </summary>
public static class SkinRepacker
{
    // Picture copies survive the unloading of their source texture's bundle, and die with the texture itself;
    // the texture's revision in the key keeps a changed picture from being served stale.
    private static readonly ConditionalWeakTable<Texture, Dictionary<(int X, int Y, int W, int H, int Revision), byte[]>> Cache = new();

    /// <summary>
    /// Repacks <paramref name="source"/> into a new skin named <paramref name="name"/>. The new material is a
    /// copy of <paramref name="templateMaterial"/> drawing the new texture.
    /// </summary>
    /// <exception cref="InvalidOperationException">The pictures do not fit an atlas of the largest size.</exception>
    public static RepackedSkin Repack(Skin source, string name, Material templateMaterial, RepackSettings settings)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(templateMaterial);
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.ClearCache) Cache.Clear();

        var pictures = new List<ImageArea>();
        var pictureOf = new Dictionary<(Texture, int, int, int, int), int>();
        foreach (var (_, attachment) in source.Entries)
        {
            if (attachment is not DrawnAttachment drawn) continue;
            var a = drawn.Area;
            if (pictureOf.TryAdd((a.Texture, a.X, a.Y, a.Width, a.Height), pictures.Count)) pictures.Add(a);
        }

        var (width, height, places) = Pack(pictures, settings, source.Name);
        var texture = new Texture(width, height, name)
        {
            Mipmaps = settings.Mipmaps,
            Filter = templateMaterial.Texture?.Filter ?? TextureFilter.Bilinear,
        };
        for (var i = 0; i < pictures.Count; i++) CopyPicture(pictures[i], texture, places[i].X, places[i].Y, settings.ClearCache);
        texture.MarkChanged();
        var material = new Material(templateMaterial) { Texture = texture, Name = name };

        var newAreas = new ImageArea[pictures.Count];
        for (var i = 0; i < pictures.Count; i++)
        {
            var old = pictures[i];
            newAreas[i] = new ImageArea(old.Name, material, places[i].X, places[i].Y, old.Width, old.Height, old.PremultipliedAlpha);
        }
        var skin = new Skin(name);
        foreach (var (key, attachment) in source.Entries)
        {
            if (attachment is DrawnAttachment drawn)
            {
                var a = drawn.Area;
                skin.SetAttachment(key.SlotIndex, key.Name, drawn.CopyWithArea(newAreas[pictureOf[(a.Texture, a.X, a.Y, a.Width, a.Height)]]));
            }
            else
            {
                skin.SetAttachment(key.SlotIndex, key.Name, attachment);
            }
        }
        return new RepackedSkin(skin, material, texture);
    }

    /// <summary>
    /// Shelf packing, tallest pictures first, into the smallest power-of-two atlas that holds them all.
    /// </summary>
    private static (int Width, int Height, (int X, int Y)[] Places) Pack(List<ImageArea> pictures, RepackSettings settings, string skinName)
    {
        var pad = Math.Max(0, settings.Padding);
        var max = settings.MaxAtlasSize;
        var places = new (int X, int Y)[pictures.Count];
        if (pictures.Count == 0) return (1, 1, places);
        var order = new int[pictures.Count];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (p, q) =>
        {
            var byHeight = pictures[q].Height.CompareTo(pictures[p].Height);
            return byHeight != 0 ? byHeight : pictures[q].Width.CompareTo(pictures[p].Width);
        });
        var widest = 0;
        long area = 0;
        foreach (var p in pictures)
        {
            widest = Math.Max(widest, p.Width + 2 * pad);
            area += (long)(p.Width + pad) * (p.Height + pad);
        }
        var width = 1;
        while ((width < widest || (long)width * width < area) && width <= max) width <<= 1;
        for (; width <= max; width <<= 1)
        {
            var used = TryShelves(pictures, order, width, pad, places);
            var height = 1;
            while (height < used) height <<= 1;
            if (height <= max) return (width, height, places);
        }
        throw new InvalidOperationException($"Skin '{skinName}': {pictures.Count} pictures do not fit a {max}x{max} atlas with {pad} pixels of padding.");
    }

    /// <summary>Places the pictures in rows of the given width; returns the height used.</summary>
    private static int TryShelves(List<ImageArea> pictures, int[] order, int width, int pad, (int X, int Y)[] places)
    {
        int x = pad, y = pad, shelf = 0;
        foreach (var i in order)
        {
            var p = pictures[i];
            if (x + p.Width + pad > width)
            {
                x = pad;
                y += shelf + pad;
                shelf = 0;
            }
            places[i] = (x, y);
            x += p.Width + pad;
            shelf = Math.Max(shelf, p.Height);
        }
        return y + shelf + pad;
    }

    private static void CopyPicture(ImageArea picture, Texture target, int x, int y, bool bypassCache)
    {
        var source = picture.Texture;
        if (bypassCache)
        {
            target.CopyFrom(source, picture.X, picture.Y, picture.Width, picture.Height, x, y);
            return;
        }
        var blocks = Cache.GetOrCreateValue(source);
        var key = (picture.X, picture.Y, picture.Width, picture.Height, source.Revision);
        if (!blocks.TryGetValue(key, out var block))
        {
            block = new byte[picture.Width * picture.Height * 4];
            var rowBytes = picture.Width * 4;
            for (var row = 0; row < picture.Height; row++)
                source.Pixels.AsSpan(((picture.Y + row) * source.Width + picture.X) * 4, rowBytes).CopyTo(block.AsSpan(row * rowBytes, rowBytes));
            blocks[key] = block;
        }
        var stride = picture.Width * 4;
        for (var row = 0; row < picture.Height; row++)
            block.AsSpan(row * stride, stride).CopyTo(target.Pixels.AsSpan(((y + row) * target.Width + x) * 4, stride));
    }
}
