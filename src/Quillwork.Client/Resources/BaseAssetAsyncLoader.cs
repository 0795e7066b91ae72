namespace Quillwork.Client.Resources;

/// <summary>A load that ends with an asset.</summary>
public abstract class BaseAssetAsyncLoader : ResourceAsyncOperation
{
    public object? asset { get; protected set; }

    public override void Dispose() => asset = null;
}
