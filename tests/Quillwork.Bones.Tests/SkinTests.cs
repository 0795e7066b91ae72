/*
 * Checks how a skeleton resolves slot attachments through its current skin with the default skin
 * as fallback, and how skins are merged, edited and swapped. Each test builds its own Skeleton
 * over the TestRig blueprint, and xUnit constructs the class anew for each test, so changes do not
 * leak between tests. The expected results follow from the slot, skin and attachment names in the
 * rig's JSON, so renaming an entry there breaks tests here.
 */
using Quillwork.Bones.Atlas;
using Quillwork.Engine.Rendering;

namespace Quillwork.Bones.Tests;

public sealed class SkinTests
{
    private readonly SkeletonBlueprint _blueprint = TestRig.Blueprint();

    [Fact]
    public void Attachments_are_looked_up_in_the_skin_then_in_the_default_skin()
    {
        var skeleton = new Skeleton(_blueprint);
        var gun = _blueprint.FindSlotIndex("gun");
        // The default skin holds only "muzzle" for this slot, so "gun" resolves to nothing until a
        // skin that has it is set.
        Assert.Null(skeleton.GetAttachment(gun, "gun"));

        skeleton.SetSkin(_blueprint.FindSkin("boy"));

        Assert.IsType<TexturedQuad>(skeleton.GetAttachment(gun, "gun"));
        // The boy skin has no "muzzle", so this result can only come from the default skin.
        Assert.IsType<MarkerAttachment>(skeleton.GetAttachment(gun, "muzzle"));
    }

    [Fact]
    public void Setting_a_skin_shows_its_attachments_and_a_later_skin_replaces_them_by_name()
    {
        var skeleton = new Skeleton(_blueprint);
        var gunSlot = skeleton.FindSlot("gun")!;
        // The slot's setup attachment is named "gun", but no skin in use supplies it yet, so the
        // slot starts empty.
        Assert.Null(gunSlot.Attachment);

        Assert.True(skeleton.SetSkin("boy"));
        Assert.Same(_blueprint.FindSkin("boy")!.GetAttachment(gunSlot.Index, "gun"), gunSlot.Attachment);

        Assert.True(skeleton.SetSkin("base"));
        Assert.Same(_blueprint.FindSkin("base")!.GetAttachment(gunSlot.Index, "gun"), gunSlot.Attachment);

        // An unknown name answers false and leaves the earlier skin in place.
        Assert.False(skeleton.SetSkin("nobody"));
        Assert.Equal("base", skeleton.Skin!.Name);
    }

    [Fact]
    public void A_slot_keeps_showing_its_attachment_object_until_it_is_set_up_again()
    {
        var skeleton = new Skeleton(_blueprint);
        var equips = new Skin("Equips");
        // Entries are copied into a separate skin, so the SetAttachment below edits this one and
        // not the blueprint's boy skin.
        equips.AddAttachments(_blueprint.FindSkin("boy")!);
        skeleton.SetSkin(equips);
        var gunSlot = skeleton.FindSlot("gun")!;
        var old = gunSlot.Attachment;
        var replacement = new TexturedQuad("gun", new ImageArea("x", new Material(texture: new Texture(2, 2)), 0, 0, 2, 2), 1f, 1f);

        equips.SetAttachment(gunSlot.Index, "gun", replacement);
        // The slot holds the attachment object itself, so editing the skin changes nothing on show
        // until the setup pose looks the name up again.
        Assert.Same(old, gunSlot.Attachment);

        skeleton.SetSlotsToSetupPose();
        Assert.Same(replacement, gunSlot.Attachment);
    }

    [Fact]
    public void Adding_a_skin_replaces_entries_with_the_same_key_and_keeps_the_rest()
    {
        var boy = _blueprint.FindSkin("boy")!;
        var based = _blueprint.FindSkin("base")!;
        var gun = _blueprint.FindSlotIndex("gun");
        var collected = new Skin("Collected skin");

        collected.AddAttachments(based);
        collected.AddAttachments(boy);

        // The base skin has one entry and boy has two; both have "gun" in the gun slot, so 1 + 2
        // gives 2 entries and the skin added last wins the shared key.
        Assert.Equal(2, collected.Count);
        Assert.Same(boy.GetAttachment(gun, "gun"), collected.GetAttachment(gun, "gun"));
        collected.Clear();
        Assert.Equal(0, collected.Count);
        Assert.Equal(1, based.Count);
    }

    [Fact]
    public void Setting_an_attachment_by_name_answers_false_for_unknown_slots_and_attachments()
    {
        var skeleton = new Skeleton(_blueprint);

        // The first call fails on the slot name, the second on the attachment name.
        Assert.False(skeleton.SetAttachment("hat", "cape"));
        Assert.False(skeleton.SetAttachment("cape", "hat"));
        Assert.Null(skeleton.FindSlot("cape")!.Attachment);
        Assert.True(skeleton.SetAttachment("cape", "cape"));
        Assert.NotNull(skeleton.FindSlot("cape")!.Attachment);
        // A null name empties the slot and counts as success, unlike an unknown name.
        Assert.True(skeleton.SetAttachment("cape", null));
        Assert.Null(skeleton.FindSlot("cape")!.Attachment);
    }

    [Fact]
    public void A_linked_mesh_shares_its_source_shape_and_draws_its_own_picture()
    {
        var arm = _blueprint.FindSlotIndex("arm");
        var source = (TexturedMesh)_blueprint.DefaultSkin!.GetAttachment(arm, "arm")!;
        var sleeve = (TexturedMesh)_blueprint.FindSkin("boy")!.GetAttachment(arm, "sleeve")!;

        // The sleeve is a linked mesh whose parent is "arm" in the default skin; its own "area"
        // entry replaces only the picture.
        Assert.Same(source, sleeve.Source);
        Assert.Equal(source.Vertices.ToArray(), sleeve.Vertices.ToArray());
        Assert.Equal("body", sleeve.Area.Name);
    }
}
