/*
 * Checks ray casts on PhysicsWorld3D against boxes and spheres whose hit distances can be worked
 * out by hand. Each test builds its own world, poses the shapes and casts with an origin, a
 * direction, a reach and a layer mask. Together they cover face normals, posed and scaled shapes,
 * the reach limit and the choice of the nearest shape.
 */
using System.Numerics;
using Quillwork.Engine.Physics;

namespace Quillwork.Engine.Tests.Physics;

public sealed class RayCastTests
{
    /// <summary>
    /// The box reaches 1 from the origin on each axis, so a ray starting 10 away travels 9. The
    /// normal faces back towards the ray's origin.
    /// </summary>
    [Theory]
    // origin, direction, expected distance, expected normal
    [InlineData(0f, 0f, -10f, 0f, 0f, 1f, 9f, 0f, 0f, -1f)]
    [InlineData(10f, 0.5f, 0f, -1f, 0f, 0f, 9f, 1f, 0f, 0f)]
    [InlineData(0f, 10f, 0f, 0f, -2f, 0f, 9f, 0f, 1f, 0f)]
    public void A_ray_enters_a_box_at_the_nearest_face(float ox, float oy, float oz, float dx, float dy, float dz, float dist, float nx, float ny, float nz)
    {
        var world = new PhysicsWorld3D();
        world.Add(new BoxShape3D(new Vector3(2, 2, 2)));

        Assert.True(world.CastRay(new(ox, oy, oz), new(dx, dy, dz), 100, ~0, out var hit));
        Assert.Equal(dist, hit.Distance, 4);
        Assert.True(Vector3.Distance(new(nx, ny, nz), hit.Normal) < 1e-4f, hit.Normal.ToString());
    }

    [Fact]
    public void A_turned_box_and_a_sphere_are_hit_where_their_surfaces_are()
    {
        var world = new PhysicsWorld3D();
        var box = new BoxShape3D(new Vector3(2, 2, 2));
        box.SetPose(new Vector3(0, 0, 10), Quaternion.CreateFromAxisAngle(new Vector3(0, 1, 0), MathF.PI / 4), Vector3.One);
        // The largest axis scale sets the radius: a scale of (2, 1, 1) gives radius 2 even along
        // y. The centre offset keeps its y of 1, so the top is at 1 + 2 = 3.
        var sphere = new SphereShape3D(1) { Centre = new Vector3(0, 1, 0) };
        sphere.SetPose(new Vector3(5, 0, 0), Quaternion.Identity, new Vector3(2, 1, 1));
        world.Add(box);
        world.Add(sphere);

        Assert.True(world.CastRay(Vector3.Zero, Vector3.UnitZ, 100, ~0, out var hit));
        Assert.Same(box, hit.Shape);
        // Turned by 45 degrees, the box points a vertical edge at the ray, sqrt(2) in front of its
        // centre. The normal is left unchecked because two faces meet there.
        Assert.Equal(10 - MathF.Sqrt(2), hit.Distance, 4);

        Assert.True(world.CastRay(new Vector3(5, 10, 0), new Vector3(0, -1, 0), 100, ~0, out hit));
        Assert.Same(sphere, hit.Shape);
        Assert.Equal(new Vector3(5, 3, 0), hit.Point);
        Assert.Equal(new Vector3(0, 1, 0), hit.Normal);
    }

    [Fact]
    public void Casts_respect_reach_layers_and_the_nearest_shape()
    {
        var world = new PhysicsWorld3D();
        var near = new SphereShape3D(0.5f) { Layer = 2 };
        near.SetPose(new Vector3(0, 0, 5), Quaternion.Identity, Vector3.One);
        var far = new SphereShape3D(0.5f);
        far.SetPose(new Vector3(0, 0, 20), Quaternion.Identity, Vector3.One);
        world.Add(far);
        world.Add(near);

        // The direction has length 3, so this also shows that callers need not pass a unit vector.
        Assert.True(world.CastRay(Vector3.Zero, Vector3.UnitZ * 3, 100, ~0, out var hit));
        Assert.Same(near, hit.Shape);
        Assert.True(world.CastRay(Vector3.Zero, Vector3.UnitZ, 100, 1, out hit));
        Assert.Same(far, hit.Shape);
        // The far sphere's surface begins at 20 - 0.5 = 19.5, just beyond a reach of 19.
        Assert.False(world.CastRay(Vector3.Zero, Vector3.UnitZ, 19, 1, out _));
        // A ray that starts inside a shape does not report it.
        Assert.False(world.CastRay(new Vector3(0, 0, 20), Vector3.UnitZ, 100, 1, out _));
    }
}
