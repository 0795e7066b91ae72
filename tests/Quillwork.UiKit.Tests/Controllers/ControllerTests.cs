/*
 * Checks how a controller's selected page drives the rest of the toolkit: gears that set
 * properties per page, transitions that start on page changes, and buttons that change state on
 * presses. The tests work either on boxes put together by hand or on objects created from the
 * shared test package, which has to be added before anything is created from it. Every test gets a
 * new KitScene, and disposing it clears the packages and the host. Time passes only when a test
 * steps frames, while stage presses and releases are made directly.
 */
using System.Numerics;
using Quillwork.UiKit.Controllers;
using Quillwork.UiKit.Packages;
using Quillwork.UiKit.Widgets;

namespace Quillwork.UiKit.Tests.Controllers;

public sealed class ControllerTests : IDisposable
{
    private readonly KitScene _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Changing_the_page_applies_display_xy_and_text_gears_and_raises_changed_once()
    {
        var screen = _ui.Box("screen", 0, 0, 400, 400);
        var tabs = new Controller("tabs");
        tabs.AddPage("first");
        tabs.AddPage("second");
        screen.AddController(tabs);
        var onlyFirst = _ui.Box("onlyFirst", 0, 0, 10, 10, screen);
        var mover = _ui.Box("mover", 0, 0, 10, 10, screen);
        var caption = new KitTextField { Name = "caption", Text = "one" };
        screen.AddChild(caption);
        var display = new Gear(tabs, GearKind.Display);
        display.ShowOn("first");
        onlyFirst.AddGear(display);
        var xy = new Gear(tabs, GearKind.XY);
        // Only the second page is given a value here; the mover stands at (0, 0) until that page
        // is selected.
        xy.SetValue("second", new Vector2(50, 60));
        mover.AddGear(xy);
        var text = new Gear(tabs, GearKind.Text);
        text.SetText("second", "two");
        caption.AddGear(text);
        var changes = 0;
        tabs.OnChanged.Add(() => changes++);

        // Only the first of these three assignments changes the page. The second repeats the
        // current page and the third names a page that does not exist; both are ignored without an
        // exception, so the change count stays at 1.
        tabs.SelectedPage = "second";
        tabs.SelectedPage = "second";
        tabs.SelectedPage = "nonexistent";

        Assert.False(onlyFirst.Visible);
        Assert.Equal(new Vector2(50, 60), mover.Position);
        Assert.Equal("two", caption.Text);
        Assert.Equal(1, changes);
        // The repeated and the unknown page leave the history alone too; otherwise this would read
        // "second".
        Assert.Equal("first", tabs.PreviousPage);
        // Two pages make 0 and 1 the valid indexes. An index out of range throws, unlike an
        // unknown page name, which is ignored.
        Assert.Throws<ArgumentOutOfRangeException>(() => tabs.SelectedIndex = 2);
    }

    [Fact]
    public void A_page_change_plays_the_transition_tied_to_it_and_the_transition_moves_its_target_over_time()
    {
        TestPackage.Add();
        var panel = (KitComponent)KitPackage.CreateObject("Test", "Panel");
        _ui.Root.AddChild(panel);
        var label = panel.GetChild("label")!;
        var done = false;

        panel.GetController("c1")!.SelectedPage = "b";
        var transition = panel.GetTransition("slide")!;
        Assert.True(transition.Playing);
        // Turns a quarter of a second into whole frames at the host's own interval, so the label
        // is caught on its way and not yet at its final x of 100.
        _ui.Host.StepFrames((int)Math.Round(0.25 / _ui.Host.FrameInterval));
        Assert.InRange(label.X, 40, 70);
        // Play is called while the transition is already running, this time with a completion
        // callback; 40 frames are enough for it to reach the end and report it.
        transition.Play(() => done = true);
        _ui.Host.StepFrames(40);

        Assert.Equal(new Vector2(100, 10), label.Position);
        Assert.True(done);
        Assert.False(transition.Playing);
    }

