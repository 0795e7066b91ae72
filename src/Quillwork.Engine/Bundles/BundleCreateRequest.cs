using Quillwork.Engine.Web;

namespace Quillwork.Engine.Bundles;

/// <summary>A bundle being created from bytes on the thread pool.</summary>
public sealed class BundleCreateRequest : BundleOperation
{
    internal BundleCreateRequest(byte[] data, string? name)
    {
        var completion = MainThreadCompletion.Capture();
        Task.Run(() =>
        {
            Bundle? bundle = null;
            string? error = null;
            try
            {
                bundle = Bundle.FromBytes(data, name);
            }
            catch (Exception ex)
            {
                // Whatever the reader raises, the request must complete, or its key stays taken for ever.
                error = ex.Message;
            }

            completion.Post(() =>
            {
                Bundle = bundle;
                Complete(error);
            });
        });
    }

    /// <summary>The created bundle; null before completion and when the bytes were not a bundle.</summary>
    public Bundle? Bundle { get; private set; }
}
