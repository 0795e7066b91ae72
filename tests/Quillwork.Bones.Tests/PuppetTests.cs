/*
 * Runs SkeletonPuppet in a headless world and checks what it leaves for the renderer: its mesh
 * views, the current animation and the warnings or errors it logs. CreatePuppet adds a puppet to a
 * scene object and gives it the TestRig data; StepFrames then advances the world, after which the
 * meshes can be inspected. The log capture is registered for the whole test, so expected messages
 * are searched for among the lines and not compared as a full list.
 */
using Quillwork.Bones.Rendering;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;

namespace Quillwork.Bones.Tests;

public sealed class PuppetTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        // The sink is removed before the host shuts down, so lines written during shutdown are not
        // collected.
        _log.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void A_puppet_animates_and_rebuilds_the_mesh_its_view_draws_every_frame()
    {
        var puppet = CreatePuppet(animation: "wave");
        var view = puppet.MeshHolder!;
        _host.StepFrames(1);
        // ToArray takes a snapshot; without it a rebuild of the same mesh could change both sides
        // of the later comparison.
        var first = view.Mesh!.Positions.ToArray();

        _host.StepFrames(15);

        Assert.Same(view, puppet.Owner.GetComponent<MeshView>());
        Assert.Equal(7, view.Mesh.VertexCount);
        Assert.NotEqual(first, view.Mesh.Positions.ToArray());
        Assert.Equal(64, view.Material!.Texture!.Width);
        // 1 + 15 frames of 1/30 second make about 0.533 seconds, so the track advanced once per
        // frame and has not yet looped.
        Assert.Equal(16f / 30f, puppet.Player!.GetTrack(0)!.Time, 1e-3f);
    }

    [Fact]
    public void Setting_an_animation_changes_the_current_name_and_an_unknown_one_is_logged_and_ignored()
    {
        var puppet = CreatePuppet(animation: "wave");
        Assert.Equal("wave", puppet.AnimationName);

        puppet.SetAnimation(0, "grow", loop: false);
        Assert.Equal("grow", puppet.AnimationName);

        // A refused request returns null and leaves the running clip in place. The unknown name,
        // the null name and the track outside 0 to 63 are all handled this way, without an
        // exception.
        Assert.Null(puppet.SetAnimation(0, "dance", loop: true));
        Assert.Equal("grow", puppet.AnimationName);
        Assert.Contains((LogKind.Warning, "Skeleton 'rig': no animation \"dance\"."), _log.Lines);
        Assert.Null(puppet.SetAnimation(0, null!, loop: true));
        Assert.Null(puppet.SetAnimation(-1, "wave", loop: true));
        Assert.Equal("grow", puppet.AnimationName);
        Assert.Contains((LogKind.Warning, "Skeleton 'rig': no track -1 to play \"wave\" on (tracks are 0 to 63)."), _log.Lines);
    }

    [Fact]
    public void Slots_drawn_from_another_texture_get_a_view_of_their_own_in_draw_order()
    {
        var puppet = CreatePuppet(animation: null);
        puppet.Skeleton!.SetAttachment("cape", "cape");
        _host.StepFrames(1);

        var views = new List<MeshView>();
        puppet.Owner.GetComponents(views);
        Assert.Equal(2, views.Count);
        // The first view holds body and arm, 4 + 3 vertices on the 64-pixel sheet; the second
        // holds the cape's 4 on the 8-pixel one.
        Assert.Equal((7, 64), (views[0].Mesh!.VertexCount, views[0].Material!.Texture!.Width));
        Assert.Equal((4, 8), (views[1].Mesh!.VertexCount, views[1].Material!.Texture!.Width));
        // Each view has its own mesh, so the cape's indices start again from 0 and are not offset
        // by the 7 vertices of the first.
        Assert.Equal([0, 1, 2, 2, 3, 0], views[1].Mesh!.Triangles.ToArray());

        puppet.Skeleton.SetAttachment("cape", null);
        _host.StepFrames(1);
        // The spare view is switched off and not removed, which lets it be used again when the
        // cape returns.
        Assert.False(views[1].Enabled);
        Assert.Equal(7, views[0].Mesh!.VertexCount);
    }

    [Fact]
    public void Frames_of_a_puppet_switching_between_one_and_two_textures_allocate_nothing_once_warm()
    {
        var puppet = CreatePuppet(animation: "wave");
        // The clip shows and hides the cape once a loop, switching the second view on and off.
        _host.StepFrames(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.StepFrames(120);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Unreadable_skeleton_data_is_logged_with_its_reason_and_leaves_the_puppet_empty()
    {
        // The arm now names a parent that does not exist, so reading this source fails at bone 2.
        var broken = new SkeletonSource("rig.json", TestRig.SkeletonJson.Replace("\"parent\": \"hip\"", "\"parent\": \"hop\""), TestRig.Atlas());
        var puppet = new SceneObject("rig").AddComponent<SkeletonPuppet>();

        puppet.Source = broken;
        _host.StepFrames(2);

        Assert.Null(puppet.Skeleton);
        // Either no mesh or an empty one counts as drawing nothing.
        Assert.Equal(0, puppet.MeshHolder!.Mesh?.VertexCount ?? 0);
        Assert.Contains(_log.Lines, l => l.Kind == LogKind.Error && l.Message.StartsWith("Skeleton 'rig' could not be read: rig.json: $.bones[2].parent: unknown bone \"hop\"", StringComparison.Ordinal));
        // The source itself gives null for data it could not read, so the failure shows outside
        // the puppet too.
        Assert.Null(broken.GetBlueprint(quiet: true));
    }

    private SkeletonPuppet CreatePuppet(string? animation)
    {
        var puppet = new SceneObject("rig").AddComponent<SkeletonPuppet>();
        // The animation name goes in before the source: callers read the skeleton and the current
        // animation straight after this method, before any frame is stepped.
        puppet.InitialAnimation = animation;
        puppet.Source = new SkeletonSource(TestRig.Blueprint(), TestRig.Atlas());
        return puppet;
    }
}
