/*
 * Checks 2D line casts and point overlaps on PhysicsWorld2D, first against answers worked out by
 * hand and then against a brute-force scan. The table-driven tests name a shape, Make builds it,
 * and a new world holds it alone, so a wrong answer points at that shape's geometry. Later tests
 * put several shapes in one world to check the choice of the nearest hit, layer masks, the enabled
 * flag, removal and movement. The randomised test compares the world's answers with Scan, which
 * asks each shape directly through IntersectSegment.
 */
using System.Numerics;
using Quillwork.Engine.Physics;

namespace Quillwork.Engine.Tests.Physics;

public sealed class LineCastTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the theories pass a name and the shape is built
    /// here. Sizes are full extents: the (2, 1) box reaches 1 sideways and 0.5 up. The mirrored box
    /// is posed at x = 5 with an offset of 1, which the scale of -1 turns round, so its centre is
    /// at 5 - 1 = 4 and its left face at 3.5.
    /// </summary>
    private static Shape2D Make(string kind) => kind switch
    {
        "box" => new BoxShape2D(new Vector2(2, 1)),
        "box45" => Posed(new BoxShape2D(new Vector2(2, 2)), Vector2.Zero, MathF.PI / 4),
        "mirroredOffsetBox" => Posed(new BoxShape2D(new Vector2(1, 1)) { Offset = new Vector2(1, 0) }, new Vector2(5, 0), 0, new Vector2(-1, 1)),
        "circle" => new CircleShape2D(1),
        "scaledCircle" => Posed(new CircleShape2D(1), Vector2.Zero, 0, new Vector2(1, 3)),
        "capsule" => new CapsuleShape2D(new Vector2(1, 3)),
        "hcapsule" => new CapsuleShape2D(new Vector2(3, 1), CapsuleDirection.Horizontal),
        "ushape" => new PolygonShape2D([new(-2, 0), new(2, 0), new(2, 3), new(1, 3), new(1, 1), new(-1, 1), new(-1, 3), new(-2, 3)]),
        "edge" => new EdgeShape2D([new(-2, 0), new(0, 1), new(2, 0)]),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Returns the same instance it poses, so a posed shape can be written as one expression.
    /// Rotation is in radians, and a null scale stands for (1, 1) because Vector2.One is not a
    /// constant and cannot be a default argument.
    /// </summary>
    private static Shape2D Posed(Shape2D s, Vector2 p, float rot, Vector2? scale = null)
    {
        s.SetPose(p, rot, scale ?? Vector2.One);
        return s;
    }

    /// <summary>
    /// The box45 cast runs straight into a corner at sqrt(2) = 1.41421, where two faces tie, so
    /// that row also pins which face supplies the normal. The left slope of the edge rises 1 over 2
    /// units, which gives the unit normal (-1, 2) / sqrt(5) = (-0.44721, 0.89443).
    /// </summary>
    [Theory]
    // shape, from, to, expected contact, expected normal
    [InlineData("box", 0f, 5f, 0f, -5f, 0f, 0.5f, 0f, 1f)]
    [InlineData("box", -5f, 0.2f, 5f, 0.2f, -1f, 0.2f, -1f, 0f)]
    [InlineData("box45", 0f, 5f, 0f, 0f, 0f, 1.41421f, 0.70711f, 0.70711f)]
    [InlineData("mirroredOffsetBox", 0f, 0f, 10f, 0f, 3.5f, 0f, -1f, 0f)]
    [InlineData("circle", -5f, 0f, 0f, 0f, -1f, 0f, -1f, 0f)]
    [InlineData("scaledCircle", 0f, 5f, 0f, 0f, 0f, 3f, 0f, 1f)]
    [InlineData("capsule", 0f, 5f, 0f, 0f, 0f, 1.5f, 0f, 1f)]
    [InlineData("capsule", -5f, 0.3f, 0f, 0.3f, -0.5f, 0.3f, -1f, 0f)]
    [InlineData("hcapsule", 5f, 0f, 0f, 0f, 1.5f, 0f, 1f, 0f)]
    // Into the notch of a U: the floor of the notch is the first contact, not the outer top.
    [InlineData("ushape", 0f, 5f, 0f, -5f, 0f, 1f, 0f, 1f)]
    [InlineData("ushape", 1.5f, 5f, 1.5f, -5f, 1.5f, 3f, 0f, 1f)]
    [InlineData("edge", -1f, 5f, -1f, -5f, -1f, 0.5f, -0.44721f, 0.89443f)]
    // Edges are two-sided: from below, the normal faces down.
    [InlineData("edge", 1f, -5f, 1f, 5f, 1f, 0.5f, -0.44721f, -0.89443f)]
    public void A_cast_reports_the_first_contact_point_and_the_surface_normal(
        string kind, float fx, float fy, float tx, float ty, float px, float py, float nx, float ny)
    {
        var world = new PhysicsWorld2D();
        var shape = Make(kind);
        world.Add(shape);

        Assert.True(world.CastLine(new(fx, fy), new(tx, ty), ~0, out var hit));

        Assert.Same(shape, hit.Shape);
        AssertNear(new Vector2(px, py), hit.Point);
        AssertNear(new Vector2(nx, ny), hit.Normal);
        // Distance is in world units from the start of the cast, not a fraction of its length. The
        // 3 is the number of decimals compared.
        Assert.Equal(Vector2.Distance(new(fx, fy), hit.Point), hit.Distance, 3);
    }

    /// <summary>
    /// Each row misses by a small margin, so a slightly inflated shape would fail. The box cast
    /// ends at 0.6 above a top at 0.5, the circle is passed at 1.01 with radius 1, and the U cast
    /// stops 0.01 above the notch floor.
    /// </summary>
    [Theory]
    [InlineData("box", 0f, 5f, 0f, 0.6f)]
    [InlineData("circle", 1.01f, 5f, 1.01f, -5f)]
    [InlineData("capsule", 0.6f, 5f, 0.6f, -5f)]
    [InlineData("ushape", 0f, 5f, 0f, 1.01f)]
    [InlineData("edge", -3f, 0f, -2.01f, 0f)]
    public void A_cast_that_stops_short_or_passes_by_misses(string kind, float fx, float fy, float tx, float ty)
    {
        var world = new PhysicsWorld2D();
        world.Add(Make(kind));
        Assert.False(world.CastLine(new(fx, fy), new(tx, ty), ~0, out _));
    }

    /// <summary>
    /// A solid that contains the start is hit at fraction 0. No surface has been crossed there, so
    /// the expected normal is the reverse of the cast direction: casting down gives (0, 1). An edge
    /// has no inside, so a cast from 0.5 to 0.3 below its peak at 1 finds nothing.
    /// </summary>
    [Theory]
    [InlineData("box", true)]
    [InlineData("circle", true)]
    [InlineData("capsule", true)]
    [InlineData("edge", false)]
    public void A_cast_starting_inside_a_solid_hits_at_its_start(string kind, bool solid)
    {
        var world = new PhysicsWorld2D();
        world.Add(Make(kind));
        var from = kind == "edge" ? new Vector2(0, 0.5f) : new Vector2(0.1f, 0.1f);

        var hit = world.CastLine(from, from + new Vector2(0, -0.2f), ~0, out var result);

        Assert.Equal(solid, hit);
        if (solid)
        {
            Assert.Equal(0f, result.Fraction);
            Assert.Equal(from, result.Point);
            Assert.Equal(new Vector2(0, 1), result.Normal);
        }
    }

    [Fact]
    public void The_nearest_shape_wins_whatever_the_order_and_masked_or_disabled_shapes_are_ignored()
    {
        // Cells of 1 unit spread the boxes over different cells along the cast, so the walk has to
        // pass the masked and disabled ones and still stop at the right shape.
        var world = new PhysicsWorld2D(cellSize: 1f);
        var far = Posed(new BoxShape2D(Vector2.One), new Vector2(0, -10), 0);
        var near = Posed(new BoxShape2D(Vector2.One), new Vector2(0, -4), 0);
        var masked = Posed(new BoxShape2D(Vector2.One), new Vector2(0, -2), 0);
        var disabled = Posed(new BoxShape2D(Vector2.One), new Vector2(0, -1), 0);
        masked.Layer = 5;
        disabled.Enabled = false;
        // The farthest box is added first and the nearest last, so returning the first shape added
        // would fail.
        foreach (var s in new[] { far, masked, disabled, near })
            world.Add(s);

        Assert.True(world.CastLine(Vector2.Zero, new Vector2(0, -20), ~(1 << 5), out var hit));
        Assert.Same(near, hit.Shape);
        AssertNear(new Vector2(0, -3.5f), hit.Point);

        Assert.True(world.CastLine(Vector2.Zero, new Vector2(0, -20), 1 << 5, out hit));
        Assert.Same(masked, hit.Shape);

        // With the near box gone, mask 1 selects layer 0 only. The far box is on it by default,
        // while the masked box on layer 5 stays hidden.
        world.Remove(near);
        Assert.True(world.CastLine(Vector2.Zero, new Vector2(0, -20), 1, out hit));
        Assert.Same(far, hit.Shape);
    }

    [Fact]
    public void A_moved_shape_is_found_at_its_new_place_only()
    {
        var world = new PhysicsWorld2D(cellSize: 1f);
        var box = new BoxShape2D(Vector2.One);
        world.Add(box);
        // The move comes after Add on purpose: the world has to follow a pose change without the
        // shape being added again, and must drop it from its old place.
        box.SetPose(new Vector2(30, 0), 0, Vector2.One);

        Assert.False(world.CastLine(new(0, 5), new(0, -5), ~0, out _));
        Assert.True(world.CastLine(new(30, 5), new(30, -5), ~0, out var hit));
        AssertNear(new Vector2(30, 0.5f), hit.Point);

        // A size change has to take effect in place too. Height 4 puts the top at 2, where it was
        // 0.5 before.
        box.Size = new Vector2(1, 4);
        Assert.True(world.CastLine(new(30, 5), new(30, -5), ~0, out hit));
        AssertNear(new Vector2(30, 2f), hit.Point);
    }

    [Fact]
    public void Point_overlap_finds_solids_on_the_masked_layers()
    {
        var world = new PhysicsWorld2D();
        var box = Posed(new BoxShape2D(new Vector2(2, 2)), new Vector2(10, 10), 0);
        var circle = Posed(new CircleShape2D(1), new Vector2(-10, 0), 0);
        var edge = new EdgeShape2D([new(0, 0), new(5, 0)]);
        circle.Layer = 3;
        foreach (var s in new Shape2D[] { box, circle, edge })
            world.Add(s);

        Assert.Same(box, world.OverlapPoint(new Vector2(10.9f, 9.1f), ~0));
        Assert.Same(circle, world.OverlapPoint(new Vector2(-10.5f, 0.5f), 1 << 3));
        Assert.Null(world.OverlapPoint(new Vector2(-10.5f, 0.5f), 1));
        // The point lies exactly on the edge, but an edge encloses no area and so is not reported.
        Assert.Null(world.OverlapPoint(new Vector2(2, 0), ~0));
        Assert.Null(world.OverlapPoint(new Vector2(12, 10), ~0));
    }

    [Theory]
    [InlineData(1 << 18)] // every cell in the array
    [InlineData(200)] // the array full early, further cells hashed
    [InlineData(0)] // every cell hashed
    public void The_broad_phase_finds_exactly_what_a_scan_of_every_shape_finds(long windowCells)
    {
        // The fixed seed makes a failure repeatable. The helpers below draw from this one
        // generator, so adding or reordering a draw changes the cases that follow it.
        var random = new Random(7);
        var world = new PhysicsWorld2D(1.5f, windowCells);
        var shapes = new List<Shape2D>();
        Shape2D RandomShape() => random.Next(5) switch
        {
            0 => new BoxShape2D(new Vector2(0.2f + random.NextSingle() * 3, 0.2f + random.NextSingle() * 3)),
            1 => new CircleShape2D(0.1f + random.NextSingle() * 2),
            2 => new CapsuleShape2D(new Vector2(0.3f + random.NextSingle(), 0.5f + random.NextSingle() * 3)),
            3 => new PolygonShape2D([new(0, 0), new(2, 0), new(1, 1.5f)]),
            _ => new EdgeShape2D([new(-1, 0), new(0, random.NextSingle()), new(1.5f, -0.5f)]),
        };
        Vector2 RandomPoint() => new((random.NextSingle() - 0.5f) * 80, (random.NextSingle() - 0.5f) * 40);
        for (var i = 0; i < 300; i++)
        {
            var s = RandomShape();
            s.Layer = random.Next(4);
            s.SetPose(RandomPoint(), random.NextSingle() * 6, Vector2.One);
            world.Add(s);
            shapes.Add(s);
        }
        // A shape far larger than the cells lives outside the grid and must still be found.
        var wide = new EdgeShape2D([new(-5000, -19), new(5000, -19)]);
        world.Add(wide);
        shapes.Add(wide);

        for (var round = 0; round < 3; round++)
        {
            for (var q = 0; q < 400; q++)
            {
                var from = RandomPoint();
                // One query in four is a short downward cast of less than 3 units, and the rest
                // run between two random points. Both few-cell and many-cell walks are covered
                // this way.
                var to = q % 4 == 0 ? from + new Vector2(0, -random.NextSingle() * 3) : RandomPoint();
                // Masks run from 1 to 15, which covers layers 0 to 3 in their combinations and
                // never selects nothing.
                var mask = random.Next(1, 16);
                var expected = Scan(shapes, from, to, mask);
                var found = world.CastLine(from, to, mask, out var hit);
                Assert.Equal(expected.HasValue, found);
                // Only the fraction is compared, because overlapping shapes can tie, for example
                // at 0 when the cast starts inside two of them.
                if (found)
                    Assert.Equal(expected!.Value, hit.Fraction, 5);
                // Several shapes may cover the point and no order is expected among them. The test
                // checks that a shape is found exactly when one exists, and that the one returned
                // qualifies.
                var inside = world.OverlapPoint(from, mask);
                Assert.Equal(shapes.Any(s => (mask & (1 << s.Layer)) != 0 && s.ContainsPoint(from)), inside is not null);
                if (inside is not null)
                    Assert.True((mask & (1 << inside.Layer)) != 0 && inside.ContainsPoint(from));
            }
            // The changes come after the queries, so the next round checks that the grid has
            // followed them.
            foreach (var s in shapes.Take(100))
                s.SetPose(RandomPoint(), s.Rotation, Vector2.One);
            // Shapes that change layer in place must be filtered by their new layer.
            foreach (var s in shapes.Skip(100).Take(100))
                s.Layer = random.Next(4);
        }
    }

    /// <summary>
    /// The reference answer: tests each shape on the masked layers without a grid and keeps the
    /// smallest fraction. Null means nothing was hit. It ignores Enabled, so it fits only lists of
    /// enabled shapes.
    /// </summary>
    private static float? Scan(List<Shape2D> shapes, Vector2 from, Vector2 to, int mask)
    {
        float? best = null;
        foreach (var s in shapes)
        {
            if ((mask & (1 << s.Layer)) != 0 && s.IntersectSegment(from, to, out _, out _, out var t) && (best is null || t < best))
                best = t;
        }
        return best;
    }

    /// <summary>
    /// Compares by distance, since the expected values are rounded to five decimals and would fail
    /// an exact comparison.
    /// </summary>
    internal static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
