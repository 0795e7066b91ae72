using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Skeleton;

/// <summary>Loads appearance pictures from PNG files under a content folder, for tools and the unpacked demo.</summary>
public sealed class FolderTextureSource : IAppearanceTextureSource
{
    private readonly string _root;

    public FolderTextureSource(string root) => _root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));

    public AppearanceTextureRequest Load(string assetPath)
    {
        ArgumentNullException.ThrowIfNull(assetPath);
        var path = Path.GetFullPath(Path.Combine(_root, assetPath));
        // Package paths come from scripts and data: keep them inside the content folder.
        if (!path.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(path))
            return AppearanceTextureRequest.Completed(null);
        try
        {
            return AppearanceTextureRequest.Completed(Texture.FromPng(File.ReadAllBytes(path), Path.GetFileName(path)));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Picture '{assetPath}' could not be loaded: {e.Message}");
            return AppearanceTextureRequest.Completed(null);
        }
    }
}
