/*
 * Exercises KitList, its scroll pane and KitTree with items from TestPackage, which the
 * constructor registers for each test. Most tests build a virtual list of 30-high rows in a
 * 120-high view through VirtualList, scroll it by setting PosY or by simulated input, and compare
 * the texts that the item renderer wrote. Because a virtual list reuses its items, the checks go
 * by index and text rather than by child position. The remaining tests cover plain lists, the item
 * provider and tree nodes.
 */
using System.Numerics;
using Quillwork.UiKit.Events;
using Quillwork.UiKit.Packages;
using Quillwork.UiKit.Widgets;

namespace Quillwork.UiKit.Tests.Widgets;

public sealed class ListTests : IDisposable
{
    private readonly KitScene _ui = new();

    /// <summary>
    /// The scene field is initialised before this body runs, so the scene exists by the time the
    /// package is added.
    /// </summary>
    public ListTests() => TestPackage.Add();

    public void Dispose() => _ui.Dispose();

    private KitList VirtualList(int count)
    {
        var list = new KitList { Name = "list", DefaultItem = "ui://Test/Item" };
        list.SetXYSize(0, 0, 200, 120);
        // Virtual mode, the renderer and the parent are in place before NumItems is set, since
        // callers look at the rendered children as soon as this returns.
        list.SetVirtual();
        list.ItemRenderer = (i, item) => item.Text = "entry " + i;
        _ui.Root.AddChild(list);
        list.NumItems = count;
        return list;
    }

    /// <summary>
    /// Sorts by Y so that the result reads from top to bottom whatever order reused items have
    /// among the children.
    /// </summary>
    private static string[] Shown(KitList list) =>
        list.Children.OrderBy(c => c.Y).Select(c => c.Text).ToArray();

    [Fact]
    public void A_virtual_list_of_ten_thousand_entries_makes_only_the_items_in_view_and_reuses_them_as_it_scrolls()
    {
        var list = VirtualList(10_000);

        // Four rows of 30 fill the 120-high view; the fifth covers the row that shows when
        // scrolling stops between two rows.
        Assert.Equal(5, list.NumChildren);
        Assert.Equal(["entry 0", "entry 1", "entry 2", "entry 3", "entry 4"], Shown(list));
        Assert.Equal(300_000, list.ScrollPane!.ContentHeight);
        var made = list.Children.ToHashSet();

        // Stops 10 into row 5000, so the view spans 150010 to 150130. Row 5004 starts at 150120
        // and is still partly visible, which makes five rows.
        list.ScrollPane.PosY = 30 * 5000 + 10;

        Assert.Equal(["entry 5000", "entry 5001", "entry 5002", "entry 5003", "entry 5004"], Shown(list));
        Assert.Equal(5000 * 30, list.ItemAt(5000)!.Y);
        // The first argument is the larger set: the items now on show must be among those made
        // before scrolling.
        Assert.Subset(made, list.Children.Take(5).ToHashSet());
        list.ScrollPane.ScrollBottom();
        Assert.Equal("entry 9999", Shown(list)[^1]);
    }

    [Fact]
    public void Selection_follows_the_index_not_the_reused_item()
    {
        var list = VirtualList(100);
        var clicked = new List<string>();
        list.OnClickItem.Add(c => clicked.Add(((KitObject)c.Data!).Text));

        // A y of 40 falls in the second row, 30 to 60, which is index 1.
        _ui.Stage.Press(0, new Vector2(10, 40));
        _ui.Stage.Release(0, new Vector2(10, 40));
        Assert.Equal(1, list.SelectedIndex);
        Assert.True(((KitButton)list.ItemAt(1)!).Selected);

        // Moves to row 20, well past the selected row, so an item reused from it must have dropped
        // its selected look. Scrolling back has to restore that look from the index.
        list.ScrollPane!.PosY = 600;
        Assert.All(list.Children, c => Assert.False(((KitButton)c).Selected));
        list.ScrollPane.PosY = 0;

        Assert.True(((KitButton)list.ItemAt(1)!).Selected);
        Assert.False(((KitButton)list.ItemAt(0)!).Selected);
        Assert.Equal(["entry 1"], clicked);
    }

    [Fact]
    public void Dragging_a_list_scrolls_it_and_the_drag_is_no_click_on_the_item_under_it()
    {
        var list = VirtualList(100);
        var clicks = 0;
        list.OnClickItem.Add(() => clicks++);

        // The pointer goes up by 60, so the list scrolls by two rows and "entry 2" comes to the
        // top.
        _ui.Click(new Vector2(10, 100), releaseAt: new Vector2(10, 40));

        Assert.Equal(60, list.ScrollPane!.PosY);
        Assert.Equal(0, clicks);
        Assert.Equal("entry 2", Shown(list)[0]);
    }

