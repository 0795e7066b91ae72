namespace Quillwork.Client.Ui;

/// <summary>
/// A cell of a grid list: the cell clamped into the grid, its pixel offset (from the unclamped cell) and
/// the entry index it shows. A grid without rows or columns has every cell at 0 with index -1.
/// </summary>
public readonly record struct GridPos
{
    public GridPos(int x, int y, int colCount, int rowCount, float cellWidth, float cellHeight)
    {
        this.colCount = colCount;
        this.rowCount = rowCount;
        this.cellWidth = cellWidth;
        this.cellHeight = cellHeight;
        if (colCount <= 0 || rowCount <= 0)
        {
            index = -1;
            return;
        }

        this.x = Math.Clamp(x, 0, colCount - 1);
        this.y = Math.Clamp(y, 0, rowCount - 1);
        pixelX = x * cellWidth;
        pixelY = y * cellHeight;
        index = colCount * y + x;
        _cellX = x;
        _cellY = y;
    }

    public int x { get; }
    public int y { get; }
    public float pixelX { get; }
    public float pixelY { get; }
    public int index { get; init; }
    public int rowCount { get; }
    public int colCount { get; }
    public float cellWidth { get; }
    public float cellHeight { get; }

    private readonly int _cellX;
    private readonly int _cellY;

    /// <summary>The same cell numbered column by column, as a grid with a fixed row count fills.</summary>
    public GridPos AxisFlip() => colCount <= 0 || rowCount <= 0 ? this : this with { index = rowCount * _cellX + _cellY };
}
