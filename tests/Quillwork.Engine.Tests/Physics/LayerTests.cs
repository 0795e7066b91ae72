/*
 * Checks the rules that decide which shapes may meet: layer names turned into bit masks, the
 * matrix of colliding layer pairs, and the touching query. LayerNames and CollisionMatrix are
 * first tested alone; then PhysicsWorld2D.FindTouching is tested for geometry and for obeying its
 * own matrix. No host is needed, as shapes are added to a bare world and queried directly.
 */
using System.Numerics;
using Quillwork.Engine.Physics;

namespace Quillwork.Engine.Tests.Physics;

public sealed class LayerTests
{
    [Fact]
    public void Layer_names_become_masks_and_unknown_names_are_an_error()
    {
        var names = new LayerNames();
        names.Define(9, "Map");
        names.Define(12, "Edge");

        Assert.Equal((1 << 9) | (1 << 12), names.MaskOf("Map", "Edge"));
        // "Default" has index 0 without being defined here. Names are case-sensitive, and an
        // unknown one gives -1 from IndexOf but an exception from MaskOf.
        Assert.Equal(0, names.IndexOf("Default"));
        Assert.Equal(-1, names.IndexOf("map"));
        var error = Assert.Throws<ArgumentException>(() => names.MaskOf("Map", "Lava"));
        Assert.StartsWith("Physics layer \"Lava\" is not defined.", error.Message);
        // A name already in use cannot be given to a second layer.
        Assert.Throws<ArgumentException>(() => names.Define(10, "Map"));
        Assert.Throws<ArgumentOutOfRangeException>(() => names.Define(32, "Sky"));
    }

    [Fact]
    public void A_collision_switch_turns_off_both_directions_of_one_pair_only()
    {
        var matrix = new CollisionMatrix();
        matrix.SetCollision(6, 8, false);

        Assert.False(matrix.Collides(6, 8));
        Assert.False(matrix.Collides(8, 6));
        Assert.True(matrix.Collides(6, 6));
        Assert.True(matrix.Collides(8, 9));
        // The mask of layer 6 has all bits set but bit 8.
        Assert.Equal(~(1 << 8), matrix.MaskFor(6));

        // The pair is given in the other order here, and must still switch the same entry back on.
        matrix.SetCollision(8, 6, true);
        Assert.True(matrix.Collides(6, 8));
    }

    /// <summary>
    /// The probe has radius 0.5, so contact ends at that plus the other shape's half width: 1 + 0.5
    /// = 1.5 for box and circle, 0.75 + 0.5 = 1.25 for the capsule, 0.5 for the edge. In the
    /// "inside" row the box encloses the probe, which counts as touching though no outlines cross.
    /// </summary>
    [Theory]
    [InlineData("box", 1.4f, true)]
    [InlineData("box", 1.6f, false)]
    [InlineData("circle", 1.4f, true)]
    [InlineData("circle", 1.6f, false)]
    [InlineData("capsule", 1.2f, true)]
    [InlineData("capsule", 1.3f, false)]
    [InlineData("edge", 0.4f, true)]
    [InlineData("edge", 0.6f, false)]
    [InlineData("inside", 0f, true)]
    public void Touching_follows_the_geometry(string kind, float distance, bool touching)
    {
        var world = new PhysicsWorld2D();
        var probe = new CircleShape2D(0.5f);
        Shape2D other = kind switch
        {
            "box" => new BoxShape2D(new Vector2(2, 2)),
            "circle" => new CircleShape2D(1),
            "capsule" => new CapsuleShape2D(new Vector2(1.5f, 4)),
            "edge" => new EdgeShape2D([new(0, -5), new(0, 5)]),
            _ => new BoxShape2D(new Vector2(10, 10)),
        };
        other.SetPose(new Vector2(-distance, 0), 0, Vector2.One);
        world.Add(probe);
        world.Add(other);

        var results = new List<Shape2D>();
        // The probe is in the world too, but is not among its own results.
        Assert.Equal(touching ? 1 : 0, world.FindTouching(probe, results));
    }

    [Fact]
    public void Touching_honours_the_collision_matrix()
    {
        var world = new PhysicsWorld2D();
        var player = new BoxShape2D(Vector2.One) { Layer = 6 };
        var monster = new BoxShape2D(Vector2.One) { Layer = 8 };
        var wall = new BoxShape2D(Vector2.One) { Layer = 9 };
        // The boxes are all left at their starting pose and overlap, so only the matrix can keep a
        // pair apart.
        foreach (var s in new[] { player, monster, wall })
            world.Add(s);
        var results = new List<Shape2D>();

        world.FindTouching(player, results);
        // Compared as sets, because the order of results is not part of the check.
        Assert.Equal(new Shape2D[] { monster, wall }.ToHashSet(), results.ToHashSet());

        world.Collisions.SetCollision(6, 8, false);
        world.FindTouching(player, results);
        // The list still held the monster from the first query, so this also shows that
        // FindTouching replaces old results.
        Assert.Equal([wall], results);
    }
}
