using Quillwork.Bones;
using Quillwork.Bones.Atlas;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Skeleton;

/// <summary>
/// What both appearance components do to draw a dressed character from one texture: the default skin and the
/// equipment skin are merged into the scratch skin "Collected skin" and copied into a new atlas as "Repacked
/// skin". Owns the atlas texture and material of the last repack.
/// </summary>
internal sealed class EquipmentRepack
{
    public Skin? Collected { get; private set; }
    public Material? Material { get; private set; }
    public Texture? Atlas { get; private set; }

    /// <summary>
    /// Builds "Repacked skin", equipment entries replacing default ones under the same key. The previous atlas is
    /// released before the new one is made, so only one exists at a time.
    /// </summary>
    /// <exception cref="InvalidOperationException">The pictures do not fit the largest atlas.</exception>
    public Skin Repack(Skin? defaults, Skin equips, Material template, bool clearCache)
    {
        Collected ??= new Skin("Collected skin");
        Collected.Clear();
        if (defaults != null) Collected.AddAttachments(defaults);
        Collected.AddAttachments(equips);

        Release();
        var repacked = SkinRepacker.Repack(Collected, "Repacked skin", template, new RepackSettings
        {
            MaxAtlasSize = 1024,
            Padding = 2,
            Mipmaps = false,
            ClearCache = clearCache,
        });
        Material = repacked.Material;
        Atlas = repacked.Texture;

        Collected.Clear();
        return repacked.Skin;
    }

    /// <summary>Drops the last repack's products; the texture's GPU copy goes at once.</summary>
    public void Release()
    {
        Atlas?.ReleaseGpu();
        Atlas = null;
        Material = null;
    }
}
