/*
 * Checks how ChangeEqupe loads the gun picture, equips it and repacks the skin, with pictures
 * served from memory. Equipped builds the puppet and the component, and stepping the host's frames
 * then drives the load, the equip and the timed second run. MemoryTextures records the loads and
 * can hold them back, while SkeletonLog gathers the errors the component reports.
 */
using System.Text.Json.Nodes;
using Quillwork.Bones;
using Quillwork.Bones.Rendering;
using Quillwork.Client.Skeleton;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Tests.Skeleton;

public sealed class ChangeEqupeTests : IDisposable
{
    private static readonly Color32 Ice = new(110, 200, 245, 255);
    private readonly HeadlessHost _host = new();
    private readonly SkeletonLog _log = new();
    private readonly MemoryTextures _textures = new();

    /// <summary>
    /// The picture is 256 by 256, larger than the 220 by 220 area asserted below, so the size check
    /// tells the cut area from the whole picture.
    /// </summary>
    public ChangeEqupeTests() => _textures.With(ChangeEqupe.GunPicturePath, HeroRig.Picture(256, 256, Ice, "gun-freeze.png"));

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void At_start_the_gun_slot_wears_the_loaded_picture_shaped_like_the_base_gun()
    {
        var (puppet, equipper) = Equipped("boy");
        _host.StepFrames(2);

        var skeleton = puppet.Skeleton!;
        Assert.Same(equipper.equipsSkin, skeleton.Skin);
        var gun = Assert.IsType<TexturedQuad>(skeleton.FindSlot("gun")!.Attachment);
        var template = (TexturedQuad)skeleton.Blueprint.FindSkin("base")!.GetAttachment(skeleton.FindSlot("gun")!.Index, "gun")!;
        Assert.Equal(Ice, gun.Area.Texture.GetPixel(gun.Area.X, gun.Area.Y));
        Assert.Equal((220, 220), (gun.Area.Width, gun.Area.Height));
        Assert.Equal((template.X, template.Y, template.Rotation, template.ScaleX), (gun.X, gun.Y, gun.Rotation, gun.ScaleX));
        // 220 pixels become 2.2 units, which is 100 pixels to a unit.
        Assert.Equal(2.2f, gun.Width, 1e-5f);
        Assert.Equal("head-boy", ((DrawnAttachment)skeleton.FindSlot("head")!.Attachment!).Area.Name);
        Assert.Equal([ChangeEqupe.GunPicturePath], _textures.Loads);
    }

    [Fact]
    public void With_no_such_template_skin_Equips_holds_only_the_gun()
    {
        var (puppet, equipper) = Equipped("nobody");
        _host.StepFrames(2);

        var entry = Assert.Single(equipper.equipsSkin!.Entries);
        Assert.Equal(new SkinKey(puppet.Skeleton!.FindSlot("gun")!.Index, "gun"), entry.Key);
        Assert.Same(entry.Value, puppet.Skeleton.FindSlot("gun")!.Attachment);
        // The equipped skin has no head entry here, so the slot shows "head" and not the
        // template's "head-boy".
        Assert.Equal("head", ((DrawnAttachment)puppet.Skeleton.FindSlot("head")!.Attachment!).Area.Name);
    }

    [Fact]
    public void The_self_test_loads_and_equips_once_more_about_five_seconds_after_start()
    {
        Equipped("boy");

        // At 30 frames to a second, 147 frames stop just short of five seconds and six more pass
        // it at 153. The last 600 frames show that the self-test does not repeat.
        _host.StepFrames(30 * 5 - 3);
        Assert.Single(_textures.Loads);
        _host.StepFrames(6);
        Assert.Equal(2, _textures.Loads.Count);
        _host.StepFrames(30 * 20);
        Assert.Equal(2, _textures.Loads.Count);
    }

