/*
 * Checks that collider components keep their shapes in the physics worlds in step with their
 * owners: pose, layer, enabled state and lifetime. The tests change a transform or a property,
 * step a frame so that the shapes are synced, and then cast a line or ray and compare where it
 * hits. Expected hits are the owner's position less half the box's width. The way back from a hit
 * shape to its component is the shape's UserData.
 */
using System.Numerics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Physics;

namespace Quillwork.Engine.Tests.Physics;

public sealed class ColliderComponentTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_collider_follows_its_owner_and_leaves_the_queries_when_disabled()
    {
        var wall = new SceneObject("wall") { Layer = 9 };
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector2(1, 4);
        wall.Transform.Position = new Vector3(3, 0, 0);
        var world = PhysicsService.Of(_host.World).World2D;
        _host.StepFrames(1);

        // The mask has only bit 9 set, so a hit also shows that the shape took its owner's layer.
        Assert.True(world.CastLine(Vector2.Zero, new Vector2(10, 0), 1 << 9, out var hit));
        Assert.Same(box, hit.Shape.UserData);
        // Centre 3 less half the width of 1 gives 2.5.
        Assert.Equal(2.5f, hit.Point.X, 4);

        // Turned a quarter and mirrored: the 1 × 4 box now lies along x, 4 wide.
        wall.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        wall.Transform.LocalScale = new Vector3(-1, 1, 1);
        _host.StepFrames(1);
        Assert.True(world.CastLine(Vector2.Zero, new Vector2(10, 0), 1 << 9, out hit));
        // The half width is now 2, so the near side is at 3 − 2 = 1.
        Assert.Equal(1f, hit.Point.X, 4);

        box.Enabled = false;
        // Disabling works at once, without a frame. The mask ~0 takes in every layer, so a miss
        // cannot be due to the layer.
        Assert.False(world.CastLine(Vector2.Zero, new Vector2(10, 0), ~0, out _));
        box.Enabled = true;
        wall.Layer = 3;
        // A new layer, unlike disabling, is queried after a frame has synced it.
        _host.StepFrames(1);
        Assert.False(world.CastLine(Vector2.Zero, new Vector2(10, 0), 1 << 9, out _));
        Assert.True(world.CastLine(Vector2.Zero, new Vector2(10, 0), 1 << 3, out _));

        EngineObject.Destroy(wall);
        _host.StepFrames(1);
        // The destroyed owner must leave no shape behind in the world.
        Assert.Equal(0, world.ShapeCount);
    }

    [Fact]
    public void A_collider_follows_a_moving_parent_and_takes_back_a_pose_set_on_its_shape()
    {
        var cart = new SceneObject("cart");
        var crate = new SceneObject("crate") { Layer = 9 };
        crate.Transform.SetParent(cart.Transform);
        var box = crate.AddComponent<BoxCollider>();
        box.Size = new Vector2(1, 1);
        var world = PhysicsService.Of(_host.World).World2D;
        _host.StepFrames(1);

        // Only the parent moves: the child's own values stay as they were.
        cart.Transform.Position = new Vector3(4, 0, 0);
        _host.StepFrames(1);
        Assert.True(world.CastLine(Vector2.Zero, new Vector2(10, 0), 1 << 9, out var hit));
        // The parent's 4 less half the width of 1.
        Assert.Equal(3.5f, hit.Point.X, 4);

        // A pose put on the shape by hand lasts until the next sync, though the owner stood still.
        box.Shape.SetPose(new Vector2(8, 0), 0f, Vector2.One);
        // The query sees the new pose straight away, with the near side at 8 − 0.5 = 7.5.
        Assert.True(world.CastLine(Vector2.Zero, new Vector2(10, 0), 1 << 9, out hit));
        Assert.Equal(7.5f, hit.Point.X, 4);
        _host.StepFrames(1);
        Assert.True(world.CastLine(Vector2.Zero, new Vector2(10, 0), 1 << 9, out hit));
        Assert.Equal(3.5f, hit.Point.X, 4);
    }

    [Fact]
    public void A_3D_collider_is_picked_by_a_ray_at_its_owner_pose()
    {
        var crate = new SceneObject("crate");
        crate.AddComponent<BoxCollider3D>().Size = new Vector3(2, 2, 2);
        crate.Transform.Position = new Vector3(0, 0, 10);
        _host.StepFrames(1);

        var physics = PhysicsService.Of(_host.World);
        Assert.True(physics.World3D.CastRay(new Quillwork.Engine.Mathematics.Ray(Vector3.Zero, Vector3.UnitZ), 50, ~0, out var hit));
        // Size 2 around z = 10 puts the near face at 9.
        Assert.Equal(9f, hit.Distance, 4);
        Assert.IsType<BoxCollider3D>(hit.Shape.UserData);
    }
}
