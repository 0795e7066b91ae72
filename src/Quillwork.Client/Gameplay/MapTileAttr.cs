namespace Quillwork.Client.Gameplay;

/// <summary>One tile of the walkability grid: its column, row and block type.</summary>
public sealed class MapTileAttr
{
    public short m;
    public short n;
    public short flag;

    public MapTileAttr()
    {
    }

    public MapTileAttr(short m, short n, short flag)
    {
        this.m = m;
        this.n = n;
        this.flag = flag;
    }

    /// <summary>Whether the tile is a horizontal floor.</summary>
    public bool getBlocked() => flag == (short)MapManager.BLOCK.HOR_BLOCK;
}
