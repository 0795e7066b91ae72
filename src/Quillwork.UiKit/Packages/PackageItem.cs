using Quillwork.Engine.Mathematics;
using Quillwork.UiKit.Support;

namespace Quillwork.UiKit.Packages;

/// <summary>One named thing in a package: a picture, an atlas, a movie clip or a component.</summary>
public sealed class PackageItem
{
    internal PackageItem(KitPackage owner, string name, PackageItemKind kind)
    {
        Owner = owner;
        Name = name;
        Kind = kind;
    }

    public KitPackage Owner { get; }

    public string Name { get; }

    public PackageItemKind Kind { get; }

    /// <summary>"ui://Package/Item".</summary>
    public string Url => KitPackage.GetItemUrl(Owner.Name, Name);

    public float Width { get; internal set; }

    public float Height { get; internal set; }

    /// <summary>The picture of an image item.</summary>
    public SharedTexture? Texture { get; internal set; }

    /// <summary>The nine-slice grid of an image item, in its pixels, or null.</summary>
    public RectF? Scale9Grid { get; internal set; }

    /// <summary>The frames of a movie clip, in order.</summary>
    public IReadOnlyList<PackageItem> Frames { get; internal set; } = [];

    /// <summary>Seconds per frame of a movie clip.</summary>
    public float Interval { get; internal set; } = 0.1f;

    internal PackageNode? Node { get; set; }

    public override string ToString() => Url;
}
