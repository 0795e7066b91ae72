/*
 * Checks the trail of fading after-images that a SkeletonGhost lays behind an animated puppet, in
 * a host without a window stepped at 30 frames a second. Tests get their component from Ghost,
 * which builds the scene and runs one frame, so the first image already exists and has faded for
 * 1/30 s when a test body goes on. Watch then steps further frames and collects the images in
 * _seen and _mostAlive, while AfterImageDraws looks for an image in the built render frame. xUnit
 * makes a new instance for each test, so these fields start empty.
 */
using Quillwork.Bones.Rendering;
using Quillwork.Client.Skeleton;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Tests.Skeleton;

public sealed class SkeletonGhostTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Compares by reference, so an image that stays in the list for many frames counts once and
    /// two images with equal contents count as two.
    /// </summary>
    private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);
    private int _mostAlive;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void With_the_defaults_a_trail_lays_26_images_at_most_six_alive_and_all_gone_a_second_after_the_last()
    {
        var ghost = Ghost();

        var framesUntilLast = Watch(ghost, 30 * 7, stopWhenEmpty: true);

        // If the trail never emptied, Watch would return its limit of 210 frames, which lies
        // outside the range below and fails the test.
        Assert.Equal(26, _seen.Count);
        Assert.InRange(_mostAlive, 5, 6);
        // The last image is taken about 5.2 s after the start and fades for 1 s.
        Assert.InRange(framesUntilLast, 30 * 6 - 5, 30 * 6 + 5);
    }

    /// <summary>
    /// The first image comes at once and later ones follow while the duration lasts: 1 s at 0.5 s
    /// gives images at 0 and 0.5 s, so two. An interval longer than the duration, zero or negative
    /// leaves just the first, and a duration of zero or less lays none.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f, 0)]
    [InlineData(-1f, 0.2f, 0)]
    [InlineData(0.5f, 2f, 1)]
    [InlineData(1f, 0.5f, 2)]
    [InlineData(1f, 0f, 1)]
    [InlineData(1f, -0.2f, 1)]
    public void Duration_and_interval_decide_how_many_images_a_start_lays(float duration, float interval, int images)
    {
        var ghost = Ghost(g =>
        {
            g.Duration = duration;
            g.Interval = interval;
        });

        Watch(ghost, 30 * 4, stopWhenEmpty: false);

        Assert.Equal(images, _seen.Count);
    }

    [Fact]
    public void Each_image_fades_from_opaque_to_clear_over_the_fade_time_and_is_still_drawn_when_it_expires()
    {
        var ghost = Ghost(g => g.Duration = 0.1f);
        var image = Assert.Single(ghost.mImageList);

        // With the setup frame this makes 16 frames of fading, so alpha is about 1 - 16/30 = 0.47,
        // within the 0.05 allowed around 0.5.
        _host.StepFrames(15);
        Assert.Equal(0.5f, image.material.GetColor(SkeletonGhost.ColorProperty, ColorF.Clear).A, 0.05f);
        Assert.Equal(image.material.GetColor(SkeletonGhost.ColorProperty, ColorF.Clear), image.material.Color);
        Assert.Equal(1, AfterImageDraws(image));

        // It faded during the frame it was taken in, too: 30 frames of 1/30 s in all.
        _host.StepFrames(13);
        Assert.Single(ghost.mImageList);
        _host.StepFrames(1);
        Assert.Empty(ghost.mImageList);
        Assert.Equal(0f, image.material.Color.A);
        Assert.Equal(1, AfterImageDraws(image));
    }

    [Fact]
    public void Without_a_colour_property_images_do_not_fade_but_still_go_after_the_fade_time()
    {
        var ghost = Ghost(g => g.Duration = 0.1f, hasColour: false);
        var image = Assert.Single(ghost.mImageList);

        // 21 frames have passed, so a fading image would be down to an alpha of about 0.3. The ten
        // below bring the total to 31, just past the fade time of 30.
        _host.StepFrames(20);
        Assert.Equal(ColorF.White, image.material.Color);
        Assert.False(image.material.HasParameter(SkeletonGhost.ColorProperty));

        _host.StepFrames(10);
        Assert.Empty(ghost.mImageList);
    }

    [Fact]
    public void An_image_is_a_frozen_copy_of_the_mesh_where_the_object_stood_drawn_with_the_effect()
    {
        var ghost = Ghost(g => g.Duration = 0.1f);
        var image = Assert.Single(ghost.mImageList);
        var view = ghost.Owner.GetComponent<MeshView>()!;
        var frozen = image.mesh.Positions.ToArray();
        // Read before the object moves, because the image must keep this matrix and not follow the
        // object to its new place.
        var stood = ghost.Transform.LocalToWorld;

        ghost.Transform.LocalPosition = new System.Numerics.Vector3(3f, 0f, 0f);
        _host.StepFrames(10);

        Assert.NotSame(view.Mesh, image.mesh);
        Assert.Equal(frozen, image.mesh.Positions.ToArray());
        Assert.NotEqual(frozen, view.Mesh!.Positions.ToArray());
        Assert.Equal(stood, image.matrix);
        Assert.Equal(ShaderEffects.Additive, image.material.Effect);
        Assert.NotSame(view.Material, image.material);
        Assert.Equal(ShaderEffects.Default, view.Material!.Effect);
    }

    [Fact]
    public void Playing_again_while_laying_lays_images_twice_as_often_and_ends_sooner()
    {
        var ghost = Ghost(g => g.Duration = 2f);
        _host.StepFrames(15);
        ghost.Play();

        // Only 16 frames have passed, fewer than the 30 an image lives, so those laid before Watch
        // begins are still in the list and get counted.
        Watch(ghost, 30 * 5, stopWhenEmpty: false);

        // One image at the start, two in the first half second, then two routines share the remaining 2 s.
        Assert.InRange(_seen.Count, 12, 14);
    }

    private SkeletonGhost Ghost(Action<SkeletonGhost>? configure = null, bool hasColour = true)
    {
        new SceneObject("camera").AddComponent<Camera>();
        var puppet = HeroRig.Puppet(HeroRig.Source());
        var ghostObject = puppet.Owner;
        puppet.Pose();
        if (!hasColour)
        {
            // A still mesh drawn with a material that has no colour property.
            var view = puppet.MeshHolder!;
            var still = new Mesh("still");
            still.CopyFrom(view.Mesh!);
            // The puppet is switched off before its mesh is replaced by the copy, so that it does
            // not go on animating what the view shows.
            puppet.Enabled = false;
            view.Mesh = still;
            view.Material = new Material(view.Material!.Effect, view.Material.Texture, "plain");
        }
        var ghost = ghostObject.AddComponent<SkeletonGhost>();
        ghost.effShader = ShaderEffects.Additive;
        // Settings must be in place before the frame below, since that frame starts the trail and
        // lays the first image with them.
        configure?.Invoke(ghost);
        _host.StepFrames(1);
        return ghost;
    }

    /// <summary>Steps frames noting every image ever alive; answers the frame count when the trail emptied.</summary>
    private int Watch(SkeletonGhost ghost, int maxFrames, bool stopWhenEmpty)
    {
        for (var frame = 1; frame <= maxFrames; frame++)
        {
            // Looks before stepping, so the image laid during setup is noted even if it expires in
            // the next frame.
            foreach (var image in ghost.mImageList) _seen.Add(image);
            _mostAlive = Math.Max(_mostAlive, ghost.mImageList.Count);
            _host.StepFrames(1);
            if (stopWhenEmpty && ghost.mImageList.Count == 0) return frame;
        }
        return maxFrames;
    }

    private int AfterImageDraws(GhostImange image)
    {
        var list = RenderService.For(_host.World).BuildFrame();
        // Matching on the material finds one image's batches because an image is drawn with a
        // material of its own, not the puppet's.
        return list.Batches.ToArray().Count(b => ReferenceEquals(b.Material, image.material));
    }
}
