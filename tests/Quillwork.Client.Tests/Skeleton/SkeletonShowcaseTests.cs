/*
 * Runs the showcase scene, in which a hero walks to and fro, changes its gun at the turns and
 * draws a ghost trail, and checks what the skeleton's gun slot holds after each turn. The sign of
 * the hero's X scale tells its direction, so the tests step frames until that sign flips and then
 * look at the slot. SkeletonLog gathers errors during the run, and both tests end by requiring
 * none.
 */
using Quillwork.Bones;
using Quillwork.Client.Skeleton;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;

namespace Quillwork.Client.Tests.Skeleton;

public sealed class SkeletonShowcaseTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SkeletonLog _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void The_hero_walks_turns_at_the_end_swaps_its_gun_and_leaves_a_trail()
    {
        var showcase = new SceneObject("showcase").AddComponent<SkeletonShowcase>();
        showcase.ContentFolder = HeroRig.ContentRoot;
        showcase.WalkRange = 1f;
        showcase.Speed = 3f;
        _host.StepFrames(5);
        var hero = showcase.Hero!;
        var gunSlot = hero.Skeleton!.FindSlot("gun")!;
        // The slot object can be kept, but its attachment is read anew after each turn because a
        // swap puts another one into the slot.
        var frozen = (DrawnAttachment)gunSlot.Attachment!;
        Assert.Equal("gun-freeze.png", frozen.Area.Texture.Name);
        Assert.Equal("walk", hero.AnimationName);
        Assert.Equal(1f, hero.Transform.LocalScale.X);

        Assert.True(_host.RunUntil(() => hero.Transform.LocalScale.X < 0f, 60));
        Assert.Equal("gun-boy", ((DrawnAttachment)gunSlot.Attachment!).Area.Name);
        _host.StepFrames(2);
        Assert.NotEmpty(hero.Owner.GetComponent<SkeletonGhost>()!.mImageList);

        Assert.True(_host.RunUntil(() => hero.Transform.LocalScale.X > 0f, 60));
        Assert.Equal("Repacked skin", hero.Skeleton.Skin!.Name);
        // After the second turn the gun comes from the repacked skin and shares the material of
        // the hero's mesh.
        Assert.Same(hero.MeshHolder!.Material, ((DrawnAttachment)gunSlot.Attachment!).Area.Material);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_swapped_gun_stays_until_the_next_turn_even_past_the_equipment_self_test()
    {
        var showcase = new SceneObject("showcase").AddComponent<SkeletonShowcase>();
        showcase.ContentFolder = HeroRig.ContentRoot;
        showcase.WalkRange = 1.2f;
        showcase.Speed = 0.5f;
        _host.StepFrames(5);
        var hero = showcase.Hero!;
        var gunSlot = hero.Skeleton!.FindSlot("gun")!;
        Assert.True(_host.RunUntil(() => hero.Transform.LocalScale.X < 0f, 90));

        // The next turn is 4.8 s away; the equipment's self-test would fire at 5 s from start.
        _host.StepFrames(3 * 30);

        Assert.True(hero.Transform.LocalScale.X < 0f);
        Assert.Equal("gun-boy", ((DrawnAttachment)gunSlot.Attachment!).Area.Name);
        Assert.Empty(_log.Errors);
    }
}
