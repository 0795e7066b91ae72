/*
 * Checks that the colliders built from a map agree with its tile flags, and that text layouts are
 * read correctly. Built takes the whole path: layout text to records, records to bytes, bytes
 * through MapManager, and the loaded map into a physics world. The layers are defined on that
 * world before the colliders are added. The tests then cast lines against one layer at a time.
 */
using System.Numerics;
using Quillwork.Client.Gameplay;
using Quillwork.Engine.Physics;

namespace Quillwork.Client.Tests.Gameplay;

public sealed class TileCollidersTests
{
    private static (MapManager Map, PhysicsWorld2D World) Built(string layout)
    {
        var (width, height, records) = MapAttrFile.FromLayout(layout, "layout");
        var map = new MapManager();
        Assert.True(map.LoadMapBytes(MapAttrFile.Write(width, height, records), "layout"));
        var world = new PhysicsWorld2D();
        GameplayLayers.Define(world);
        TileColliders.Build(map, world);
        return (map, world);
    }

    /// <summary>
    /// The slope \ falls from 1 at x 1 to 0 at x 2, so a quarter of the way in its top is 0.75; the
    /// slope / mirrors it.
    /// </summary>
    [Theory]
    // x of a downward probe over the tiles "#\/|" (tile m spans m..m+1), expected top surface height
    [InlineData(0.5f, 1f)]
    [InlineData(1.25f, 0.75f)]
    [InlineData(1.75f, 0.25f)]
    [InlineData(2.25f, 0.25f)]
    [InlineData(2.75f, 0.75f)]
    [InlineData(3.5f, 1f)]
    public void Floors_slopes_and_walls_give_the_ground_the_step_rules_expect(float x, float top)
    {
        var (map, world) = Built("#\\/|");
        Assert.Equal([1, 2, 4, 8], Enumerable.Range(0, 4).Select(m => (int)map.getMNFlag(m, 0)));

        Assert.True(world.CastLine(new Vector2(x, 5), new Vector2(x, -1), 1 << GameplayLayers.Map, out var hit));
        Assert.Equal(top, hit.Point.Y, 4);
    }

    [Fact]
    public void Only_walls_stop_walkers_from_the_side()
    {
        var (_, world) = Built("#|");
        var edge = 1 << GameplayLayers.Edge;
        // The line runs at half height through the floor tile first. A hit at x 1 means that the
        // floor has no side on this layer and that the wall's left face was struck.
        Assert.True(world.CastLine(new Vector2(-1, 0.5f), new Vector2(3, 0.5f), edge, out var hit));
        Assert.Equal(1f, hit.Point.X, 4);
    }

    [Fact]
    public void Layouts_read_top_row_first_and_name_a_bad_character()
    {
        // The top row gets n 1, dots give no record, and the final line break adds no row.
        var (width, height, records) = MapAttrFile.FromLayout("..|\n#/.\n", "level.txt");
        Assert.Equal((3, 2), (width, height));
        Assert.Equal([(2, 1, 8), (0, 0, 1), (1, 0, 4)], records.Select(r => ((int)r.m, (int)r.n, (int)r.flag)));

        // Lines and columns in the message count from 1.
        var error = Assert.Throws<FormatException>(() => MapAttrFile.FromLayout("##\n#x", "level.txt"));
        Assert.Equal("level.txt: line 2, column 2: 'x' is not a tile (use . # \\ / |).", error.Message);
    }
}