    [Fact]
    public void The_start_waits_for_the_load_and_a_load_that_delivers_nothing_equips_nothing()
    {
        // Set before any frame runs, so the first request stays open and the slot keeps the boy's
        // gun until CompleteAll ends the load without a picture.
        _textures.Deferred = true;
        var (puppet, equipper) = Equipped("boy");
        _host.StepFrames(3);
        var boyGun = puppet.Skeleton!.FindSlot("gun")!.Attachment;
        Assert.Equal("gun-boy", ((DrawnAttachment)boyGun!).Area.Name);

        _textures.CompleteAll(null);
        _host.StepFrames(3);

        Assert.Same(boyGun, puppet.Skeleton.FindSlot("gun")!.Attachment);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Optimizing_twice_keeps_one_repacked_atlas_and_a_later_equip_shows_Equips_again()
    {
        var (puppet, equipper) = Equipped("boy");
        _host.StepFrames(2);

        equipper.OptimizeSkin();
        var first = equipper.runtimeAtlas!;
        // The handle only records its disposal. Once the second repack has disposed it, the first
        // atlas is known to have released what it held on the GPU.
        var handle = new GpuHandle();
        first.GpuHandle = handle;
        Assert.Equal("Repacked skin", puppet.Skeleton!.Skin!.Name);
        Assert.Same(first, ((DrawnAttachment)puppet.Skeleton.FindSlot("gun")!.Attachment!).Area.Texture);

        equipper.OptimizeSkin();
        Assert.True(handle.Disposed);
        Assert.NotSame(first, equipper.runtimeAtlas);
        Assert.Same(equipper.runtimeAtlas, equipper.runtimeMaterial!.Texture);

        var gun = puppet.Skeleton.FindSlot("gun")!.Index;
        // The skeleton wears the repacked skin at this point; equipping must put the Equips skin
        // back on it, with the base gun in the slot.
        equipper.Equip(gun, "gun", puppet.Skeleton.Blueprint.FindSkin("base")!.GetAttachment(gun, "gun")!);
        Assert.Same(equipper.equipsSkin, puppet.Skeleton.Skin);
        Assert.Equal("gun", ((DrawnAttachment)puppet.Skeleton.FindSlot("gun")!.Attachment!).Area.Name);
    }

    [Fact]
    public void A_skeleton_without_a_gun_slot_is_reported_and_left_as_it_is()
    {
        var source = HeroRig.Source(doc =>
        {
            // The slot is renamed in the slot list and in the boy skin alike, so the document
            // stays consistent. The base skin goes altogether, because its entry is for the gun
            // slot.
            foreach (var slot in doc["slots"]!.AsArray())
                if ((string?)slot!["name"] == "gun") slot["name"] = "sword";
            var boy = doc["skins"]!["boy"]!.AsObject();
            // A JsonNode can have only one parent, so the entry is cloned before it is added under
            // the new name.
            boy.Add("sword", boy["gun"]!.DeepClone());
            boy.Remove("gun");
            doc["skins"]!.AsObject().Remove("base");
        });
        var (puppet, _) = Equipped("boy", source);
        _host.StepFrames(2);

        Assert.Equal(["ChangeEquip slot missing : gun"], _log.Errors);
        Assert.Equal("gun-boy", ((DrawnAttachment)puppet.Skeleton!.FindSlot("sword")!.Attachment!).Area.Name);
    }

    /// <summary>
    /// The settings are assigned after AddComponent, so the component has to read them later than
    /// its creation; tests step frames to let that happen. A null source means the unedited hero.
    /// </summary>
    private (SkeletonPuppet Puppet, ChangeEqupe Equipper) Equipped(string templateSkin, SkeletonSource? source = null)
    {
        source ??= HeroRig.Source();
        var puppet = HeroRig.Puppet(source);
        var equipper = puppet.Owner.AddComponent<ChangeEqupe>();
        equipper.skeletonAnimation = puppet;
        equipper.skeletonDataAsset = source;
        equipper.templateSkinName = templateSkin;
        equipper.Textures = _textures;
        return (puppet, equipper);
    }

    private sealed class GpuHandle : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }
}