    /// <summary>
    /// A null page in an action matches any page. From a to c therefore fits "fromA" (a to any) and
    /// "toC" (any to c) but not "bToC", while c to b fits none of the three.
    /// </summary>
    [Theory]
    [InlineData("a", "b", "fromA")]
    [InlineData("a", "c", "fromA toC")]
    [InlineData("b", "c", "toC bToC")]
    [InlineData("c", "b", "")]
    public void A_transition_action_plays_only_on_the_page_change_its_from_and_to_pages_name(string from, string to, string expected)
    {
        var panel = _ui.Box("panel", 0, 0, 100, 100);
        _ui.Box("mover", 0, 0, 10, 10, panel);
        var pages = new Controller("c");
        foreach (var page in new[] { "a", "b", "c" }) pages.AddPage(page);
        panel.AddController(pages);
        foreach (var name in new[] { "fromA", "toC", "bToC" })
        {
            var transition = new Transition(panel, name);
            // No frame is stepped in this test, so a transition that was started is still playing
            // when the names are collected.
            transition.AddStep(new TransitionStep("mover", TransitionProperty.XY, 0f, 1f, null, new Vector2(50, 0)));
            panel.AddTransition(transition);
        }
        pages.AddTransitionAction("a", null, "fromA");
        pages.AddTransitionAction(null, "c", "toC");
        pages.AddTransitionAction("b", "c", "bToC");
        // Going to the start page is itself a page change and can start transitions: the first
        // page added is already selected, so moving from a to c starts "fromA" and "toC". All are
        // stopped before the change under test, or they would be counted with it.
        pages.SelectedPage = from;
        foreach (var transition in panel.Transitions) transition.Stop();

        pages.SelectedPage = to;

        // The names come out in the order the transitions were added to the panel, which is the
        // order the expected strings use.
        Assert.Equal(expected, string.Join(" ", panel.Transitions.Where(t => t.Playing).Select(t => t.Name)));
    }

    [Fact]
    public void A_button_shows_down_while_pressed_and_its_gear_dims_it_then_up_after_release()
    {
        TestPackage.Add();
        var button = (KitButton)KitPackage.CreateObject("Test", "Button");
        _ui.Root.AddChild(button);
        var bg = button.GetChild("bg")!;

        _ui.Stage.Press(0, new Vector2(10, 10));
        Assert.Equal(KitButton.Down, button.State);
        Assert.Equal(0.5f, bg.Alpha);
        // The release lands far outside the button, which still has to leave its down state.
        _ui.Stage.Release(0, new Vector2(500, 500));

        Assert.Equal(KitButton.Up, button.State);
    }

    [Fact]
    public void A_check_button_flips_on_each_click_and_a_radio_button_only_turns_on()
    {
        var check = new KitButton { Mode = ButtonMode.Check, Name = "check" };
        check.SetSize(50, 50);
        var radio = new KitButton { Mode = ButtonMode.Radio, Name = "radio" };
        // Placed at x 100, clear of the check button that ends at x 50, so the clicks at x 10 and
        // x 110 each reach one button.
        radio.SetXYSize(100, 0, 50, 50);
        _ui.Root.AddChild(check);
        _ui.Root.AddChild(radio);
        var changes = new List<string>();
        check.OnChanged.Add(() => changes.Add("check " + check.Selected));
        radio.OnChanged.Add(() => changes.Add("radio " + radio.Selected));

        // The first round turns both buttons on. The second turns the check button off and leaves
        // the radio button on, which raises no change event, so four clicks give three entries.
        for (var i = 0; i < 2; i++)
        {
            _ui.Stage.Press(0, new Vector2(10, 10));
            _ui.Stage.Release(0, new Vector2(10, 10));
            _ui.Stage.Press(0, new Vector2(110, 10));
            _ui.Stage.Release(0, new Vector2(110, 10));
        }

        Assert.Equal(["check True", "radio True", "check False"], changes);
    }
}
