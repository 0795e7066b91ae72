using Quillwork.Engine.Bundles;

namespace Quillwork.Client.Resources;

/// <summary>One stored bundle name's entry as the bundle manager keeps it for waiting loaders: the cached bundle, or null while it is not loaded.</summary>
internal sealed class BundleSlot(string name)
{
    public string Name { get; } = name;

    public Bundle? Bundle { get; set; }
}
