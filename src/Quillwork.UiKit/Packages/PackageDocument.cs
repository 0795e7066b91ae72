using Quillwork.Engine.Mathematics;

namespace Quillwork.UiKit.Packages;

/// <summary>
/// A package file as read and checked, before its pictures are found and it is registered: what a
/// bundle entry of the UI package kind decodes to.
/// </summary>
public sealed class PackageDocument
{
    internal PackageDocument(string name, string source)
    {
        Name = name;
        Source = source;
    }

    public string Name { get; }

    /// <summary>Where the file came from (its bundle path or file path), for messages and for finding its pictures.</summary>
    public string Source { get; }

    public IReadOnlyList<string> Dependencies => DependencyList;

    public IEnumerable<string> ComponentNames => Components.Keys;

    internal List<string> DependencyList { get; } = [];

    internal Dictionary<string, string> Atlases { get; } = new(StringComparer.Ordinal);

    internal Dictionary<string, ImageSpec> Images { get; } = new(StringComparer.Ordinal);

    internal Dictionary<string, (List<string> Frames, float Interval)> Movies { get; } = new(StringComparer.Ordinal);

    internal Dictionary<string, PackageNode> Components { get; } = new(StringComparer.Ordinal);

    /// <summary>Every "ui://Package/Item" address the components name, with the component naming it.</summary>
    internal List<(string Component, string Url)> ExternalUrls { get; } = [];

    internal sealed record ImageSpec(string? File, string? Atlas, RectF? Rect, RectF? Scale9);
}
