/*
 * Checks the scroll lists, which keep objects only for the entries in view and reuse them from a
 * pool as the content moves. Area builds a scroll view with its content, Vertical puts a list of
 * 40 high rows on it and records each render, and Showing and ItemObjects tell visible entries
 * from existing objects. Changes to the count, the data or the position take effect when a frame
 * is stepped, so each test acts, steps and then checks. The later tests cover grids, horizontal
 * lists and the components that set up a list from a file.
 */
using System.Numerics;
using Quillwork.Client.Ui;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Scenes;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Tests.Ui;

public sealed class ScrollListTests : UiWorld
{
    /// <summary>
    /// With these sizes a 400 high view holds 10 rows, and a 300 x 100 view holds 3 x 2 cells.
    /// </summary>
    private static readonly Template Row = Template.Parse("""{ "name": "row", "rect": { "size": [300, 40] } }""", "row.prefab");
    private static readonly Template Cell = Template.Parse("""{ "name": "cell", "rect": { "size": [100, 50] } }""", "cell.prefab");
    /// <summary>
    /// Holds the renders of lists made by Vertical, in order. Tests clear it before a step to see
    /// only what that step rendered.
    /// </summary>
    private readonly List<(int Index, bool Fresh)> _renders = [];

    /// <summary>A scroll area of the given size with a content rectangle anchored at its top left.</summary>
    private ScrollView Area(Vector2 size)
    {
        var scroll = Widget<ScrollView>("scroll", Vector2.Zero, size);
        var content = new SceneObject("content", new UiRect());
        content.Transform.SetParent(scroll.Transform, keepWorld: false);
        var rect = (UiRect)content.Transform;
        // With the anchor and pivot at the top left, entries lie at negative y, and scrolling down
        // moves the content to positive y.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 1);
        scroll.Content = rect;
        return scroll;
    }

    private VerticalScrollList Vertical(int count, VerticalLayoutSettings? layout = null, float height = 400)
    {
        var list = new VerticalScrollList(Area(new Vector2(300, height)), Row, null, layout);
        // The handler is attached before the count is set, so the first layout's renders are
        // recorded too.
        list.onRenderItem += item => _renders.Add((item.index, item.isFresh));
        list.SetItemCount(count);
        Host.StepFrames(1);
        return list;
    }

    private int[] Showing(BaseScrollList list) => [.. Enumerable.Range(0, list.ItemCount).Where(list.CheckItemShowing)];

    /// <summary>
    /// Counts pooled items as well as shown ones, so it shows how many objects were really made and
    /// kept.
    /// </summary>
    private int ItemObjects(ScrollView scroll) => scroll.Content!.Children.Count(c => c.Owner.GetComponent<ScrollListItem>() != null);

    [Fact]
    public void AThousandEntriesShowOnlyTheRowsInViewAndScrollingOneRowRendersOne()
    {
        var list = Vertical(1000);

        Assert.Equal(40_000, list.ContentHeight);
        Assert.Equal(Enumerable.Range(0, 10), Showing(list));
        Assert.Equal(10, _renders.Count);
        Assert.Equal(new Vector2(0, -120), list.GetCellByIdx(3)!.rectTransform.AnchoredPosition);
        // SetItemCount fills the data with numbers from 1, so entry 0 holds 1.
        Assert.Equal(1, list.GetCellByIdx(0)!.data);

        // An entry whose bottom sits exactly on the viewport's top still counts as in view.
        _renders.Clear();
        list.ScrollToPosition(new Vector2(0, 40));
        Host.StepFrames(1);
        // The view now covers 40 to 440. Row 0 ends at 40 and still counts, while row 11 starts at
        // 440 and does not, which makes 11 rows. One unit further, row 0 drops out and row 11
        // comes in.
        Assert.Equal(Enumerable.Range(0, 11), Showing(list));
        Assert.Equal([(10, true)], _renders);

        _renders.Clear();
        list.ScrollToPosition(new Vector2(0, 41));
        Host.StepFrames(1);
        Assert.Equal(Enumerable.Range(1, 11), Showing(list));
        Assert.Equal([(11, true)], _renders);

        for (var row = 2; row < 200; row++)
        {
            list.ScrollToPosition(new Vector2(0, row * 40 + 13));
            Host.StepFrames(1);
        }

        // After nearly 200 rows there are still only the 11 in view and at most one spare, so
        // items are being reused, not made anew for each row.
        Assert.InRange(ItemObjects(list.scrollRect), 11, 12);
        Assert.Equal(199, list.LastStartIndex);

        // Back up past many rows at once: the view is found as a walk from the top would find it.
        list.ScrollToPosition(new Vector2(0, 50 * 40 + 1));
        Host.StepFrames(1);
        Assert.Equal(Enumerable.Range(50, 11), Showing(list));
        // An entry out of view and an index past the end both give null instead of throwing.
        Assert.Null(list.GetCellByIdx(5));
        Assert.Null(list.GetCellByIdx(1000));
    }