    [Fact]
    public void A_press_that_wobbles_less_than_the_drag_threshold_still_clicks_and_scrolling_stays_inside_the_content()
    {
        var list = VirtualList(100);
        var clicks = 0;
        list.OnClickItem.Add(() => clicks++);

        // Moves 2 less than the threshold, so the press still counts as a click and the list stays
        // where it was.
        _ui.Click(new Vector2(10, 100), releaseAt: new Vector2(10, 100 - _ui.Stage.DragThreshold + 2));
        Assert.Equal(1, clicks);
        Assert.Equal(0, list.ScrollPane!.PosY);

        list.ScrollPane.PosY = 1e6f;
        // The furthest position is content height less view height: 3000 - 120 = 2880. Values
        // beyond either end are clamped.
        Assert.Equal(100 * 30 - 120, list.ScrollPane.PosY);
        list.ScrollPane.PosY = -50;
        Assert.Equal(0, list.ScrollPane.PosY);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer()
    {
        var list = VirtualList(100);
        _ui.Input.MousePosition = _ui.Screen(new Vector2(10, 10));
        _ui.Input.Scroll(-2);
        // The wheel input takes effect when the host steps a frame, so the position is read after
        // one.
        _ui.Host.StepFrames(1);

        Assert.Equal(2 * KitScrollPane.WheelStep, list.ScrollPane!.PosY);
    }

    [Fact]
    public void A_plain_list_holds_every_item_lays_them_out_and_shrinks_back_to_its_pool()
    {
        var list = new KitList { DefaultItem = "ui://Test/Item", Layout = ListLayout.FlowHorizontal, Columns = 3, ColumnGap = 5, LineGap = 2 };
        list.SetSize(700, 100);
        _ui.Root.AddChild(list);
        list.ItemRenderer = (i, item) => item.Text = i.ToString();

        list.NumItems = 7;

        Assert.Equal(7, list.NumChildren);
        Assert.Equal(new Vector2(410, 32), list.GetChildAt(5).Position);
        Assert.Equal(new Vector2(0, 64), list.GetChildAt(6).Position);
        var kept = list.GetChildAt(0);
        list.NumItems = 2;
        Assert.Equal(2, list.NumChildren);
        Assert.Same(kept, list.GetChildAt(0));
        Assert.Equal(["0", "1"], list.Children.Select(c => c.Text));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_item_provider_picks_each_index_its_item_also_as_a_virtual_list_reuses_them(bool isVirtual)
    {
        var list = new KitList { DefaultItem = "ui://Test/Item" };
        list.SetXYSize(0, 0, 200, 120);
        if (isVirtual) list.SetVirtual();
        // A null from the provider means the list falls back to DefaultItem, so indexes divisible
        // by 3 get a Button and the rest an Item.
        list.ItemProvider = i => i % 3 == 0 ? "ui://Test/Button" : null;
        list.ItemRenderer = (i, item) => item.Text = i.ToString();
        _ui.Root.AddChild(list);

        list.NumItems = 100;
        list.ScrollPane!.PosY = 30 * 50 + 10;
        // Scrolling on by one row changes which indexes are in view, so items must be matched to
        // the kind their new index asks for.
        list.ScrollPane.PosY = 30 * 51 + 10;

        // Leaves out children without text, on which int.Parse below would throw.
        var shown = list.Children.Where(c => c.Text != "").ToArray();
        Assert.NotEmpty(shown);
        Assert.All(shown, item => Assert.Equal(int.Parse(item.Text) % 3 == 0 ? "Button" : "Item", item.Name));
        Assert.Contains(shown, item => item.Text == "51");
    }

    [Fact]
    public void A_tree_shows_expanded_folders_and_a_click_on_a_folder_opens_it()
    {
        var tree = new KitTree { DefaultItem = "ui://Test/Item" };
        tree.SetSize(200, 300);
        _ui.Root.AddChild(tree);
        var folder = new KitTreeNode(isFolder: true, "Weapons");
        folder.AddChild(new KitTreeNode(text: "Sword"));
        folder.AddChild(new KitTreeNode(text: "Bow"));
        tree.RootNode.AddChild(folder);
        tree.RootNode.AddChild(new KitTreeNode(text: "Potion"));
        // A new folder starts collapsed, so its two children aren't listed yet.
        Assert.Equal(["Weapons", "Potion"], tree.Children.Select(c => c.Text));

        _ui.Stage.Press(0, new Vector2(10, 10));
        _ui.Stage.Release(0, new Vector2(10, 10));

        Assert.True(folder.Expanded);
        Assert.Equal(["Weapons", "Sword", "Bow", "Potion"], tree.Children.Select(c => c.Text));
        // Sword sits one level below the top nodes, and its title is indented by 16.
        Assert.Equal(16, ((KitComponent)tree.GetChildAt(1)).GetChild("title")!.X);
        // Children[1] is Potion, which wasn't made as a folder and therefore refuses children.
        Assert.Throws<InvalidOperationException>(() => tree.RootNode.Children[1].AddChild(new KitTreeNode()));
    }
}
