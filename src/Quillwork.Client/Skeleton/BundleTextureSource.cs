using Quillwork.Client.Resources;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Skeleton;

/// <summary>Appearance pictures from the resource bundles, through the bundle manager's asynchronous asset loader.</summary>
public sealed class BundleTextureSource : IAppearanceTextureSource
{
    public AppearanceTextureRequest Load(string assetPath)
    {
        ArgumentNullException.ThrowIfNull(assetPath);
        var loader = AssetBundleManager.Instance.LoadAssetAsync(assetPath, typeof(Texture));
        if (loader == null) return AppearanceTextureRequest.Completed(null);
        return new AppearanceTextureRequest(request =>
        {
            if (!loader.isDone) return;
            var asset = loader.asset;
            // Loaders are pooled: the one who asked gives it back once the asset is taken.
            loader.Dispose();
            request.Complete(asset as Texture ?? (asset as Sprite)?.Texture);
        });
    }
}
