using Quillwork.Engine.Web;

namespace Quillwork.Engine.Bundles;

/// <summary>One asset being decoded on the thread pool.</summary>
public sealed class AssetLoadRequest : BundleOperation
{
    internal AssetLoadRequest(Bundle bundle, string path, Type? type)
    {
        var completion = MainThreadCompletion.Capture();
        Task.Run(() =>
        {
            object? asset = null;
            string? error = null;
            try
            {
                asset = type == null ? bundle.LoadAsset(path) : bundle.LoadAsset(path, type);
            }
            catch (Exception ex)
            {
                error = ex.Message;
            }

            completion.Post(() =>
            {
                Asset = asset;
                Complete(error);
            });
        });
    }

    /// <summary>The asset, or null when the bundle holds none under that name.</summary>
    public object? Asset { get; private set; }
}