    [Fact]
    public void AnItemScrolledBackToItsOwnEntryIsReusedNotFresh()
    {
        var list = Vertical(100);
        list.ScrollToPosition(new Vector2(0, 41));
        Host.StepFrames(1);
        Assert.False(list.CheckItemShowing(0));
        _renders.Clear();

        list.ScrollToPosition(new Vector2(0, 0));
        Host.StepFrames(1);

        // The pooled item that last showed entry 0 is handed back to it, so it is rendered as not
        // fresh. The rows that stayed in view are not rendered again.
        Assert.Equal([(0, false)], _renders);
    }

    [Theory]
    // Down to the first entry placed (19, whose bottom sits on the view's top) a change counts as above the view.
    [InlineData(5)]
    [InlineData(19)]
    public void InsertingAboveTheViewKeepsTheVisibleEntriesInPlace(int at)
    {
        var list = Vertical(100);
        list.ScrollToItem(20);
        Host.StepFrames(1);
        var before = list.GetCellByIdx(20)!;
        var screenY = before.Transform.Position.Y;

        list.Insert(at, "new");
        Host.StepFrames(1);

        var after = list.GetCellByIdx(21)!;
        // The content moves by the height of the new row, 800 + 40, and that cancels the shift of
        // the entries below it. Removing the row takes the 40 off again.
        Assert.Equal(20 * 40 + 40, list.scrollRect.Content!.AnchoredPosition.Y);
        Assert.Equal(screenY, after.Transform.Position.Y, 3);
        Assert.Equal(21, after.index);

        list.RemoveAt(at);
        Host.StepFrames(1);
        Assert.Equal(20 * 40, list.scrollRect.Content!.AnchoredPosition.Y);
        Assert.Equal(screenY, list.GetCellByIdx(20)!.Transform.Position.Y, 3);
    }

    [Fact]
    public void ScrollingTheAreaRefreshesTheListUntilTheListIsDestroyed()
    {
        var list = Vertical(100);
        var content = list.scrollRect.Content!;

        // Moving the content directly, as dragging would, must refresh the list without a call to
        // it.
        content.AnchoredPosition = new Vector2(0, 10 * 40 + 1);
        Host.StepFrames(2);
        Assert.Equal(Enumerable.Range(10, 11), Showing(list));

        list.Destroy();
        content.AnchoredPosition = new Vector2(0, 30 * 40 + 1);
        Host.StepFrames(2);
        // A destroyed list no longer follows the content, so it still reports the entries from
        // before.
        Assert.Equal(Enumerable.Range(10, 11), Showing(list));
    }

