using Quillwork.Bones;
using Quillwork.Bones.Loading;
using Quillwork.Client.Platform;
using Quillwork.Client.Resources;
using Quillwork.Engine.Bundles;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Skeleton;

/// <summary>
/// Skeletons packed as content: "{name}.json", "{name}.atlas.json" and the atlas images side by side in one
/// folder of a loaded bundle, the way the pack tool stores content/Skeleton/{name}.
/// </summary>
public static class SkeletonBundleSource
{
    /// <summary>
    /// The skeleton of the bundle folder (a package path such as "Skeleton/hero"); null, with the reason in
    /// the error log, when a file is missing or the atlas cannot be used. The skeleton document itself is
    /// checked when its blueprint is first asked for.
    /// </summary>
    public static SkeletonSource? Load(Bundle bundle, string folder, string name)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(name);
        var prefix = BundleNaming.AssetsPathPrefix + folder.Trim('/') + "/";
        var document = bundle.LoadAsset<TextAsset>(prefix + name + ".json");
        var atlasDocument = bundle.LoadAsset<TextAsset>(prefix + name + ".atlas.json");
        if (document == null || atlasDocument == null)
        {
            Logger.LogError($"SkeletonBundleSource failed : bundle {bundle.Name} has no {prefix}{(document == null ? name + ".json" : name + ".atlas.json")}");
            return null;
        }
        try
        {
            // Images are assets of the same bundle, named relative to the folder; the bundle is all they can reach.
            var atlas = AtlasJsonReader.Read(name + ".atlas.json", atlasDocument.Text, image => bundle.LoadAsset<Texture>(prefix + image));
            return new SkeletonSource(name + ".json", document.Text, atlas);
        }
        catch (SkeletonFormatException e)
        {
            Logger.LogError("SkeletonBundleSource failed : " + e.Message);
            return null;
        }
    }
}
