/*
 * Checks how GridPos turns a cell into pixels and an index: only the cell itself is clamped to the
 * grid, while pixels and index follow the cell asked for.
 */
using Quillwork.Client.Ui;

namespace Quillwork.Client.Tests.Ui;

public sealed class GridPosTests
{
    /// <summary>
    /// Row three asks for column 5 of 3: x becomes 2, but the index is 1 * 3 + 5 = 8 and the
    /// flipped one 5 * 4 + 1 = 21. A grid without columns or rows gives index -1.
    /// </summary>
    [Theory]
    // cell x, y in a grid of columns x rows with 100 x 50 cells: clamped cell, pixels, index, flipped index
    [InlineData(0, 0, 3, 4, 0, 0, 0f, 0f, 0, 0)]
    [InlineData(2, 1, 3, 4, 2, 1, 200f, 50f, 5, 9)]
    [InlineData(5, 1, 3, 4, 2, 1, 500f, 50f, 8, 21)]
    [InlineData(1, 7, 3, 4, 1, 3, 100f, 350f, 22, 11)]
    [InlineData(1, 1, 0, 4, 0, 0, 0f, 0f, -1, -1)]
    [InlineData(1, 1, 3, 0, 0, 0, 0f, 0f, -1, -1)]
    public void ACellIsClampedIntoTheGridWhileItsPixelsAndIndexFollowTheCellAsAsked(
        int x, int y, int columns, int rows, int cx, int cy, float px, float py, int index, int flipped)
    {
        var pos = new GridPos(x, y, columns, rows, 100, 50);

        Assert.Equal((cx, cy, px, py, index), (pos.x, pos.y, pos.pixelX, pos.pixelY, pos.index));
        Assert.Equal(flipped, pos.AxisFlip().index);
        Assert.Equal((pos.x, pos.y, pos.pixelX), (pos.AxisFlip().x, pos.AxisFlip().y, pos.AxisFlip().pixelX));
    }
}
