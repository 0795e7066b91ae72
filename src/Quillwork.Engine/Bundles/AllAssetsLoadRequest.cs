using Quillwork.Engine.Web;

namespace Quillwork.Engine.Bundles;

/// <summary>Every asset of a bundle being decoded on the thread pool.</summary>
public sealed class AllAssetsLoadRequest : BundleOperation
{
    internal AllAssetsLoadRequest(Bundle bundle)
    {
        var completion = MainThreadCompletion.Capture();
        Task.Run(() =>
        {
            IReadOnlyList<BundleAsset> assets = [];
            string? error = null;
            try
            {
                assets = bundle.LoadAllAssets();
            }
            catch (Exception ex)
            {
                error = ex.Message;
            }

            completion.Post(() =>
            {
                Assets = assets;
                Complete(error);
            });
        });
    }

    /// <summary>The loaded assets in the bundle's entry order; empty before completion.</summary>
    public IReadOnlyList<BundleAsset> Assets { get; private set; } = [];
}
