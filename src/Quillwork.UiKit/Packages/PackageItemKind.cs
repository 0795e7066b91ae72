namespace Quillwork.UiKit.Packages;

/// <summary>What a package item is.</summary>
public enum PackageItemKind
{
    Image,
    Atlas,
    MovieClip,
    Component,
}
