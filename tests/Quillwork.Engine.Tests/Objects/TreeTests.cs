/*
 * Checks the tree that scene objects form through their transforms: lookup by name and path,
 * reparenting, Euler angles, the world matrix and the range of layers. The tests build small
 * parent and child trees and read the results without stepping a frame, so lookups, positions and
 * matrices must be up to date whenever they are read. Each test has its own HeadlessHost, created
 * before its first SceneObject and disposed afterwards.
 */
using System.Numerics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Tests.Objects;

public sealed class TreeTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Objects_are_found_by_name_and_by_path_but_only_while_active()
    {
        var root = new SceneObject("UI");
        var panel = new SceneObject("Panel");
        panel.Transform.SetParent(root.Transform);
        var button = new SceneObject("Button");
        button.Transform.SetParent(panel.Transform);

        Assert.Same(button, SceneObject.Find("Button"));
        Assert.Same(button, SceneObject.Find("UI/Panel/Button"));
        Assert.Same(button, SceneObject.Find("/UI/Panel/Button"));
        // A path given to SceneObject.Find starts at a root object, with or without the leading
        // slash, and Panel is not a root. Transform.Find starts below its own transform instead.
        Assert.Null(SceneObject.Find("Panel/Button"));
        Assert.Same(button.Transform, root.Transform.Find("Panel/Button"));

        // Button itself stays switched on but is inactive through its parent, which hides it from
        // SceneObject.Find and not from Transform.Find.
        panel.SetActive(false);
        Assert.Null(SceneObject.Find("Button"));
        Assert.Same(button.Transform, root.Transform.Find("Panel/Button"));
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_when_asked()
    {
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c");
        child.Transform.LocalPosition = new Vector3(10, 2, 0);

        // To keep its place, the child's local position becomes the world position with the parent
        // undone: (10, 2, 0) less (10, 0, 0) is (0, 2, 0), turned back by 90 degrees (2, 0, 0),
        // halved (1, 0, 0).
        child.Transform.SetParent(parent.Transform);
        AssertClose(new Vector3(10, 2, 0), child.Transform.Position);
        AssertClose(new Vector3(1, 0, 0), child.Transform.LocalPosition);

        var other = new SceneObject("o");
        // The same sum the other way: local (1, 0, 0) is doubled, turned to (0, 2, 0) and moved by
        // the parent to (10, 2, 0).
        other.Transform.SetParent(parent.Transform, keepWorld: false);
        other.Transform.LocalPosition = new Vector3(1, 0, 0);
        AssertClose(new Vector3(10, 2, 0), other.Transform.Position);

        // Hanging a parent under its own child would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    [Theory]
    [InlineData(0, 0, 30)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 180, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var t = new SceneObject("e").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var again = new SceneObject("f").Transform;
        again.LocalEulerAngles = t.LocalEulerAngles;
        // Both signs are accepted, as a quaternion and its negative are the same rotation.
        Assert.True(Quaternion.Dot(t.LocalRotation, again.LocalRotation) is > 0.9999f or < -0.9999f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)] // the place it has: nothing changes
    [InlineData(0.5f, 0f, 0f)]
    [InlineData(0f, -0.25f, 0f)]
    [InlineData(0f, 0f, 3f)]
    public void The_world_matrix_is_scale_then_turn_then_place_under_the_parent_and_follows_a_move(float dx, float dy, float dz)
    {
        var parent = new SceneObject("p").Transform;
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalEulerAngles = new Vector3(10, 20, 30);
        // Uneven, mirrored scale under a turned child skews the result, so whole matrices are
        // compared, not separate position, rotation and scale.
        parent.LocalScale = new Vector3(2, -1, 0.5f);
        var child = new SceneObject("c").Transform;
        child.SetParent(parent, keepWorld: false);
        child.LocalPosition = new Vector3(4, 5, 6);
        child.LocalEulerAngles = new Vector3(0, 0, 45);
        child.LocalScale = new Vector3(1.5f, 1, 1);
        // Reads the matrix before the move, so that a value kept from here and not renewed would
        // fail the comparison below.
        _ = child.LocalToWorld;

        parent.LocalPosition += new Vector3(dx, dy, dz);

        // System.Numerics multiplies row vectors, so the leftmost factor acts first: scale, turn,
        // place, and then the parent's matrix. The translation sits in the fourth row, M41 to M43.
        static Matrix4x4 Local(Transform t, Vector3 place) => Matrix4x4.CreateScale(t.LocalScale)
            * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(place);
        var expected = Local(child, new Vector3(4, 5, 6)) * Local(parent, new Vector3(1 + dx, 2 + dy, 3 + dz));
        var actual = child.LocalToWorld;
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
                Assert.Equal(expected[row, column], actual[row, column], 4);
        }
        AssertClose(new Vector3(expected.M41, expected.M42, expected.M43), child.Position);
    }

    [Fact]
    public void Layers_outside_zero_to_31_are_refused()
    {
        var obj = new SceneObject("l");
        // 31 is the last layer that fits, as a layer is one bit of a 32-bit mask.
        obj.Layer = 31;
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = 32);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
