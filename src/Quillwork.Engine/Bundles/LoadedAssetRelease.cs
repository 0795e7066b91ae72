using Quillwork.Engine.Rendering;

namespace Quillwork.Engine.Bundles;

/// <summary>Destroys an asset taken from a bundle when the bundle is unloaded with its assets.</summary>
internal static class LoadedAssetRelease
{
    public static void Destroy(object? asset)
    {
        switch (asset)
        {
            case Texture texture:
                texture.ReleaseGpu();
                break;
            case IDisposable disposable:
                disposable.Dispose();
                break;
        }
    }
}