    [Fact]
    public void AnItemWhoseEntryMovedToAnotherIndexIsRecycledNotLeftBehind()
    {
        var list = Vertical(5);

        // The arguments are index 0 and data 0; the five old entries move up by one index and take
        // their data with them.
        list.Insert(0, 0);
        Host.StepFrames(1);

        Assert.Equal([0, 1, 2, 3, 4, 5], Showing(list));
        // Only active objects are counted. An item left behind at its old index would make more
        // than six.
        Assert.Equal(6, list.scrollRect.Content!.Children.Count(c => c.Owner.ActiveSelf && c.Owner.GetComponent<ScrollListItem>() != null));
    }

    [Fact]
    public void PooledItemsAreReusedOldestFirstAndThePoolKeepsAtMostItsLimit()
    {
        var list = Vertical(100);
        list.recycleCountLimit = 2;
        var reused = new List<int>();
        list.onItemBeforeReuse += item => reused.Add(item.index);

        // Rows 0 to 2 leave the view: two are pooled, the third destroyed.
        list.ScrollToPosition(new Vector2(0, 3 * 40 + 1));
        Host.StepFrames(1);
        // At 121 the view shows rows 3 to 13, which is 11 items, and the pool adds 2.
        Assert.Equal(11 + 2, ItemObjects(list.scrollRect));

        _renders.Clear();
        list.ScrollToPosition(new Vector2(0, 6 * 40 + 1));
        Host.StepFrames(1);
        // The callback runs before the item gets its new index, so it still sees the old entries 0
        // and 1. Three rows come in but only two items were pooled, so the third is made new; all
        // three are fresh because their entries changed.
        Assert.Equal([0, 1], reused);
        Assert.Equal([(14, true), (15, true), (16, true)], _renders);
        Assert.Equal(Enumerable.Range(6, 11), Showing(list));
    }

    [Fact]
    public void AZeroSizedViewportPostponesTheLayout()
    {
        var scroll = Area(Vector2.Zero);
        var list = new VerticalScrollList(scroll, Row);
        list.SetItemCount(3);
        Host.StepFrames(2);
        Assert.Empty(Showing(list));

        ((UiRect)scroll.Transform).SizeDelta = new Vector2(300, 400);
        // The list notices the new size by itself; the count set earlier is kept and needs no
        // second call.
        Host.StepFrames(1);
        Assert.Equal([0, 1, 2], Showing(list));
        Assert.Equal([1, 2, 3], Enumerable.Range(0, 3).Select(i => list.GetCellByIdx(i)!.data));
    }

    [Fact]
    public void AnItemThatGrowsInItsRenderMakesTheListLayOutAgainWithTheNewHeight()
    {
        var list = new VerticalScrollList(Area(new Vector2(300, 400)), Row, null, new VerticalLayoutSettings { paddingTop = 10, gap = 5 });
        list.onRenderItem += item =>
        {
            if (item.index is 0 or 2) item.height = 100;
        };
        list.SetItemCount(20);
        // The first frame renders the items and learns their heights, and the second lays out
        // again with them.
        Host.StepFrames(2);

        // This is 10 + 210 + 810 - 5 = 1025: a gap follows each entry except the last. Entries 1
        // and 3 start at 115 and 265 for the same reason.
        Assert.Equal(10 + 2 * (100 + 5) + 18 * 45 - 5, list.ContentHeight);
        Assert.Equal(new Vector2(0, -(10 + 100 + 5)), list.GetCellByIdx(1)!.rectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(0, -(10 + 100 + 5 + 45 + 100 + 5)), list.GetCellByIdx(3)!.rectTransform.AnchoredPosition);
    }

    [Fact]
    public void WithMorePooledThanTheLimitItemsLeavingTheViewAreDestroyed()
    {
        var list = Vertical(15, height: 600);
        Assert.Equal(15, ItemObjects(list.scrollRect));

        // Clearing pools every item regardless of the limit: 15 pooled, 3 of them taken back.
        list.SetItemCount(3);
        Host.StepFrames(1);
        Assert.Equal(15, ItemObjects(list.scrollRect));
        Assert.Equal([0, 1, 2], Showing(list));

        list.RemoveAt(2);
        list.RemoveAt(1);
        Host.StepFrames(2);
        Assert.Equal([0], Showing(list));
        // The pool already holds 12 items, past its limit, so the two removed items are destroyed:
        // 1 shown + 12 pooled = 13.
        Assert.Equal(13, ItemObjects(list.scrollRect));
    }

