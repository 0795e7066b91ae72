namespace Quillwork.Engine.Bundles;

/// <summary>Destroys an asset taken from a bundle when the bundle is unloaded with its assets.</summary>
internal static class LoadedAssetRelease
{
    public static void Destroy(object? asset)
    {
        if (asset is IDisposable disposable) disposable.Dispose();
    }
}
