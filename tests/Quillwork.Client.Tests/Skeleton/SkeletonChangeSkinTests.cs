/*
 * Checks how SkeletonChangeSkin dresses a puppet in its own Equips skin, swaps pictures in it and
 * repacks it into one texture. Dressed builds a puppet that already has its skeleton and adds the
 * component, so most tests can act without stepping a frame. Picture changes go into the Equips
 * skin first and reach the slots when the skeleton is refreshed. SkeletonLog shows whether a
 * refused change was reported or passed over in silence.
 */
using System.Text.Json.Nodes;
using Quillwork.Bones;
using Quillwork.Bones.Rendering;
using Quillwork.Client.Skeleton;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Tests.Skeleton;

public sealed class SkeletonChangeSkinTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SkeletonLog _log = new();

    /// <summary>
    /// The sink is registered with the static EngineLog, so it must be removed or it would go on
    /// collecting lines from later tests.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void At_creation_the_character_wears_a_copy_of_the_template_skin_boy_named_Equips()
    {
        var (puppet, changer) = Dressed();

        var skeleton = puppet.Skeleton!;
        Assert.Equal("Equips", skeleton.Skin!.Name);
        // Equal counts show that the template's entries were carried over, not just its name
        // replaced.
        Assert.Equal(skeleton.Blueprint.FindSkin("boy")!.Count, changer.equipsSkin!.Count);
        Assert.Equal("head-boy", ((DrawnAttachment)skeleton.FindSlot("head")!.Attachment!).Area.Name);
    }

    [Fact]
    public void A_puppet_given_its_skeleton_after_the_component_was_added_wears_Equips_from_the_first_frame()
    {
        var puppet = new SceneObject("hero").AddComponent<SkeletonPuppet>();
        // The puppet has no skeleton when the component is added, so there is nothing to dress
        // yet; the skin must be built after the source arrives, by the end of the first frame.
        var changer = puppet.Owner.AddComponent<SkeletonChangeSkin>();
        puppet.Source = HeroRig.Source();

        _host.StepFrames(1);

        Assert.Same(changer.equipsSkin, puppet.Skeleton!.Skin);
        Assert.Equal("head-boy", ((DrawnAttachment)puppet.Skeleton.FindSlot("head")!.Attachment!).Area.Name);
    }

    [Fact]
    public void A_puppet_that_loses_its_skeleton_is_left_alone_and_a_new_skeleton_is_dressed_afresh()
    {
        var (puppet, changer) = Dressed();

        // Clearing the source takes the skeleton away. The three calls that follow must return
        // without an error, even though the component was dressed before.
        puppet.Source = null;
        changer.ReSetSkin();
        changer.ChangeShinTexture2D("gun", "gun", HeroRig.Picture(8, 8, Color32.White), 0, 0);
        changer.OptimizeSkin();
        Assert.Empty(_log.Errors);

        // Inserting a slot at index 0 moves the others up by one, so Equips entries kept from the
        // old skeleton would land on the wrong slots. No frame is stepped before the change, so
        // the call itself has to notice the new skeleton and build a new skin for it.
        puppet.Source = HeroRig.Source(doc => doc["slots"]!.AsArray().Insert(0, JsonNode.Parse("{\"name\":\"shadow\",\"bone\":\"root\"}")));
        changer.ChangeShinTexture2D("gun", "gun", HeroRig.Picture(8, 8, new Color32(5, 6, 7, 255)), 0, 0);
        changer.RefreshSkeletonAttachments();

        var skeleton = puppet.Skeleton!;
        Assert.Same(changer.equipsSkin, skeleton.Skin);
        Assert.Same(skeleton.Blueprint, changer.skeletonData);
        Assert.Equal(new Color32(5, 6, 7, 255), PictureColour((DrawnAttachment)skeleton.FindSlot("gun")!.Attachment!));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Without_a_boy_skin_the_character_starts_with_an_empty_Equips_skin()
    {
        // The skin still exists as "girl", so the empty Equips skin comes from the failed lookup
        // of "boy" and not from a document without skins.
        var (puppet, changer) = Dressed(HeroRig.Source(doc => RenameSkin(doc, "boy", "girl")));

        Assert.Equal("Equips", puppet.Skeleton!.Skin!.Name);
        Assert.Equal(0, changer.equipsSkin!.Count);
        Assert.Equal("head", ((DrawnAttachment)puppet.Skeleton.FindSlot("head")!.Attachment!).Area.Name);
    }

    [Fact]
    public void A_changed_picture_sits_at_its_offset_from_the_bone_once_the_skeleton_is_refreshed()
    {
        var (puppet, changer) = Dressed();
        var gunSlot = puppet.Skeleton!.FindSlot("gun")!;
        var old = gunSlot.Attachment;
        var picture = HeroRig.Picture(80, 40, new Color32(10, 200, 30, 255), "laser.png");

        changer.ChangeShinTexture2D("gun", "gun", picture, 2500, -5000);

        // The change has gone into the Equips skin only; the slot keeps its old attachment until
        // the refresh looks it up again.
        Assert.Same(old, gunSlot.Attachment);
        changer.RefreshSkeletonAttachments();
        var quad = Assert.IsType<TexturedQuad>(gunSlot.Attachment);
        Assert.NotSame(old, quad);
        Assert.Equal(new Color32(10, 200, 30, 255), PictureColour(quad));
        Assert.True(quad.Area.PremultipliedAlpha);
        // Offsets are in ten-thousandths of a unit: 2500 becomes 0.25 and -5000 becomes -0.5.
        // Sizes go by 100 pixels to a unit, so 80 by 40 pixels gives 0.8 by 0.4 below.
        Assert.Equal((0.25f, -0.5f), (quad.X, quad.Y));
        // Brings the bones up to date first, as the expected point and the drawn centre are both
        // worked out from the gun's bone.
        puppet.Skeleton.UpdateWorldTransform();
        var expected = gunSlot.Bone.ToSkeletonSpace(0.25f, -0.5f);
        var centre = HeroRig.Centre(gunSlot);
        Assert.Equal(expected.X, centre.X, 1e-4f);
        Assert.Equal(expected.Y, centre.Y, 1e-4f);
        Assert.Equal((0.8f, 0.4f), (quad.Width, quad.Height));
    }

    [Fact]
    public void A_slot_whose_template_attachment_is_a_mesh_is_left_unchanged()
    {
        // Copies the default skin's scarf mesh into the boy skin, so the template does have an
        // attachment for the slot and the change is declined for its kind, not for being missing.
        // Going through text gives a node without a parent, which Add requires.
        var (_, changer) = Dressed(HeroRig.Source(doc =>
            doc["skins"]!["boy"]!.AsObject().Add("scarf", JsonNode.Parse(doc["skins"]!["default"]!["scarf"]!.ToJsonString()))));
        var scarf = changer.skeletonData!.FindSlotIndex("scarf");
        var before = changer.equipsSkin!.GetAttachment(scarf, "scarf");

        changer.ChangeShinTexture2D("scarf", "scarf", HeroRig.Picture(8, 8, Color32.White), 0, 0);

        Assert.Same(before, changer.equipsSkin.GetAttachment(scarf, "scarf"));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_missing_slot_template_attachment_or_picture_is_logged_and_changes_nothing()
    {
        var (_, changer) = Dressed();
        var count = changer.equipsSkin!.Count;
        var picture = HeroRig.Picture(8, 8, Color32.White);

        // The four calls fail for a different reason each: no slot "cape", no attachment "rifle",
        // no skin "knight" and no picture. The expected messages below stand in the same order.
        changer.ChangeShinTexture2D("cape", "cape", picture, 0, 0);
        changer.ChangeShinTexture2D("gun", "rifle", picture, 0, 0);
        Assert.Null(changer.GenerateAttachment(0, "knight", "gun", Sprite.FromTexture(picture)));
        changer.ChangeShin("gun", "gun", null, 0, 0, 0, 0);

        Assert.Equal(count, changer.equipsSkin.Count);
        var gun = changer.skeletonData!.FindSlotIndex("gun");
        Assert.Equal(
        [
            "ChangeShin slot not found : cape",
            $"GenerateAttachment attachment missing : skin \"boy\", slot {gun}, attachment \"rifle\"",
            "GenerateAttachment skin missing : skin \"knight\", slot 0, attachment \"gun\"",
            $"GenerateAttachment picture missing : skin \"boy\", slot {gun}, attachment \"gun\"",
        ], _log.Errors);
    }

    [Fact]
    public void A_list_of_changes_applies_only_its_SLOT_entries_with_a_texture_in_order()
    {
        var (puppet, changer) = Dressed();
        var first = HeroRig.Picture(20, 20, new Color32(1, 0, 0, 255), "first");
        var second = HeroRig.Picture(30, 30, new Color32(2, 0, 0, 255), "second");
        var head = HeroRig.Picture(40, 40, new Color32(3, 0, 0, 255), "head");

        // The string and the head entry without a texture must be skipped without an error. The
        // gun is listed twice, so order matters: the second picture wins, and its offset of 1000
        // becomes 0.1. The picture called head goes on the body, which leaves the head slot with
        // "head-boy".
        changer.ChangeSkinTexture2DAll(new List<object>
        {
            new SLOT { slot = "gun", attachmentName = "gun", texture2d = first },
            "not a change",
            new SLOT { slot = "head", attachmentName = "head", texture2d = null },
            new SLOT { slot = "gun", attachmentName = "gun", texture2d = second, offsetX = 1000 },
            new SLOT { slot = "body", attachmentName = "body", texture2d = head },
        });
        changer.RefreshSkeletonAttachments();

        var skeleton = puppet.Skeleton!;
        var gun = (TexturedQuad)skeleton.FindSlot("gun")!.Attachment!;
        Assert.Equal(new Color32(2, 0, 0, 255), PictureColour(gun));
        Assert.Equal(0.1f, gun.X, 1e-6f);
        Assert.Equal(new Color32(3, 0, 0, 255), PictureColour((DrawnAttachment)skeleton.FindSlot("body")!.Attachment!));
        Assert.Equal("head-boy", ((DrawnAttachment)skeleton.FindSlot("head")!.Attachment!).Area.Name);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Rebuilding_from_another_skin_replaces_Equips_and_the_changes_made_to_it()
    {
        var (puppet, changer) = Dressed();
        changer.ChangeShinTexture2D("gun", "gun", HeroRig.Picture(8, 8, Color32.White), 0, 0);
        var changed = changer.equipsSkin;

        // The base skin holds a single entry, the gun, so the rebuilt Equips skin has a count of 1
        // and the white picture is gone. ReSetSkin afterwards goes back to the boy template.
        changer.ReAppSetSkin(puppet.Skeleton!.Blueprint.FindSkin("base"));

        Assert.NotSame(changed, changer.equipsSkin);
        Assert.Same(changer.equipsSkin, puppet.Skeleton.Skin);
        Assert.Equal(1, changer.equipsSkin!.Count);
        Assert.Equal("gun", ((DrawnAttachment)puppet.Skeleton.FindSlot("gun")!.Attachment!).Area.Name);

        changer.ReSetSkin();
        Assert.Equal("gun-boy", ((DrawnAttachment)puppet.Skeleton.FindSlot("gun")!.Attachment!).Area.Name);
    }

    [Fact]
    public void Optimizing_draws_the_whole_character_from_one_new_texture_and_replaces_the_previous_one()
    {
        var (puppet, changer) = Dressed();
        changer.ChangeShinTexture2D("gun", "gun", HeroRig.Picture(64, 32, new Color32(1, 2, 3, 255)), 0, 0);
        changer.RefreshSkeletonAttachments();
        // The views are brought up to date by a frame, so one is stepped before each count.
        _host.StepFrames(1);
        var views = new List<MeshView>();
        puppet.Owner.GetComponents(views);
        // Three views are needed while the gun has a texture of its own; after the repack one is
        // enough. The list is not collected again, so the later checks rely on the puppet keeping
        // these views and disabling the spare ones.
        Assert.Equal(3, views.Count(v => v.Enabled));

        changer.OptimizeSkin();
        var firstAtlas = changer.runtimeAtlas!;
        // Attached to the first atlas so that its disposal can be seen when the second repack
        // replaces it.
        var handle = new GpuHandle();
        firstAtlas.GpuHandle = handle;
        _host.StepFrames(1);

        Assert.Equal("Repacked skin", puppet.Skeleton!.Skin!.Name);
        Assert.Single(views, v => v.Enabled);
        Assert.Same(changer.runtimeMaterial, views[0].Material);
        Assert.Same(firstAtlas, views[0].Material!.Texture);
        Assert.True(firstAtlas.Width <= 1024 && firstAtlas.Height <= 1024);

        changer.OptimizeSkin();
        Assert.True(handle.Disposed);
        Assert.NotSame(firstAtlas, changer.runtimeAtlas);
        // The skin that gathers the attachments for a repack is left empty afterwards, so nothing
        // carries over into the next one.
        Assert.Empty(changer.collectedSkin!.Entries);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_repack_that_fails_is_logged_and_the_character_keeps_its_skin()
    {
        var (puppet, changer) = Dressed();
        // At 1100 pixels the picture is wider than the 1024 by 1024 limit of the repacked texture,
        // so the repack cannot succeed.
        changer.ChangeShinTexture2D("gun", "gun", HeroRig.Picture(1100, 20, Color32.White), 0, 0);

        changer.OptimizeSkin();

        Assert.Equal("Equips", puppet.Skeleton!.Skin!.Name);
        var error = Assert.Single(_log.Errors);
        Assert.StartsWith("OptimizeSkin Error : ", error);
        Assert.Contains("1024x1024", error);
    }

    /// <summary>
    /// The puppet gets its source before the component is added, so the component finds a skeleton
    /// and dresses it at creation. A null source means the unedited hero.
    /// </summary>
    private static (SkeletonPuppet Puppet, SkeletonChangeSkin Changer) Dressed(SkeletonSource? source = null)
    {
        var puppet = HeroRig.Puppet(source);
        return (puppet, puppet.Owner.AddComponent<SkeletonChangeSkin>());
    }

    /// <summary>
    /// Reads the one pixel at the area's origin, which is enough because the test pictures are of
    /// one flat colour.
    /// </summary>
    private static Color32 PictureColour(DrawnAttachment attachment) => attachment.Area.Texture.GetPixel(attachment.Area.X, attachment.Area.Y);

    private static void RenameSkin(JsonObject document, string from, string to)
    {
        var skins = document["skins"]!.AsObject();
        var skin = skins[from]!;
        // Removed before it is added again, because a JsonNode that still has a parent cannot be
        // put under a second name.
        skins.Remove(from);
        skins.Add(to, skin);
    }

    private sealed class GpuHandle : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }
}
