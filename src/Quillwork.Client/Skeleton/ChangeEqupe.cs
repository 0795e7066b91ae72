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
/// Dresses a skeleton character with equipment: a private skin "Equips" seeded from a template skin, into
/// which equipment pictures go slot by slot, and a repack of everything into one atlas texture. At start,
/// and once more about five seconds later as a self-test, it loads the gun picture and equips the "gun" slot.
/// </summary>
public sealed class ChangeEqupe : Behaviour
{
    /// <summary>The picture loaded at start and by the self-test.</summary>
    public const string GunPicturePath = "DressItem/weapon/gun-freeze.png";

    private static readonly BundleTextureSource BundlePictures = new();

    private readonly EquipmentRepack _repack = new();

    internal Skin? equipsSkin;

    internal Skin? collectedSkin => _repack.Collected;

    /// <summary>The character whose skeleton is dressed; the one on this object or its children when unset.</summary>
    public SkeletonPuppet? skeletonAnimation { get; set; }

    /// <summary>Skin whose attachments seed "Equips".</summary>
    public string templateSkinName { get; set; } = "";

    /// <summary>
    /// Skeleton data in which the "gun" slot and the template skin "base" are looked up; the same skeleton as
    /// the character's, whose data it is when unset.
    /// </summary>
    public SkeletonSource? skeletonDataAsset { get; set; }

    /// <summary>Material equipment pictures are drawn with; the atlas material when unset.</summary>
    public Material? sourceMaterial { get; set; }

    /// <summary>Material of the last repack; owned by this component.</summary>
    public Material? runtimeMaterial => _repack.Material;

    /// <summary>Atlas texture of the last repack; owned by this component.</summary>
    public Texture? runtimeAtlas => _repack.Atlas;

    /// <summary>Seconds since start, for the self-test.</summary>
    public float test { get; set; }

    /// <summary>
    /// Where pictures come from; when unset, the world's <see cref="IAppearanceTextureSource"/> service, or the
    /// resource bundles when the world has none.
    /// </summary>
    public IAppearanceTextureSource? Textures { get; set; }

    /// <summary>Stores the attachment under (slot, name) in "Equips", shows "Equips" again and refreshes the skeleton.</summary>
    public void Equip(int slotIndex, string attachmentName, Attachment attachment)
    {
        ArgumentNullException.ThrowIfNull(attachment);
        if (equipsSkin == null || skeletonAnimation?.Skeleton is not { } skeleton) return;
        equipsSkin.SetAttachment(slotIndex, attachmentName, attachment);
        skeleton.SetSkin(equipsSkin);
        RefreshSkeletonAttachments();
    }

    /// <summary>Puts the equipment into the "gun" slot, shaped like the "gun" attachment of the skin "base".</summary>
    public void ChangeEquip(SkeletonAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var slotIndex = skeletonDataAsset?.GetBlueprint(quiet: true)?.FindSlotIndex("gun") ?? -1;
        if (slotIndex < 0)
        {
            Logger.LogError("ChangeEquip slot missing : gun");
            return;
        }
        var attachment = GenerateAttachmentFromEquipAsset(asset, slotIndex, "base", "gun");
        if (attachment == null)
        {
            Logger.LogError($"ChangeEquip attachment missing : skin \"base\", slot {slotIndex}, attachment \"gun\"");
            return;
        }
        Equip(slotIndex, "gun", attachment);
    }

    /// <summary>Merges the default skin and "Equips" into "Repacked skin", drawn from one new atlas texture.</summary>
    public void OptimizeSkin()
    {
        try
        {
            if (equipsSkin == null || skeletonAnimation?.Skeleton is not { } skeleton) return;
            var template = skeletonAnimation.Source?.PrimaryMaterial ?? new Material();
            skeleton.SetSkin(_repack.Repack(skeleton.Blueprint.DefaultSkin, equipsSkin, template, clearCache: false));
            RefreshSkeletonAttachments();
        }
        catch (Exception e)
        {
            Logger.LogError("OptimizeSkin Error : " + e.Message);
        }
    }

    protected override void OnStart() => StartRoutine(StartUp());

    protected override void OnUpdate()
    {
        test += Owner.World.Clock.DeltaTime;
        if (test > 5f)
        {
            // Far below zero, so the self-test runs once in practice.
            test = -9999999f;
            StartRoutine(wtest());
        }
    }

    protected override void OnDestroyed() => _repack.Release();

    private IEnumerator StartUp()
    {
        // Scene files cannot point at components: by default the character is the one on this object.
        skeletonAnimation ??= GetComponent<SkeletonPuppet>() ?? Owner.GetComponentInChildren<SkeletonPuppet>();
        skeletonDataAsset ??= skeletonAnimation?.Source;
        equipsSkin = new Skin("Equips");
        if (skeletonAnimation?.Skeleton is { } skeleton)
        {
            if (skeleton.Blueprint.FindSkin(templateSkinName) is { } template) equipsSkin.AddAttachments(template);
            skeleton.SetSkin(equipsSkin);
            RefreshSkeletonAttachments();
        }
        yield return LoadAndEquip();
    }

    private IEnumerator wtest() => LoadAndEquip();

    private IEnumerator LoadAndEquip()
    {
        var source = Textures ?? Owner.World.GetService<IAppearanceTextureSource>() ?? BundlePictures;
        var request = source.Load(GunPicturePath);
        yield return request;
        if (request.Texture is not { } texture) yield break;
        // The equipment picture is the 220 x 220 square at the top-left, or the whole of a smaller picture.
        var rect = new RectF(0, 0, Math.Min(220, texture.Width), Math.Min(220, texture.Height));
        var sprite = new Sprite(texture, rect, new Vector2(0.5f, 0.5f), name: texture.Name);
        ChangeEquip(new SkeletonAsset(EquipType.Gun, sprite, "x", 0));
    }

    /// <summary>
    /// The template attachment re-mapped to the record's picture, so the character wears what the record
    /// shows; the template itself when the record has no picture, null when there is no template.
    /// </summary>
    private Attachment? GenerateAttachmentFromEquipAsset(SkeletonAsset asset, int slotIndex, string templateSkinName, string templateAttachmentName)
    {
        var template = skeletonDataAsset?.GetBlueprint(quiet: true)?.FindSkin(templateSkinName)?.GetAttachment(slotIndex, templateAttachmentName);
        if (template == null || asset.sprite == null) return template;
        var material = sourceMaterial ?? skeletonDataAsset!.PrimaryMaterial ?? new Material();
        return AttachmentRemapper.CopyForSprite(template, asset.sprite, material, premultiplyAlpha: false);
    }

    private void RefreshSkeletonAttachments()
    {
        if (skeletonAnimation?.Skeleton is not { } skeleton) return;
        skeleton.SetSlotsToSetupPose();
        skeletonAnimation.Player?.Apply(skeleton);
    }
}
