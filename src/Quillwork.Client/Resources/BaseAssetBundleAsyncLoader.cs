using Quillwork.Engine.Bundles;

namespace Quillwork.Client.Resources;

/// <summary>A load that ends with a bundle in the bundle manager's cache.</summary>
public abstract class BaseAssetBundleAsyncLoader : ResourceAsyncOperation
{
    public string assetbundleName { get; protected set; } = string.Empty;

    public Bundle? assetbundle { get; protected set; }

    public override void Dispose()
    {
        assetbundleName = string.Empty;
        assetbundle = null;
    }
}
