/*
 * Shows one picture through the QuadShape it creates as its display object; texture, tint and
 * nine-slice grid live in that shape alone. Setup resolves the node's image to a package item and
 * copies the item's texture and grid over.
 */
using Quillwork.Engine.Mathematics;
using Quillwork.UiKit.Display;
using Quillwork.UiKit.Packages;
using Quillwork.UiKit.Support;

namespace Quillwork.UiKit.Widgets;

/// <summary>A picture from a package (or any shared texture), stretched over its size, nine-sliced when its item has a grid.</summary>
public class KitImage : KitObject
{
    private readonly QuadShape _shape;

    public KitImage() : base(new QuadShape()) => _shape = (QuadShape)DisplayObject;

    public SharedTexture? Texture
    {
        get => _shape.Texture;
        set => _shape.Texture = value;
    }

    /// <summary>Tint multiplied with the picture.</summary>
    public Color32 Color
    {
        get => _shape.Color;
        set => _shape.Color = value;
    }

    public RectF? Scale9Grid
    {
        get => _shape.Scale9Grid;
        set => _shape.Scale9Grid = value;
    }

    internal override void Setup(PackageNode node, KitPackage package)
    {
        // An image that starts with the package URL prefix may name any package; any other name is
        // looked up in the package passed in.
        var item = node.Image is not { } name ? null
            : name.StartsWith(KitPackage.UrlPrefix, StringComparison.Ordinal) ? KitPackage.GetItemByUrl(name) : package.GetItem(name);
        if (item is not null)
        {
            _shape.Texture = item.Texture;
            _shape.Scale9Grid = item.Scale9Grid;
            PackageItem = item;
            // The item's own size applies only when the node gives none.
            if (node.Size is null) SetSize(item.Width, item.Height);
        }
        if (node.Color is { } color) _shape.Color = color;
    }
}
