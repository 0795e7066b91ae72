/*
 * Checks which objects receive pointer events, in what order, and which object is found under a
 * point. Tests place named boxes on the root, attach listeners that write to a shared log, send
 * input and compare the log with the exact expected sequence. Input goes either through simulated
 * mouse state and stepped frames, as Click does, or straight to the stage with Press, Move and
 * Release for touch 0. Boxes are opaque unless a test says otherwise, and later siblings lie above
 * earlier ones.
 */
using System.Numerics;
using Quillwork.UiKit.Events;
using Quillwork.UiKit.Widgets;

namespace Quillwork.UiKit.Tests.Display;

public sealed class StageRoutingTests : IDisposable
{
    private readonly KitScene _ui = new();
    private readonly List<string> _log = [];

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Logs the object's name and the event type for each event that reaches its display object,
    /// for example "button onClick". An event that bubbles is logged once by every recorded object
    /// on its way, so the log shows the path as well as the order.
    /// </summary>
    private void Record(KitObject obj, params string[] types)
    {
        foreach (var type in types)
        {
            obj.DisplayObject.AddEventListener(type, c => _log.Add($"{obj.Name} {c.Type}"));
        }
    }

    [Fact]
    public void A_mouse_click_through_the_frame_loop_bubbles_press_release_and_click_from_the_deepest_object()
    {
        var panel = _ui.Box("panel", 100, 100, 300, 200);
        var button = _ui.Box("button", 50, 50, 100, 40, panel);
        Record(button, KitEvents.TouchBegin, KitEvents.TouchEnd, KitEvents.Click);
        Record(panel, KitEvents.TouchBegin, KitEvents.TouchEnd, KitEvents.Click);

        // The button's corner is at (150, 150) on the stage, its own offset plus the panel's, so
        // this point lies inside both boxes.
        _ui.Click(new Vector2(170, 165));

        // Each event finishes its climb from button to panel before the next starts, and the click
        // comes after the end of the touch.
        Assert.Equal(["button onTouchBegin", "panel onTouchBegin", "button onTouchEnd", "panel onTouchEnd", "button onClick", "panel onClick"], _log);
    }

    [Fact]
    public void Moves_and_the_end_of_a_touch_go_to_the_pressed_object_after_the_pointer_leaves_it_and_a_release_elsewhere_is_no_click()
    {
        var a = _ui.Box("a", 0, 0, 100, 100);
        var b = _ui.Box("b", 200, 0, 100, 100);
        Record(a, KitEvents.TouchMove, KitEvents.TouchEnd, KitEvents.Click);
        Record(b, KitEvents.TouchMove, KitEvents.TouchEnd, KitEvents.Click);

        // The pointer is over b when it moves and when it is released, yet b must log nothing: the
        // touch belongs to the object that was pressed.
        _ui.Click(new Vector2(50, 50), releaseAt: new Vector2(250, 50));

        Assert.Equal(["a onTouchMove", "a onTouchEnd"], _log);
    }

    [Fact]
    public void Leaving_and_coming_back_before_the_release_still_clicks()
    {
        var a = _ui.Box("a", 0, 0, 100, 100);
        Record(a, KitEvents.Click);
        _ui.Stage.Press(0, new Vector2(10, 10));
        // Nothing lies at this point. The click depends on where the press and the release land,
        // so passing through empty space must not cancel it.
        _ui.Stage.Move(0, new Vector2(500, 500));
        _ui.Stage.Move(0, new Vector2(20, 20));
        _ui.Stage.Release(0, new Vector2(20, 20));

        Assert.Equal(["a onClick"], _log);
    }

    [Fact]
    public void A_release_over_a_sibling_clicks_the_parent_that_holds_both_and_neither_sibling()
    {
        var panel = _ui.Box("panel", 0, 0, 400, 100);
        var left = _ui.Box("left", 0, 0, 100, 100, panel);
        var right = _ui.Box("right", 200, 0, 100, 100, panel);
        Record(panel, KitEvents.Click);
        Record(left, KitEvents.Click);
        Record(right, KitEvents.Click);

        // The press hits the left box and the release hits the right one. The panel is the nearest
        // object holding both, so it alone of the three gets a click.
        _ui.Stage.Press(0, new Vector2(50, 50));
        _ui.Stage.Release(0, new Vector2(250, 50));

        Assert.Equal(["panel onClick"], _log);
    }

    [Fact]
    public void Capture_callbacks_run_top_down_before_bubbling_ones_and_stopping_ends_the_travel()
    {
        var outer = _ui.Box("outer", 0, 0, 200, 200);
        var inner = _ui.Box("inner", 0, 0, 100, 100, outer);
        outer.OnTouchBegin.AddCapture(_ => _log.Add("outer capture"));
        inner.OnTouchBegin.AddCapture(_ => _log.Add("inner capture"));
        inner.OnTouchBegin.Add(c =>
        {
            _log.Add("inner bubble");
            // By now both capture callbacks have run, so stopping here only keeps the event from
            // climbing to the outer box's bubbling callback.
            c.StopPropagation();
        });
        outer.OnTouchBegin.Add(() => _log.Add("outer bubble"));

        _ui.Stage.Press(0, new Vector2(10, 10));

        Assert.Equal(["outer capture", "inner capture", "inner bubble"], _log);
    }

