/*
 * Checks how an object's position and size follow the object it is related to, whether that is its
 * parent or a sibling. Each theory builds boxes at known places, adds one relation, then moves or
 * resizes the target and compares the follower's whole rectangle. The relation is added after the
 * boxes have their starting geometry, so the expected values are that start plus the target's
 * change. The remaining tests cover relations that end, and the root following the screen size.
 */
using Quillwork.UiKit.Controllers;
using Quillwork.UiKit.Widgets;

namespace Quillwork.UiKit.Tests.Controllers;

public sealed class RelationTests : IDisposable
{
    private readonly KitScene _ui = new();

    public void Dispose() => _ui.Dispose();

    // Parent 200x100 moves and grows to 300x160; the child starts at (20, 10) with size 50x30 and, being inside
    // the parent, does not follow the parent's move.
    [Theory]
    [InlineData(RelationType.LeftLeft, 20, 10, 50, 30)]
    [InlineData(RelationType.RightRight, 120, 10, 50, 30)]
    [InlineData(RelationType.CenterCenter, 70, 10, 50, 30)]
    [InlineData(RelationType.BottomBottom, 20, 70, 50, 30)]
    [InlineData(RelationType.MiddleMiddle, 20, 40, 50, 30)]
    [InlineData(RelationType.Width, 20, 10, 150, 30)]
    [InlineData(RelationType.Height, 20, 10, 50, 90)]
    [InlineData(RelationType.Size, 20, 10, 150, 90)]
    [InlineData(RelationType.RightExtRight, 20, 10, 150, 30)]
    [InlineData(RelationType.BottomExtBottom, 20, 10, 50, 90)]
    public void A_child_follows_its_parents_size_change_as_its_relation_says(RelationType type, float x, float y, float w, float h)
    {
        var parent = _ui.Box("parent", 0, 0, 200, 100);
        var child = _ui.Box("child", 20, 10, 50, 30, parent);
        child.AddRelation(parent, type);

        // The parent grows by 100 across and 60 down. A right edge follows by the full 100 (x 20
        // to 120), a centre by half (20 to 70), a middle by 30 (y 10 to 40), and Width adds 100
        // (50 to 150). The Ext kinds hold the opposite edge, so RightExtRight keeps x at 20 and
        // widens to 150. The parent's own move to (40, 25) shows in none of the results.
        parent.SetXYSize(40, 25, 300, 160);

        Assert.Equal((x, y, w, h), (child.X, child.Y, child.Width, child.Height));
    }

    /// <summary>
    /// The follower starts at (100, 50), 20 by 20. LeftExtLeft holds its right edge at 120 while
    /// the left edge goes to 135; the width would be -15, and it is expected to stop at 0 with x
    /// still at 135.
    /// </summary>
    [Theory]
    [InlineData(RelationType.LeftRight, 135, 50, 20, 20)]
    [InlineData(RelationType.LeftLeft, 135, 50, 20, 20)]
    [InlineData(RelationType.LeftExtLeft, 135, 50, -20 + 20, 20)]
    [InlineData(RelationType.TopTop, 100, 55, 20, 20)]
    public void A_sibling_follows_the_move_of_its_target(RelationType type, float x, float y, float w, float h)
    {
        var parent = _ui.Box("parent", 0, 0, 500, 500);
        var target = _ui.Box("target", 0, 0, 80, 40, parent);
        var follower = _ui.Box("follower", 100, 50, 20, 20, parent);
        follower.AddRelation(target, type);

        // TopTop reacts to vertical movement, so its row moves the target down by 5; the other
        // rows move it right by 35.
        if (type == RelationType.TopTop) target.Y += 5;
        else target.X += 35;

        Assert.Equal((x, y, w, h), (follower.X, follower.Y, follower.Width, follower.Height));
    }

    // The target moves by (35, 5) and grows by (40, 20); the follower starts at (100, 50) with size 200x100.
    [Theory]
    [InlineData(RelationType.RightLeft, 135, 50, 200, 100)]
    [InlineData(RelationType.CenterCenter, 155, 50, 200, 100)]
    [InlineData(RelationType.TopBottom, 100, 75, 200, 100)]
    [InlineData(RelationType.LeftExtRight, 175, 50, 125, 100)]
    [InlineData(RelationType.RightExtLeft, 100, 50, 235, 100)]
    [InlineData(RelationType.TopExtTop, 100, 55, 200, 95)]
    [InlineData(RelationType.BottomExtBottom, 100, 50, 200, 125)]
    public void A_sibling_follows_the_move_and_resize_of_its_target(RelationType type, float x, float y, float w, float h)
    {
        var parent = _ui.Box("parent", 0, 0, 500, 500);
        var target = _ui.Box("target", 0, 0, 80, 40, parent);
        var follower = _ui.Box("follower", 100, 50, 200, 100, parent);
        follower.AddRelation(target, type);

        // The target's left edge moves by 35, its right edge by 75 (80 to 155), its centre by 55
        // (40 to 95), its top by 5 and its bottom by 25 (40 to 65). LeftExtRight thus shifts the
        // follower's left edge by 75 with the right edge held at 300: x 175, width 125.
        target.SetXYSize(35, 5, 120, 60);

        Assert.Equal((x, y, w, h), (follower.X, follower.Y, follower.Width, follower.Height));
    }

    [Fact]
    public void A_removed_relation_is_no_longer_followed_and_a_disposed_follower_lets_go()
    {
        var parent = _ui.Box("parent", 0, 0, 200, 100);
        var child = _ui.Box("child", 0, 0, 50, 30, parent);
        child.AddRelation(parent, RelationType.Width);
        // Removal names the same target and type as the relation that was added; the resize after
        // it must leave the child at 50.
        child.RemoveRelation(parent, RelationType.Width);
        parent.Width = 300;
        Assert.Equal(50, child.Width);

        var other = _ui.Box("other", 0, 0, 50, 30, parent);
        other.AddRelation(parent, RelationType.Width);
        // The relation is still in place when the follower is disposed, so it is the disposal that
        // has to detach it from the parent's size changes.
        other.Dispose();
        parent.Width = 400;
        Assert.Equal(50, other.Width);
    }

    [Fact]
    public void The_root_follows_the_screen_and_a_full_screen_panel_follows_the_root()
    {
        var panel = new KitComponent { Name = "full" };
        _ui.Root.AddChild(panel);
        // The panel takes the root's size at once, before any frame is stepped, and keeps
        // following it afterwards.
        panel.MakeFullScreen();
        Assert.Equal((1280f, 720f), (panel.Width, panel.Height));

        _ui.Device.ScreenWidth = 1000;
        _ui.Device.ScreenHeight = 600;
        // The device only holds the new numbers; a frame is stepped so that the root takes them
        // over, and the panel follows from the root.
        _ui.Host.StepFrames(1);

        Assert.Equal((1000f, 600f), (_ui.Root.Width, _ui.Root.Height));
        Assert.Equal((1000f, 600f), (panel.Width, panel.Height));
    }
}
