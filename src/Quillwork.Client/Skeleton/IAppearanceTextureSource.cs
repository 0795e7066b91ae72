namespace Quillwork.Client.Skeleton;

/// <summary>
/// Where skeleton appearance components get equipment pictures: the bundle manager in the game, a folder or
/// memory in tools and tests. Registered as a world service.
/// </summary>
public interface IAppearanceTextureSource
{
    /// <summary>Starts loading the texture at a package path (for example "DressItem/weapon/gun-freeze.png").</summary>
    AppearanceTextureRequest Load(string assetPath);
}
