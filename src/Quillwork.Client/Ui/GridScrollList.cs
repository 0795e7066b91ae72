/*
 * Lays equal cells out as a scrolling grid and creates items only for cells the viewport reaches.
 * ResizeContent derives the cell pitch, the row and column counts and the content size; Refresh
 * and ScrollToItem read those fields, so it has to run before them and again after the entries,
 * the layout or the viewport change. Refresh turns the scroll offset into a first and a last cell,
 * then walks the block between them, taking each entry index and position from GridPos.
 */
using System.Numerics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Scenes;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Ui;

/// <summary>A recycling grid of equal cells, filled row by row (column by column with a fixed row count).</summary>
public sealed class GridScrollList : BaseScrollList
{
    public readonly GridLayoutSettings layout;
    public int rowCount;
    public int colCount;
    /// <summary>
    /// Cell pitch, item size plus gap: the distance from one cell's start to the next.
    /// </summary>
    private float _bigW;
    private float _bigH;

    public GridScrollList(ScrollView scrollRect, Template itemPrefab, SceneObject? owner = null, GridLayoutSettings? layout = null)
        : base(scrollRect, itemPrefab, owner)
    {
        this.layout = layout ?? new GridLayoutSettings();
    }

    public override void ScrollToItem(int index)
    {
        int column, row;
        if (layout.constraint == EGridConstraint.FIXED_ROW_COUNT)
        {
            // Must agree with GridPos.AxisFlip, which numbers down each column: with 2 rows, entry
            // 7 is column 3, row 1, and 2 * 3 + 1 = 7.
            column = rowCount > 0 ? index / rowCount : 0;
            row = rowCount > 0 ? index % rowCount : 0;
        }
        else
        {
            column = colCount > 0 ? index % colCount : 0;
            row = colCount > 0 ? index / colCount : 0;
        }

        ScrollToPosition(new Vector2(column * _bigW + layout.paddingLeft, row * _bigH + layout.paddingTop));
    }

    public void ScrollToPosition(float x, float y) => ScrollToPosition(new Vector2(x, y));

    private protected override void ResizeContent()
    {
        _bigW = itemDefaultfSize.X + layout.gapX;
        _bigH = itemDefaultfSize.Y + layout.gapY;
        rowCount = 0;
        colCount = 0;
        var n = _itemModels.Count;
        float innerWidth = 0, innerHeight = 0;
        switch (layout.constraint)
        {
            case EGridConstraint.FIXED_COLUMN_COUNT:
                colCount = Math.Min(n, layout.constraintCount);
                innerWidth = colCount * _bigW - layout.gapX;
                if (n >= 1 && colCount > 0)
                {
                    // Rounds up, so a part-filled last row counts: 7 entries in 3 columns give 6 /
                    // 3 + 1 = 3.
                    rowCount = (n - 1) / colCount + 1;
                    innerHeight = rowCount * _bigH - layout.gapY;
                }

                break;
            case EGridConstraint.FIXED_ROW_COUNT:
                rowCount = Math.Min(n, layout.constraintCount);
                innerHeight = MathF.Max(rowCount * _bigH - layout.gapY, 0);
                if (n >= 1 && rowCount > 0)
                {
                    colCount = (n - 1) / rowCount + 1;
                    innerWidth = colCount * _bigW - layout.gapX;
                }

                break;
            default:
                // The last column needs no gap after it, so one gap is added before dividing:
                // viewport 320, paddings 10, item 90 and gap 10 give 310 / 100, so 3 columns.
                var columns = _bigW > 0 ? (int)((viewportSize.X - layout.paddingLeft - layout.paddingRight + layout.gapX) / _bigW) : 0;
                // Writes into the layout object itself, so a caller that passed it in sees its
                // count replaced.
                layout.constraintCount = columns;
                colCount = columns;
                if (n >= 1 && columns > 0) rowCount = (n - 1) / columns + 1;
                innerWidth = viewportSize.X - layout.paddingLeft - layout.paddingRight;
                innerHeight = n == 0 ? 0 : rowCount * _bigH - layout.gapY;
                break;
        }

        // An empty grid can leave an inner size of minus one gap; the clamp keeps that from eating
        // into the padding.
        content.SetSize(new Vector2(
            layout.paddingLeft + MathF.Max(innerWidth, 0) + layout.paddingRight,
            layout.paddingTop + MathF.Max(innerHeight, 0) + layout.paddingBottom));
    }

    private protected override int Refresh(in UpdateRequest request)
    {
        BeginPlacing();
        var start = 0;
        if (colCount >= 1 && rowCount >= 1)
        {
            var at = content.AnchoredPosition;
            // Scrolling right moves the content to negative x, scrolling down to positive y; a
            // pull past the start counts as 0.
            var sx = at.X > 0 ? 0 : -at.X;
            var sy = MathF.Max(at.Y, 0);
            var first = Cell(sx, sy);
            var last = Cell(sx + viewportSize.X, sy + viewportSize.Y);
            start = first.index;
            var flipped = layout.constraint == EGridConstraint.FIXED_ROW_COUNT;
            var models = _itemModels;
            var outerFrom = flipped ? first.x : first.y;
            var outerTo = flipped ? last.x : last.y;
            var innerFrom = flipped ? first.y : first.x;
            var innerTo = flipped ? last.y : last.x;
            for (var outer = outerFrom; outer <= outerTo; outer++)
            {
                for (var inner = innerFrom; inner <= innerTo; inner++)
                {
                    var cell = flipped
                        ? new GridPos(outer, inner, colCount, rowCount, _bigW, _bigH).AxisFlip()
                        : new GridPos(inner, outer, colCount, rowCount, _bigW, _bigH);
                    // The index rises along the inner axis, so the first one past the end finishes
                    // this row or column.
                    if (cell.index < 0 || cell.index >= models.Count) break;
                    var item = CreateItem(models[cell.index], cell.index);
                    Place(item, new Vector2(cell.pixelX + layout.paddingLeft, -cell.pixelY - layout.paddingTop));
                }
            }
        }

        RecycleUselessItems();
        return start;
    }

    private protected override bool CheckSize(ScrollListItem item, ScrollListItemModel model)
    {
        // Every item is held to the default size, since one shared pitch positions all cells; the
        // model has no say.
        if (item.width != itemDefaultfSize.X) item.width = itemDefaultfSize.X;
        if (item.height != itemDefaultfSize.Y) item.height = itemDefaultfSize.Y;
        return false;
    }

    /// <summary>
    /// GridPos clamps x and y into the grid, so a viewport edge beyond the last cell still yields a
    /// valid loop bound.
    /// </summary>
    private GridPos Cell(float x, float y) =>
        new(_bigW > 0 ? (int)(x / _bigW) : 0, _bigH > 0 ? (int)(y / _bigH) : 0, colCount, rowCount, _bigW, _bigH);
}
