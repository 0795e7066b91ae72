using Quillwork.Client.Core;
using Quillwork.Client.Platform;

namespace Quillwork.Client.Gameplay;

/// <summary>
/// The walkability grid of the current level: tiles with block types, read from the level's map attribute
/// file, with tile queries and the step finder that walkers use to follow floors and slopes.
/// </summary>
public sealed class MapManager : Singleton<MapManager>
{
    /// <summary>Block types of the tiles.</summary>
    public enum BLOCK : short
    {
        NULL = 0,
        HOR_BLOCK = 1,
        R_SLOPE = 2,
        L_SLOPE = 4,
        VER_BLOCK = 8,
        INVALID = 64,
    }

    /// <summary>Code of the current map; scripts keep it here, loading does not set it.</summary>
    public int mapCode;

    public int width;
    public int height;

    /// <summary>Tile of column m, row n at index m + n × width; null before the first load.</summary>
    public MapTileAttr[]? tiles;

    public Dictionary<int, List<MapTileAttr>> dicLine = [];

    /// <summary>
    /// Replaces the grid with the one in <paramref name="bytes"/>. A file that is truncated or names tiles
    /// outside its grid is refused with an error naming <paramref name="source"/> and the record, and the
    /// previous grid stays.
    /// </summary>
    public bool LoadMapBytes(ReadOnlySpan<byte> bytes, string source)
    {
        try
        {
            (width, height, tiles) = MapGrid.Parse(bytes, source);
            return true;
        }
        catch (MapFormatException ex)
        {
            Logger.LogError("LoadMap failed : " + ex.Message);
            return false;
        }
    }

    public MapTileAttr? getMapTile(int m, int n) =>
        m < 0 || n < 0 || m >= width || n >= height || tiles is null ? null : tiles[m + n * width];

    public short getMNFlag(int m, int n) =>
        m < 0 || n < 0 || m >= width || n >= height || tiles is null ? (short)BLOCK.INVALID : tiles[m + n * width].flag;

    /// <summary>
    /// The tile a walker on <paramref name="tileAtt"/> steps onto going left (direction ≤ 0) or right: the
    /// side neighbour, or one row down or up where a slope leads. The answer is a new record whose flag is 0;
    /// null when no step is possible.
    /// </summary>
    public MapTileAttr? GetNextCorrectGrid(MapTileAttr? tileAtt, int direction)
    {
        if (tileAtt is null)
            return null;
        int m = tileAtt.m, n = tileAtt.n;
        var d = direction <= 0 ? -1 : 1;
        var c = getMNFlag(m, n);
        var g = getMNFlag(m + d, n);
        var h = getMNFlag(m + d, n - 1);
        var f = getMNFlag(m + d, n + 1);

        // The two directions are deliberately not mirror images: the rules follow how the slopes are drawn.
        if (d < 0)
        {
            if ((c == 1 && g is 1 or 2) || (c == 4 && g == 1) || (c == 2 && g == 4) || (c == 4 && g == 2))
                return Step(m - 1, n);
            if ((c == 2 && h == 4) || (c == 1 && h == 4) || (c == 2 && h == 2))
                return Step(m - 1, n - 1);
            if (c == 2 && f is 1 or 2)
                return Step(m - 1, n + 1);
            return null;
        }

        if ((c is 1 or 2 && g is 1 or 4) || (c == 4 && g == 2))
            return Step(m + 1, n);
        if ((c is 1 or 2 && h == 2) || (c == 2 && h == 4))
            return Step(m + 1, n - 1);
        if (c == 4 && f is 4 or 1)
            return Step(m + 1, n + 1);
        return null;
    }

    public override void Dispose()
    {
    }

    private static MapTileAttr Step(int m, int n) => new((short)m, (short)n, 0);
}