    [Fact]
    public void ARenderCallbackThatThrowsIsLoggedWithItsEntryAndTheListKeepsScrolling()
    {
        var list = new VerticalScrollList(Area(new Vector2(300, 400)), Row);
        list.SetOnRenderItem(item =>
        {
            if (item.index == 3) throw new InvalidOperationException("bad row");
        });
        list.SetItemCount(50);
        Host.StepFrames(1);
        list.ScrollToItem(20);
        Host.StepFrames(1);

        Assert.Contains(Log.Errors, e => e.StartsWith("ScrollList render failed : entry 3: ", StringComparison.Ordinal) && e.Contains("bad row"));
        // The view covers 800 to 1200. Row 19 ends exactly at 800 and counts, and row 30 starts at
        // 1200 and does not.
        Assert.Equal(Enumerable.Range(19, 11), Showing(list));
    }

    /// <summary>
    /// The last column in a row needs no gap after it. For 320 wide, (320 - 20 + 10) / 110 is 2.8,
    /// so 2 columns; for 210, (210 + 10) / 110 is exactly 2.
    /// </summary>
    [Theory]
    // viewport width, padding left, gap x: columns
    [InlineData(250f, 0f, 0f, 2)]
    [InlineData(300f, 0f, 0f, 3)]
    [InlineData(320f, 10f, 10f, 2)]
    [InlineData(210f, 0f, 10f, 2)]
    [InlineData(90f, 0f, 0f, 0)]
    public void AFlexibleGridTakesOnlyWholeColumns(float width, float padding, float gap, int columns)
    {
        var list = new GridScrollList(Area(new Vector2(width, 200)), Cell, null, new GridLayoutSettings { paddingLeft = padding, paddingRight = padding, gapX = gap });
        list.SetItemCount(7);
        Host.StepFrames(1);

        Assert.Equal(columns, list.colCount);
        // The computed count is written back into the layout settings. Where not even one column
        // fits, it is 0 and there are no rows, so nothing may divide by it.
        Assert.Equal(columns, list.layout.constraintCount);
        Assert.Equal(columns > 0 ? (7 - 1) / columns + 1 : 0, list.rowCount);
    }

    /// <summary>
    /// Fixed columns fill each row from left to right first, and fixed rows fill each column from
    /// top to bottom first. Six cells take 300 x 100 either way.
    /// </summary>
    public static TheoryData<EGridConstraint, int, int[], Vector2[]> GridCases => new()
    {
        // constraint, count, entries shown (in place order), their positions
        { EGridConstraint.FIXED_COLUMN_COUNT, 3, [0, 1, 2, 3, 4, 5], [new(0, 0), new(100, 0), new(200, 0), new(0, -50), new(100, -50), new(200, -50)] },
        { EGridConstraint.FIXED_ROW_COUNT, 2, [0, 1, 2, 3, 4, 5], [new(0, 0), new(0, -50), new(100, 0), new(100, -50), new(200, 0), new(200, -50)] },
    };

    [Theory]
    [MemberData(nameof(GridCases))]
    public void FixedGridsPlaceEntriesRowByRowOrColumnByColumn(EGridConstraint constraint, int count, int[] entries, Vector2[] positions)
    {
        var list = new GridScrollList(Area(new Vector2(300, 100)), Cell, null, new GridLayoutSettings { constraint = constraint, constraintCount = count });
        list.SetItemCount(6);
        Host.StepFrames(1);

        Assert.Equal(entries, Showing(list));
        Assert.Equal(positions, entries.Select(i => list.GetCellByIdx(i)!.rectTransform.AnchoredPosition));
        Assert.Equal(new Vector2(300, 100), new Vector2(list.ContentWidth, list.ContentHeight));
    }