    [Fact]
    public void An_object_that_captured_the_touch_hears_its_moves_even_when_it_is_not_above_the_pressed_object()
    {
        var watcher = _ui.Box("watcher", 500, 500, 10, 10);
        var button = _ui.Box("button", 0, 0, 100, 100);
        // The watcher joins touch 0 during the press. It is neither an ancestor of the button nor
        // under the pointer at any time, so without this it would hear nothing.
        button.OnTouchBegin.Add(_ => _ui.Stage.AddTouchMonitor(0, watcher.DisplayObject));
        watcher.OnTouchMove.Add(() => _log.Add("watcher move"));
        watcher.OnTouchEnd.Add(() => _log.Add("watcher end"));

        _ui.Stage.Press(0, new Vector2(10, 10));
        _ui.Stage.Move(0, new Vector2(300, 10));
        _ui.Stage.Release(0, new Vector2(300, 10));

        Assert.Equal(["watcher move", "watcher end"], _log);
    }

    [Fact]
    public void A_parent_that_captured_the_touch_hears_each_move_once_and_the_touch_target_follows_the_pointer_off_the_toolkit()
    {
        var panel = _ui.Box("panel", 0, 0, 200, 200);
        var button = _ui.Box("button", 10, 10, 50, 50, panel);
        // The panel would hear the button's moves by bubbling as well as by its capture; the log
        // must still hold one entry for each move.
        panel.OnTouchBegin.Add(c => c.CaptureTouch());
        Record(panel, KitEvents.TouchMove, KitEvents.TouchEnd);

        _ui.Stage.Press(0, new Vector2(20, 20));
        // This is outside the 200 by 200 panel, so the stage has no touch target, yet the captured
        // touch still reports the move to the panel.
        _ui.Stage.Move(0, new Vector2(900, 600));
        var offTheToolkit = _ui.Stage.TouchTarget;
        _ui.Stage.Move(0, new Vector2(150, 150));
        var backOnThePanel = _ui.Stage.TouchTarget;
        _ui.Stage.Release(0, new Vector2(150, 150));

        Assert.Equal(["panel onTouchMove", "panel onTouchMove", "panel onTouchEnd"], _log);
        Assert.Null(offTheToolkit);
        // The target is the object now under the pointer, which is the panel and not the button
        // where the touch began.
        Assert.Same(panel.DisplayObject, backOnThePanel);
        Assert.Same(button.DisplayObject, _ui.Stage.HitTestPoint(new Vector2(20, 20)));
    }

    [Fact]
    public void Hidden_untouchable_and_clipped_away_objects_take_no_hits_and_what_is_under_them_does()
    {
        // Added first, so it lies beneath the other boxes and takes the hits they let through.
        var under = _ui.Box("under", 0, 0, 300, 300);
        var hidden = _ui.Box("hidden", 0, 0, 100, 100);
        hidden.Visible = false;
        var untouchable = _ui.Box("untouchable", 100, 0, 100, 100);
        untouchable.Touchable = false;
        var clipper = _ui.Box("clipper", 200, 0, 50, 50);
        clipper.ClipChildren = true;
        // With Opaque off the clipper takes no hits for its own area, so only its child could
        // block the box beneath.
        clipper.Opaque = false;
        // On the stage this child covers (260, 60) to (300, 100), wholly outside the clipper's
        // area, which ends at x 250 and y 50. The hit at (270, 70) falls on it but must pass to
        // the box beneath.
        _ui.Box("outside", 60, 60, 40, 40, clipper);

        Assert.Equal(under.DisplayObject, _ui.Stage.HitTestPoint(new Vector2(50, 50)));
        Assert.Equal(under.DisplayObject, _ui.Stage.HitTestPoint(new Vector2(150, 50)));
        Assert.Equal(under.DisplayObject, _ui.Stage.HitTestPoint(new Vector2(270, 70)));
        Assert.Null(_ui.Stage.HitTestPoint(new Vector2(600, 600)));
    }

    [Fact]
    public void A_rotated_and_scaled_object_is_hit_where_it_is_drawn()
    {
        var box = _ui.Box("box", 100, 100, 100, 20);
        box.Pivot = new Vector2(0.5f, 0.5f);
        box.Rotation = 90;
        // Scaling doubles the length to 200 and the quarter turn about the centre (150, 110)
        // stands it upright, so the box is drawn from x 140 to 160 and y 10 to 210. The point
        // (150, 10) is on its top edge; (105, 110) is inside the rectangle as it was before
        // turning, and must miss.
        box.SetScale(2, 1);

        Assert.Equal(box.DisplayObject, _ui.Stage.HitTestPoint(new Vector2(150, 10)));
        Assert.Null(_ui.Stage.HitTestPoint(new Vector2(105, 110)));
    }

