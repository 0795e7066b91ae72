using System.Collections;
using System.Numerics;
using Quillwork.Bones;
using Quillwork.Bones.Atlas;
using Quillwork.Bones.Rendering;
using Quillwork.Client.Platform;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Skeleton;

/// <summary>
/// Dresses a skeleton character with pictures chosen at run time: each picture becomes a copy of the
/// matching attachment of the template skin "boy", stored in the character's own skin "Equips". Changes
/// show after <see cref="RefreshSkeletonAttachments"/> or a skin rebuild, which the caller invokes.
/// </summary>
public sealed class SkeletonChangeSkin : Behaviour
{
    private const string TemplateSkinName = "boy";

    internal SkeletonPuppet? skeletonAnimation;
    internal SkeletonSource? skeletonDataAsset;
    internal Material? sourceMaterial;
    internal SkeletonBlueprint? skeletonData;
    internal bool applyPma = true;
    internal Skin? originSkin;
    internal Skin? equipsSkin;
    private readonly EquipmentRepack _repack = new();
    private Bones.Skeleton? _dressed;

    internal Skin? collectedSkin => _repack.Collected;
    internal Material? runtimeMaterial => _repack.Material;
    internal Texture? runtimeAtlas => _repack.Atlas;

    /// <summary>Rebuilds "Equips" from the template skin "boy".</summary>
    public void ReSetSkin()
    {
        if (!EnsureReady()) return;
        RebuildEquips(originSkin);
    }

    /// <summary>Rebuilds "Equips" from the given skin instead of the template.</summary>
    public void ReAppSetSkin(Skin? skinani)
    {
        if (!EnsureReady()) return;
        RebuildEquips(skinani);
    }

    /// <summary>
    /// Puts a picture into "Equips" under (slot, attachment), shaped like the template's attachment and moved
    /// by the offsets (ten-thousandths of a skeleton unit). Only quad attachments can be changed this way.
    /// <paramref name="width"/> and <paramref name="height"/> are not used; the picture's own size is.
    /// </summary>
    public void ChangeShin(string slot, string attachmentName, Sprite? sprite, float offsetX, float offsetY, int width, int height)
    {
        if (!EnsureReady()) return;
        var slotIndex = skeletonData!.FindSlotIndex(slot);
        if (slotIndex < 0)
        {
            Logger.LogError("ChangeShin slot not found : " + slot);
            return;
        }
        if (GenerateAttachment(slotIndex, TemplateSkinName, attachmentName, sprite) is not TexturedQuad quad) return;
        quad.X = offsetX / 10000f;
        quad.Y = offsetY / 10000f;
        quad.RecomputeCorners();
        equipsSkin!.SetAttachment(slotIndex, attachmentName, quad);
    }

    /// <summary>Like <see cref="ChangeShin"/> with a sprite of the whole texture, pivot in the centre; no texture, no change.</summary>
    public void ChangeShinTexture2D(string slot, string attachmentName, Texture? texture2d, float offsetX, float offsetY)
    {
        if (texture2d == null) return;
        var sprite = new Sprite(texture2d, new RectF(0, 0, texture2d.Width, texture2d.Height), new Vector2(0.5f, 0.5f), name: texture2d.Name);
        ChangeShin(slot, attachmentName, sprite, offsetX, offsetY, texture2d.Width, texture2d.Height);
    }

    /// <summary>Applies every <see cref="SLOT"/> of the list in order; other entries are skipped.</summary>
    public void ChangeSkinTexture2DAll(IList? list)
    {
        if (list == null) return;
        foreach (var entry in list)
        {
            if (entry is SLOT change) ChangeShinTexture2D(change.slot, change.attachmentName, change.texture2d, change.offsetX, change.offsetY);
        }
    }

    /// <summary>
    /// A copy of the attachment under (slot, name) in skin <paramref name="tSkinName"/>, re-mapped to the
    /// sprite and drawn with the atlas material; null (with an error logged) when there is no such attachment
    /// or no sprite.
    /// </summary>
    public Attachment? GenerateAttachment(int slotIndex, string tSkinName, string attachmentName, Sprite? sprite)
    {
        if (!EnsureReady()) return null;
        var skin = skeletonDataAsset!.GetBlueprint(quiet: true)?.FindSkin(tSkinName);
        var template = skin?.GetAttachment(slotIndex, attachmentName);
        if (template == null || sprite == null)
        {
            var missing = template != null ? "picture" : skin == null ? "skin" : "attachment";
            Logger.LogError($"GenerateAttachment {missing} missing : skin \"{tSkinName}\", slot {slotIndex}, attachment \"{attachmentName}\"");
            return null;
        }
        return AttachmentRemapper.CopyForSprite(template, sprite, sourceMaterial ?? new Material(), applyPma);
    }

    /// <summary>Shows what the current skin gives each slot, then restores the running animation's pose.</summary>
    public void RefreshSkeletonAttachments()
    {
        if (skeletonAnimation?.Skeleton is not { } skeleton) return;
        skeleton.SetSlotsToSetupPose();
        skeletonAnimation.Player?.Apply(skeleton);
    }

    /// <summary>Merges the default skin and "Equips" into one skin drawn from one new atlas texture.</summary>
    public void OptimizeSkin()
    {
        try
        {
            skeletonAnimation ??= GetComponent<SkeletonPuppet>();
            if (skeletonAnimation?.Skeleton is not { } skeleton) return;
            sourceMaterial ??= skeletonAnimation.Source?.PrimaryMaterial;
            if (sourceMaterial == null || !EnsureReady()) return;

            skeleton.SetSkin(_repack.Repack(skeleton.Blueprint.DefaultSkin, equipsSkin!, sourceMaterial, clearCache: true));
        }
        catch (Exception e)
        {
            Logger.LogError("OptimizeSkin Error : " + e.Message);
        }
    }

    protected override void OnCreated() => EnsureReady();

    // Code that builds a character may give the puppet its skeleton after adding this component.
    protected override void OnStart() => EnsureReady();

    protected override void OnDestroyed() => _repack.Release();

    /// <summary>
    /// Takes the character's data once its skeleton exists, then builds "Equips" from the template; again
    /// whenever the puppet has been given another skeleton since. False while it has none.
    /// </summary>
    private bool EnsureReady()
    {
        skeletonAnimation ??= GetComponent<SkeletonPuppet>();
        if (skeletonAnimation?.Skeleton is not { } skeleton) return false;
        if (ReferenceEquals(skeleton, _dressed)) return true;
        _dressed = skeleton;
        skeletonDataAsset = skeletonAnimation.Source;
        sourceMaterial = skeletonDataAsset?.PrimaryMaterial;
        skeletonData = skeleton.Blueprint;
        originSkin = skeletonData.FindSkin(TemplateSkinName);
        RebuildEquips(originSkin);
        return true;
    }

    private void RebuildEquips(Skin? source)
    {
        equipsSkin = new Skin("Equips");
        if (source != null) equipsSkin.AddAttachments(source);
        skeletonAnimation!.Skeleton!.SetSkin(equipsSkin);
        RefreshSkeletonAttachments();
    }
}