    [Fact]
    public void AGridScrollsToAnItemsCellAndShowsTheCellsInView()
    {
        var list = new GridScrollList(Area(new Vector2(200, 100)), Cell, null, new GridLayoutSettings { constraint = EGridConstraint.FIXED_COLUMN_COUNT, constraintCount = 2, paddingTop = 10 });
        list.SetItemCount(20);
        Host.StepFrames(1);

        list.ScrollToItem(9);
        Host.StepFrames(1);

        // Entry 9 is in row 9 / 2 = 4, whose top lies at 4 * 50 + 10 = 210.
        Assert.Equal(4 * 50 + 10, list.scrollRect.Content!.AnchoredPosition.Y);
        // The view covers 210 to 310. Rows 4 and 5 fill it, and row 6, which starts exactly at
        // 310, counts as well, while row 3, which ends at 210, does not. A vertical list treats
        // these two edges the other way round.
        Assert.Equal([8, 9, 10, 11, 12, 13], Showing(list));
        Assert.Equal(new Vector2(100, -(4 * 50) - 10), list.GetCellByIdx(9)!.rectTransform.AnchoredPosition);
    }

    [Fact]
    public void AGridWithFixedRowsScrollsSidewaysToAnItemsColumn()
    {
        var list = new GridScrollList(Area(new Vector2(300, 110)), Cell, null,
            new GridLayoutSettings { constraint = EGridConstraint.FIXED_ROW_COUNT, constraintCount = 2, gapX = 10, gapY = 10 });
        list.SetItemCount(20);
        Host.StepFrames(1);
        // Twenty cells in 2 rows make 10 columns, each 110 wide with its gap; the last gap is
        // taken off in both directions.
        Assert.Equal(new Vector2(10 * 110 - 10, 2 * 60 - 10), new Vector2(list.ContentWidth, list.ContentHeight));

        list.ScrollToItem(9);
        Host.StepFrames(1);

        // Entry 9 is in column 9 / 2 = 4, second row. Scrolling right moves the content to
        // negative x.
        Assert.Equal(new Vector2(-4 * 110, 0), list.scrollRect.Content!.AnchoredPosition);
        Assert.Equal([8, 9, 10, 11, 12, 13], Showing(list));
        Assert.Equal(new Vector2(4 * 110, -60), list.GetCellByIdx(9)!.rectTransform.AnchoredPosition);
    }

    [Fact]
    public void AHorizontalListRunsRightAndMeasuresTheDistanceToItsEnd()
    {
        var row = Template.Parse("""{ "name": "tile", "rect": { "size": [80, 60] } }""", "tile.prefab");
        var list = new HorizontalScrollList(Area(new Vector2(400, 60)), row, null, new HorizontalLayoutSettings { gap = 20 });
        list.SetItemCount(10);
        Host.StepFrames(1);
        Assert.Equal(new Vector2(10 * 100 - 20, 60), new Vector2(list.ContentWidth, list.ContentHeight));
        // Each tile takes 100 with its gap, so entry 4 starts at 400, on the view's right edge,
        // and is not in view.
        Assert.Equal([0, 1, 2, 3], Showing(list));

        list.ScrollToItem(3);
        Host.StepFrames(1);
        Assert.Equal(-300, list.scrollRect.Content!.AnchoredPosition.X);
        Assert.Equal([3, 4, 5, 6], Showing(list));
        Assert.Equal(new Vector2(980 - 400 - 300, 0), list.GetDistanceToEnd());
        // The argument is the distance from the left end that still counts as being there: the
        // list stands at 300, within 400 but not within 100.
        Assert.True(list.IsLeft(400) && !list.IsLeft(100));

        list.MoveToRight();
        Host.StepFrames(1);
        Assert.Equal(Vector2.Zero, list.GetDistanceToEnd());
        Assert.True(list.IsRight(1));
    }

