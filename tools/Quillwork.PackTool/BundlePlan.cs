namespace Quillwork.PackTool;

/// <summary>One bundle the build makes: its names, its assets and the bundles its assets refer to.</summary>
internal sealed class BundlePlan(string bundlePath, string plainName, string fileName)
{
    public string BundlePath { get; } = bundlePath;

    /// <summary>The plain bundle name, lower case with the suffix.</summary>
    public string PlainName { get; } = plainName;

    /// <summary>The name of the bundle's file: the stored name, or the plain name for bundles read under it.</summary>
    public string FileName { get; } = fileName;

    public List<ContentAsset> Assets { get; } = [];

    public SortedSet<string> Dependencies { get; } = new(StringComparer.Ordinal);
}
