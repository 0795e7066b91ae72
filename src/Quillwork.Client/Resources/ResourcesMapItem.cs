namespace Quillwork.Client.Resources;

/// <summary>One row of the asset map: the stored bundle name and the asset's package path.</summary>
public sealed class ResourcesMapItem
{
    public string assetbundleName = string.Empty;
    public string assetName = string.Empty;
}