    [Fact]
    public void RemovingByDataDropsTheFirstEqualEntry()
    {
        var list = Vertical(5);
        // Remove looks for the data value, not the index, so 3 takes out entry 2. It returns false
        // when no entry matches.
        Assert.True(list.Remove(3));
        Assert.False(list.Remove(99));
        Host.StepFrames(1);

        Assert.Equal(4, list.ItemCount);
        Assert.Equal([1, 2, 4, 5], Enumerable.Range(0, 4).Select(i => list.GetCellByIdx(i)!.data));
        Assert.True(list.IsTop(1));
        list.MoveToBottom();
        Host.StepFrames(1);
        Assert.True(list.IsTop(1), "four rows fit, so the bottom is the top");
    }

    [Fact]
    public void AFileConfiguresTheSceneComponentsTemplateAndLayout()
    {
        ComponentTypes.RegisterAssembly(typeof(ScrollView).Assembly);
        ComponentTypes.RegisterAssembly(typeof(ComGridScrollList).Assembly);
        // The layout block and the prefab path in the file resolve only if the value readers and
        // the template are registered before parsing.
        ScrollListValues.Register();
        TemplateAssets.Register("UI/cell.prefab", Cell);
        try
        {
            var screen = Template.Parse("""
                { "name": "Shop", "rect": { "size": [300, 100] },
                  "components": [ { "type": "ScrollView", "fields": { "Content": { "ref": "Content" } } },
                                  { "type": "ComGridScrollList", "fields": { "itemPrefab": "UI/cell.prefab",
                                    "layout": { "constraint": "FIXED_COLUMN_COUNT", "constraintCount": 3, "paddingTop": 10 } } } ],
                  "children": [ { "name": "Content", "rect": { "anchor": [0, 1], "pivot": [0, 1] } } ] }
                """, "shop.prefab").Instantiate(Canvas.Transform);
            var list = screen.GetComponent<ComGridScrollList>()!.GetList();
            list.SetItemCount(7);
            Host.StepFrames(1);

            Assert.Equal((3, 3), (list.colCount, list.rowCount));
            // Seven entries in 3 columns need 3 rows: 3 * 50 plus the top padding of 10.
            Assert.Equal(new Vector2(300, 10 + 150), new Vector2(list.ContentWidth, list.ContentHeight));

            // A misspelt layout key fails while the template is parsed, before an object is made
            // from it, and the message lists the keys that are allowed.
            var error = Assert.Throws<SceneFormatException>(() => Template.Parse("""
                { "name": "Bad", "components": [ { "type": "ComVerticalScrollList", "fields": { "layout": { "gapp": 3 } } } ] }
                """, "bad.prefab"));
            Assert.Contains("unknown key \"gapp\" (expected paddingTop, paddingBottom, gap)", error.Message);
            Assert.Empty(Log.Errors);
        }
        finally
        {
            // The template registry is shared, so the entry is taken out even when a check fails.
            TemplateAssets.Unregister("UI/cell.prefab");
        }
    }

    [Fact]
    public void TheSceneComponentMakesItsListOnceFromTheScrollAreaBesideIt()
    {
        var scroll = Area(new Vector2(300, 400));
        var host = scroll.Owner.AddComponent<ComVerticalScrollList>();
        host.itemPrefab = Row;

        // GetList builds the list on the first call and returns the same one afterwards, so
        // handlers and data set on it are kept.
        Assert.Same(host.GetList(), host.GetList());
        // Without a scroll view on its object the component cannot build a list, and it throws
        // instead of returning null.
        Assert.Throws<InvalidOperationException>(() => new SceneObject("bare").AddComponent<ComGridScrollList>().GetList());
    }
}
