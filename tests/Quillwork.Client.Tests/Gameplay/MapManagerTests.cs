/*
 * Checks how a MapManager loads a grid from bytes, looks up its tiles and picks the next tile for
 * a walker. Loaded feeds bytes from MapFiles to a fresh manager and fails the test at once if they
 * are refused. The test of bad files then loads a second file into that same manager, so it can
 * see whether the first grid survives.
 */
using Quillwork.Client.Gameplay;

namespace Quillwork.Client.Tests.Gameplay;

public sealed class MapManagerTests
{
    private static MapManager Loaded(byte[] file)
    {
        var map = new MapManager();
        Assert.True(map.LoadMapBytes(file, "map 7"));
        return map;
    }

    [Fact]
    public void A_file_fills_the_named_tiles_and_leaves_the_rest_empty_at_zero()
    {
        var map = Loaded(MapFiles.Build(4, 3, (1, 0, 1), (3, 2, 8), (1, 0, 4)));

        Assert.Equal((4, 3, 12), (map.width, map.height, map.tiles!.Length));
        // The later record for the same tile wins.
        Assert.Equal(4, map.getMNFlag(1, 0));
        // Tiles lie row by row from the bottom, so (m, n) is at m + n * width: 3 + 2 * 4 = 11, the
        // last of the 12.
        Assert.Equal(8, map.tiles[3 + 2 * 4].flag);
        var unnamed = map.getMapTile(2, 1)!;
        Assert.Equal((0, 0, 0), (unnamed.m, unnamed.n, unnamed.flag));
        Assert.False(map.getMapTile(1, 0)!.getBlocked());
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(4, 0)]
    [InlineData(0, -1)]
    [InlineData(0, 3)]
    public void Outside_the_grid_a_tile_is_absent_and_reads_invalid(int m, int n)
    {
        var map = Loaded(MapFiles.Build(4, 3, (0, 0, 1)));
        Assert.Null(map.getMapTile(m, n));
        Assert.Equal(64, map.getMNFlag(m, n));
    }

    /// <summary>
    /// Rows are drawn top first but n counts from the bottom. In "10" over "02", the start (0, 1)
    /// is the upper left floor, and a step right ends on (1, 0), the flag 2 tile one row down. In
    /// "04" over "40", a step right from (0, 0) climbs to (1, 1).
    /// </summary>
    [Theory]
    // rows top first, start tile (m, n), direction, expected step or "none"
    [InlineData(new[] { "11" }, 0, 0, 1, "1,0")]
    [InlineData(new[] { "14" }, 0, 0, 1, "1,0")]
    [InlineData(new[] { "12" }, 0, 0, 1, "none")]
    [InlineData(new[] { "10", "02" }, 0, 1, 1, "1,0")]
    [InlineData(new[] { "20", "04" }, 0, 1, 1, "1,0")]
    [InlineData(new[] { "04", "40" }, 0, 0, 1, "1,1")]
    [InlineData(new[] { "01", "40" }, 0, 0, 1, "1,1")]
    [InlineData(new[] { "42" }, 0, 0, 1, "1,0")]
    [InlineData(new[] { "1W" }, 0, 0, 1, "none")]
    [InlineData(new[] { "11" }, 1, 0, -1, "0,0")]
    [InlineData(new[] { "21" }, 1, 0, -1, "0,0")]
    [InlineData(new[] { "41" }, 1, 0, 0, "none")]
    [InlineData(new[] { "14" }, 1, 0, -1, "0,0")]
    [InlineData(new[] { "42" }, 1, 0, -1, "0,0")]
    [InlineData(new[] { "24" }, 1, 0, -1, "0,0")]
    [InlineData(new[] { "12" }, 1, 0, -1, "none")]
    [InlineData(new[] { "02", "40" }, 1, 1, -1, "0,0")]
    [InlineData(new[] { "01", "40" }, 1, 1, -1, "0,0")]
    [InlineData(new[] { "02", "20" }, 1, 1, -1, "0,0")]
    [InlineData(new[] { "10", "02" }, 1, 0, -1, "0,1")]
    [InlineData(new[] { "20", "02" }, 1, 0, -1, "0,1")]
    [InlineData(new[] { "10", "01" }, 1, 0, -1, "none")]
    [InlineData(new[] { "1" }, 0, 0, 1, "none")]
    [InlineData(new[] { "1" }, 0, 0, -1, "none")]
    public void The_next_tile_follows_floors_and_slopes(string[] rows, int m, int n, int direction, string expected)
    {
        var map = Loaded(MapFiles.FromRows(rows));
        // The start is handed over with flag 0, so its real flag must come from the map: "12" and
        // "42" have the same tile on the right, yet the first refuses the step and the second
        // takes it.
        var start = new MapTileAttr((short)m, (short)n, 0);

        var next = map.GetNextCorrectGrid(start, direction);

        Assert.Equal(expected, next is null ? "none" : $"{next.m},{next.n}");
        // The returned tile carries a position, not the map's flag: it reads 0 even where the map
        // holds 1, 2 or 4.
        if (next is not null)
            Assert.Equal(0, next.flag);
    }

