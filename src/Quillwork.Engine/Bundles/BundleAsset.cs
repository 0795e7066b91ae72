namespace Quillwork.Engine.Bundles;

/// <summary>One loaded asset with the names it was stored under.</summary>
public sealed record BundleAsset(string Path, string Kind, object Asset)
{
    /// <summary>The short name: the file name of the path without its last extension.</summary>
    public string Name => ShortNameOf(Path);

    internal static string ShortNameOf(string path)
    {
        var slash = path.LastIndexOf('/');
        var file = slash < 0 ? path : path[(slash + 1)..];
        var dot = file.LastIndexOf('.');
        return dot <= 0 ? file : file[..dot];
    }
}
