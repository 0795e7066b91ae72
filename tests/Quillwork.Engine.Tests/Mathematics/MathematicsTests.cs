/*
 * Checks the engine's math helpers against values worked out by hand: Euler angle conversion,
 * angle differences, damped motion, hex colour parsing and a ray against a box. The tests call the
 * helpers directly, need no host or scene, and share no state. Angles are in degrees. Most float
 * results are compared within a tolerance, since they come out of single-precision arithmetic.
 */
using System.Numerics;
using Quillwork.Engine.Mathematics;

namespace Quillwork.Engine.Tests.Mathematics;

public sealed class MathematicsTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 0, 90)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(0, 180, 0)]
    public void Euler_angles_survive_a_round_trip_through_a_rotation(float x, float y, float z)
    {
        var q = EulerAngles.ToRotation(x, y, z);
        var back = EulerAngles.ToRotation(EulerAngles.FromRotation(q));
        // A quaternion and its negative describe the same turn, hence the absolute dot product.
        // The angles may come back as a different but equal triple, so they are not compared.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{EulerAngles.FromRotation(q)}");
    }

    [Fact]
    public void A_z_rotation_turns_x_towards_y_and_reads_back_as_z_only()
    {
        var q = EulerAngles.ToRotation(0, 0, 90);
        var v = Vector3.Transform(Vector3.UnitX, q);
        Assert.Equal(0f, v.X, 4);
        Assert.Equal(1f, v.Y, 4);
        var e = EulerAngles.FromRotation(q);
        Assert.Equal(0f, e.X, 3);
        Assert.Equal(0f, e.Y, 3);
        Assert.Equal(90f, e.Z, 3);
    }

    /// <summary>
    /// From 10 to 350 is 340, less a full turn gives -20. From -720 to 90 is 810, less two turns
    /// gives 90. An exact half turn comes out as +180.
    /// </summary>
    [Theory]
    [InlineData(10, 350, -20)]
    [InlineData(350, 10, 20)]
    [InlineData(0, 180, 180)]
    [InlineData(-720, 90, 90)]
    public void Delta_angle_takes_the_short_way_round(float from, float to, float expected) =>
        Assert.Equal(expected, EulerAngles.DeltaAngle(from, to), 3);

    [Fact]
    public void Smooth_towards_approaches_without_overshoot_and_respects_max_speed()
    {
        float value = 0f, velocity = 0f;
        var previous = value;
        for (var i = 0; i < 200; i++)
        {
            // The velocity carries the motion from call to call, so each step must be given the
            // same variable.
            value = Damping.SmoothTowards(value, 10f, ref velocity, 0.3f, 1f / 30f);
            Assert.True(value >= previous && value <= 10f);
            previous = value;
        }
        Assert.Equal(10f, value, 2);

        // Speed left from the loop would distort this case. At most 5 units a second over 0.1 s
        // allows a move of 0.5.
        velocity = 0f;
        var capped = Damping.SmoothTowards(0f, 100f, ref velocity, 0.1f, 0.1f, maxSpeed: 5f);
        Assert.True(capped <= 0.5f + 1e-4f, $"{capped}");

        // One step of 10 s is fifty smoothing times and must still land on the target.
        var v3 = Vector3.Zero;
        var p = Damping.SmoothTowards(Vector3.Zero, new Vector3(3, 4, 0), ref v3, 0.2f, 10f);
        Assert.True(Vector3.Distance(new Vector3(3, 4, 0), p) < 0.01f, $"{p}");
    }

    /// <summary>
    /// The leading # is optional. Six digits leave alpha at 255; eight end with alpha, so 80 gives
    /// 128.
    /// </summary>
    [Theory]
    [InlineData("#FF000080", 255, 0, 0, 128)]
    [InlineData("00ff00", 0, 255, 0, 255)]
    [InlineData("#12345678", 0x12, 0x34, 0x56, 0x78)]
    public void Hex_colours_parse(string text, int r, int g, int b, int a)
    {
        Assert.True(Color32.TryParseHex(text, out var c));
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), c);
    }

    [Theory]
    [InlineData("")]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("#FF00000")]
    public void Bad_hex_colours_are_refused(string text) => Assert.False(Color32.TryParseHex(text, out _));

    [Fact]
    public void Ray_hits_a_box_at_the_entry_face_and_misses_behind()
    {
        // Centre 10 and size 2 put the box from z = 9 to 11, so the ray enters at 9.
        var box = new Bounds(new Vector3(0, 0, 10), new Vector3(2, 2, 2));
        Assert.True(box.IntersectRay(new Ray(Vector3.Zero, Vector3.UnitZ), out var d));
        Assert.Equal(9f, d, 4);
        Assert.False(box.IntersectRay(new Ray(Vector3.Zero, -Vector3.UnitZ), out _));
        Assert.False(box.IntersectRay(new Ray(new Vector3(5, 0, 0), Vector3.UnitZ), out _));
        // A ray that starts inside the box hits at distance 0.
        Assert.True(box.IntersectRay(new Ray(new Vector3(0, 0, 10), Vector3.UnitX), out d));
        Assert.Equal(0f, d);
    }
}