    [Fact]
    public void An_empty_grid_offers_no_step_anywhere()
    {
        // Without records all nine tiles stay 0, and the loops include starts whose step would
        // leave the grid.
        var map = Loaded(MapFiles.Build(3, 3));
        for (short m = 0; m < 3; m++)
        {
            for (short n = 0; n < 3; n++)
            {
                Assert.Null(map.GetNextCorrectGrid(new MapTileAttr(m, n, 0), 1));
                Assert.Null(map.GetNextCorrectGrid(new MapTileAttr(m, n, 0), -1));
            }
        }
    }

    /// <summary>
    /// Each row pairs a file with the exact message it must cause. The truncated one has room for
    /// records 0 and 1 but announces three, so record 2 is named as cut off. The 4096 x 4096 grid
    /// would need 16777216 tiles, 16 times the limit.
    /// </summary>
    public static TheoryData<byte[], string> BadFiles => new()
    {
        { new byte[11], "map 9: the file holds 11 bytes, fewer than the 12 of its header." },
        { MapFiles.Build(4, 3, 3, [(0, 0, 1), (1, 0, 1)]), "map 9: the file is truncated: it announces 3 records but holds 2 complete ones (record 2 is cut off)." },
        { MapFiles.Build(4, 3, (0, 0, 1), (4, 0, 1)), "map 9: record 1 names tile (4, 0), outside the 4 x 3 grid." },
        { MapFiles.Build(4, 3, (0, -1, 1)), "map 9: record 0 names tile (0, -1), outside the 4 x 3 grid." },
        { MapFiles.Build(4, 3, -1, []), "map 9: the record count -1 is negative." },
        { MapFiles.Build(-4, 3, []), "map 9: the grid size -4 x 3 is not a usable size (at most 1048576 tiles)." },
        // Twelve bytes asking for 4096 x 4096 tiles (half a gigabyte of tile records) are refused, not allocated.
        { MapFiles.Build(4096, 4096, []), "map 9: the grid size 4096 x 4096 is not a usable size (at most 1048576 tiles)." },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_its_name_and_record_and_the_previous_grid_stays(byte[] file, string detail)
    {
        // A known grid goes in first, so that a refused load which cleared or half filled it would
        // show.
        var map = Loaded(MapFiles.Build(2, 2, (1, 1, 2)));
        var previous = map.tiles;
        using var log = new ErrorLines();

        Assert.False(map.LoadMapBytes(file, "map 9"));

        Assert.Equal(["LoadMap failed : " + detail], log.Errors);
        // The same array instance must remain, not an equal copy.
        Assert.Same(previous, map.tiles);
        Assert.Equal((2, 2, 2), (map.width, map.height, map.getMNFlag(1, 1)));
    }

    [Fact]
    public void Bytes_after_the_last_record_are_ignored()
    {
        // Five bytes follow the one announced record, so the header's count, not the file length,
        // decides where reading ends.
        var file = MapFiles.Build(2, 1, (1, 0, 4)).Concat(new byte[] { 1, 2, 3, 4, 5 }).ToArray();
        Assert.Equal(4, Loaded(file).getMNFlag(1, 0));
    }
}
