/*
 * Checks what the root shows above ordinary content: popups, popup menus, combo box lists and
 * modal windows. Tests place boxes at known coordinates, open something and send presses through
 * the stage with Tap, then look at the root's state and at counters fed by callbacks. Positions
 * are worked out by hand from the sizes set in each test, so changing a size means changing the
 * tap points too.
 */
using System.Numerics;
using Quillwork.UiKit.Widgets;

namespace Quillwork.UiKit.Tests.Widgets;

public sealed class RootTests : IDisposable
{
    private readonly KitScene _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Presses and releases at the same point with pointer 0, which counts as a click on whatever
    /// lies there.
    /// </summary>
    private void Tap(Vector2 at)
    {
        _ui.Stage.Press(0, at);
        _ui.Stage.Release(0, at);
    }

    // The root is 1280x720; the popup is 200x100.
    [Theory]
    [InlineData(100, 100, 100, 130)]
    [InlineData(100, 650, 100, 550)]
    [InlineData(1200, 100, 1080, 130)]
    public void A_popup_opens_below_its_target_or_above_it_when_there_is_no_room_and_stays_on_the_screen(float x, float y, float popupX, float popupY)
    {
        var target = _ui.Box("target", x, y, 80, 30);
        var popup = new KitComponent();
        popup.SetSize(200, 100);

        // Below a target at y 100 the popup starts at 100 + 30 = 130. At y 650 it would run from
        // 680 to 780, past 720, so it goes above at 650 - 100 = 550. At x 1200 it would end at
        // 1400, so it is moved left to 1280 - 200 = 1080.
        _ui.Root.ShowPopup(popup, target);

        Assert.Equal(new Vector2(popupX, popupY), popup.Position);
    }

    [Fact]
    public void A_press_on_a_popups_target_leaves_it_open_and_a_press_elsewhere_closes_it()
    {
        var target = _ui.Box("target", 100, 100, 80, 30);
        var popup = new KitComponent();
        popup.SetSize(200, 100);
        _ui.Root.ShowPopup(popup, target);

        // This point lies inside the target, unlike the next one, which is outside both target and
        // popup.
        Tap(new Vector2(110, 110));
        Assert.True(_ui.Root.HasAnyPopup);
        Tap(new Vector2(900, 600));
        Assert.False(_ui.Root.HasAnyPopup);
    }

    [Fact]
    public void A_popup_menu_calls_the_chosen_item_and_closes_and_a_press_outside_closes_it_without_a_choice()
    {
        var chosen = new List<string>();
        var menu = new KitPopupMenu();
        menu.AddItem("Equip", () => chosen.Add("Equip"));
        menu.AddSeparator();
        menu.AddItem("Drop", () => chosen.Add("Drop"));
        var anchor = _ui.Box("anchor", 100, 100, 80, 30);

        menu.Show(anchor);
        Assert.True(menu.IsShowing);
        Assert.Equal(new Vector2(100, 130), menu.ContentPane.Position);
        // The menu's top is at 130, and a point 49 below it falls on Drop, past Equip and the
        // separator.
        Tap(new Vector2(110, 130 + 4 + 28 + 7 + 10));
        Assert.Equal(["Drop"], chosen);
        Assert.False(menu.IsShowing);

        // The same menu is shown again, so this also covers reopening after a choice.
        menu.Show(anchor);
        Tap(new Vector2(900, 600));
        Assert.False(menu.IsShowing);
        Assert.Equal(["Drop"], chosen);
    }

    [Fact]
    public void A_combo_box_drops_down_its_items_and_choosing_one_selects_it_and_raises_changed()
    {
        var combo = new KitComboBox { Name = "quality" };
        combo.SetXYSize(10, 10, 150, 30);
        _ui.Root.AddChild(combo);
        combo.Items = ["Low", "Medium", "High"];
        combo.Values = ["l", "m", "h"];
        var changed = 0;
        // Attached after the items and values are set, so the count covers just the choice made
        // below.
        combo.OnChanged.Add(() => changed++);

        Tap(new Vector2(20, 20));
        Assert.True(_ui.Root.HasAnyPopup);
        // The box ends at y 40, where its list begins. Counting 28 twice passes Low and Medium and
        // lands on High, index 2.
        Tap(new Vector2(20, 40 + 4 + 28 * 2 + 10));

        Assert.Equal(2, combo.SelectedIndex);
        // Value comes from Values and Title from Items at the same index, so the two arrays must
        // stay in step.
        Assert.Equal("h", combo.Value);
        Assert.Equal("High", combo.Title);
        Assert.Equal(1, changed);
        Assert.False(_ui.Root.HasAnyPopup);
    }

    [Fact]
    public void A_modal_window_blocks_what_is_under_it_and_its_close_button_hides_it()
    {
        // Covers the whole root, so a tap that gets through outside the window is bound to be
        // counted.
        var behind = _ui.Box("behind", 0, 0, 1280, 720);
        var clicks = 0;
        behind.OnClick.Add(() => clicks++);
        var content = new KitComponent { Name = "frame" };
        content.SetSize(300, 200);
        // No click handler is attached here; the window itself makes this button hide it.
        var close = new KitButton { Name = "closeButton" };
        close.SetXYSize(260, 0, 40, 40);
        content.AddChild(close);
        var window = new KitWindow { ContentPane = content, Modal = true };
        window.SetXY(100, 100);

        window.Show();
        Assert.True(_ui.Root.HasModalWindow);
        Tap(new Vector2(900, 600));
        Assert.Equal(0, clicks);
        // With the window at (100, 100) the button spans 360 to 400 across and 100 to 140 down.
        Tap(new Vector2(370, 110));

        Assert.False(window.IsShowing);
        Assert.False(_ui.Root.HasModalWindow);
        // Repeats the tap that was blocked before, proving that the modal block went away with the
        // window.
        Tap(new Vector2(900, 600));
        Assert.Equal(1, clicks);
    }
}
