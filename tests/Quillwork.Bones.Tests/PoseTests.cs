/*
 * Checks the geometry beneath drawing: how bones combine into world transforms and how a quad's
 * corners follow from its placement. The bone tests use the TestRig skeleton, either in its setup
 * pose or posed by a clip, while the quad tests need no skeleton.
 */
using Quillwork.Bones.Animation;
using Quillwork.Bones.Atlas;
using Quillwork.Engine.Rendering;

namespace Quillwork.Bones.Tests;

public sealed class PoseTests
{
    private const float Precision = 1e-4f;

    [Fact]
    public void Setup_pose_chains_parent_translation_and_rotation_into_world_transforms()
    {
        var skeleton = new Skeleton(TestRig.Blueprint());
        var arm = skeleton.FindBone("arm")!;

        Assert.Equal(0.5f, arm.WorldX, Precision);
        Assert.Equal(1f, arm.WorldY, Precision);
        Assert.Equal(90f, arm.WorldRotation, Precision);
        // The arm's origin is (0.5, 1) and it points up, so one unit along its x axis lands at
        // (0.5, 2).
        var (x, y) = arm.ToSkeletonSpace(1f, 0f);
        Assert.Equal(0.5f, x, Precision);
        Assert.Equal(2f, y, Precision);
    }

    [Fact]
    public void Non_uniform_parent_scale_stretches_a_rotated_child()
    {
        var blueprint = TestRig.Blueprint();
        var skeleton = new Skeleton(blueprint);
        var player = new ClipPlayer(blueprint);
        player.Play(0, "grow", loop: false);
        // Order matters: Update moves the clip to 1 second, Apply writes that pose to the bones,
        // and UpdateWorldTransform then derives the world values read below.
        player.Update(1f);
        player.Apply(skeleton);
        skeleton.UpdateWorldTransform();

        var arm = skeleton.FindBone("arm")!;
        Assert.Equal(1.5f, arm.WorldX, Precision);
        // The arm points up (90 degrees); the hip's y scale of 0.5 halves its length.
        var (x, y) = arm.ToSkeletonSpace(1f, 0f);
        Assert.Equal(1.5f, x, Precision);
        Assert.Equal(1.5f, y, Precision);
    }

    /// <summary>
    /// Scale comes first, then rotation, then offset. In the 90 degree row the corner (-1, -2)
    /// turns to (2, -1). In the mirrored row (-1, -1) flips to (1, -1) and the offset of 1 moves it
    /// to (2, -1), so "bottom left" names the unscaled corner.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 2f, 4f, -1f, -2f, 1f, 2f)]
    [InlineData(0.25f, -0.5f, 0f, 1f, 2f, 4f, -0.75f, -2.5f, 1.25f, 1.5f)]
    [InlineData(0f, 0f, 90f, 1f, 2f, 4f, 2f, -1f, -2f, 1f)]
    [InlineData(1f, 0f, 0f, -1f, 2f, 2f, 2f, -1f, 0f, 1f)]
    public void Quad_corners_follow_offset_rotation_scale_and_size(
        float offsetX, float offsetY, float rotation, float scaleX, float width, float height,
        float bottomLeftX, float bottomLeftY, float topRightX, float topRightY)
    {
        var quad = new TexturedQuad("q", SomeArea(), width, height) { X = offsetX, Y = offsetY, Rotation = rotation, ScaleX = scaleX };
        quad.RecomputeCorners();

        // Corners holds x, y pairs: bottom left at 0 and 1, top right at 4 and 5.
        var c = quad.Corners;
        Assert.Equal(bottomLeftX, c[0], Precision);
        Assert.Equal(bottomLeftY, c[1], Precision);
        Assert.Equal(topRightX, c[4], Precision);
        Assert.Equal(topRightY, c[5], Precision);
    }

    [Fact]
    public void Changing_a_quad_offset_moves_it_only_after_the_corners_are_recomputed()
    {
        var quad = new TexturedQuad("q", SomeArea(), 1f, 1f);
        quad.X = 0.25f;
        // The constructor has already computed corners for X = 0, giving -0.5 for a width of 1;
        // setting X leaves them stale until RecomputeCorners gives 0.25 - 0.5 = -0.25.
        Assert.Equal(-0.5f, quad.Corners[0], Precision);
        quad.RecomputeCorners();
        Assert.Equal(-0.25f, quad.Corners[0], Precision);
    }

    private static ImageArea SomeArea() => new("a", new Material(texture: new Texture(4, 4)), 0, 0, 4, 4);
}