    [Fact]
    public void Rolling_over_and_out_follows_the_mouse_and_the_touch_target_is_what_it_is_over()
    {
        var panel = _ui.Box("panel", 0, 0, 200, 200);
        var child = _ui.Box("child", 0, 0, 50, 50, panel);
        Record(panel, KitEvents.RollOver, KitEvents.RollOut);
        Record(child, KitEvents.RollOver, KitEvents.RollOut);

        // The simulated mouse uses the engine's upward y, so stage points are converted first, and
        // a frame is stepped after each new position for the stage to see it.
        _ui.Input.MousePosition = _ui.Screen(new Vector2(10, 10));
        _ui.Host.StepFrames(1);
        Assert.Equal(child.DisplayObject, _ui.Stage.TouchTarget);
        // Still inside the panel but off the child, so only the child rolls out and the panel is
        // not rolled over again.
        _ui.Input.MousePosition = _ui.Screen(new Vector2(150, 150));
        _ui.Host.StepFrames(1);
        _ui.Input.MousePosition = _ui.Screen(new Vector2(900, 600));
        _ui.Host.StepFrames(1);

        Assert.Equal(["child onRollOver", "panel onRollOver", "child onRollOut", "panel onRollOut"], _log);
        Assert.Null(_ui.Stage.TouchTarget);
        Assert.False(_ui.Stage.IsTouchOnUI);
    }

    [Fact]
    public void A_cancelled_click_does_not_fire_and_a_listener_removed_while_dispatching_misses_only_later_events()
    {
        var box = _ui.Box("box", 0, 0, 100, 100);
        var count = 0;
        void Once(EventContext c)
        {
            count++;
            // The callback removes itself while the click is being dispatched. The one registered
            // after it must still run for that same click.
            box.OnClick.Remove(Once);
        }
        box.OnClick.Add(Once);
        box.OnClick.Add(() => _log.Add("second"));

        _ui.Stage.Press(0, new Vector2(10, 10));
        // Cancelling covers only the press in progress. The second click runs both callbacks and
        // the third runs only the remaining one, which gives a count of 1 and "second" twice.
        _ui.Stage.CancelClick(0);
        _ui.Stage.Release(0, new Vector2(10, 10));
        _ui.Stage.Press(0, new Vector2(10, 10));
        _ui.Stage.Release(0, new Vector2(10, 10));
        _ui.Stage.Press(0, new Vector2(10, 10));
        _ui.Stage.Release(0, new Vector2(10, 10));

        Assert.Equal(1, count);
        Assert.Equal(["second", "second"], _log);
    }

    [Fact]
    public void Where_the_immediate_gui_drew_it_takes_the_pointer_from_the_stage()
    {
        var box = _ui.Box("box", 0, 0, 400, 400);
        Record(box, KitEvents.TouchBegin);
        new Quillwork.Engine.Objects.SceneObject("console").AddComponent<GuiPanel>();
        // The panel has to be drawn once before the presses, so that the area it occupies is
        // known.
        _ui.Host.StepFrames(1);

        _ui.Stage.Press(0, new Vector2(50, 50));
        _ui.Stage.Release(0, new Vector2(50, 50));
        // Outside the drawn button, so this press reaches the box. It accounts for the single
        // entry in the log, the first press having been kept from the stage.
        _ui.Stage.Press(0, new Vector2(300, 300));

        Assert.Null(_ui.Stage.HitTestPoint(new Vector2(50, 50)));
        Assert.Equal(["box onTouchBegin"], _log);
    }

    /// <summary>
    /// Draws an immediate-mode button over the area from (0, 0) to (200, 100), which covers the
    /// point (50, 50) used by the test and leaves (300, 300) free.
    /// </summary>
    private sealed class GuiPanel : Quillwork.Engine.Objects.Behaviour
    {
        protected override void OnGui() => Quillwork.Engine.Gui.ImmediateGui.Of(Owner.World).Button(new Quillwork.Engine.Mathematics.RectF(0, 0, 200, 100), "console");
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_rest_still_run()
    {
        var box = _ui.Box("box", 0, 0, 100, 100);
        // Registered first on purpose: the next callback runs only if the dispatcher carries on
        // after the exception, and Release must not let that exception out into the test.
        box.OnClick.Add(() => throw new InvalidOperationException("broken handler"));
        box.OnClick.Add(() => _log.Add("ran"));

        _ui.Stage.Press(0, new Vector2(10, 10));
        _ui.Stage.Release(0, new Vector2(10, 10));

        Assert.Equal(["ran"], _log);
    }
}
