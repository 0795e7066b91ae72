/*
 * Checks how mouse, touch and keyboard input is turned into events on scene objects: which element
 * is hit, who gets the click, drag or drop, and how selection and tints follow. Tests place
 * widgets in canvas units around the screen centre, act through the simulated input and step
 * frames, then compare _log. Buttons made by the Button helper and the recorders write to that
 * same list, so its order is the order of delivery. The mouse appears as pointer -1 and a touch
 * under its own id. The nested classes are test doubles for custom hit tests, click messages and
 * pointer handlers.
 */
using System.Numerics;
using Quillwork.Engine.Events;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Input;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Tests.Support;
using Quillwork.Engine.Ui;

namespace Quillwork.Engine.Tests.Ui;

public sealed class UiEventTests : IDisposable
{
    private readonly UiScene _ui = new();
    private readonly List<string> _log = [];

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Makes a 100 by 40 button that logs its name when clicked. Without a parent the widget goes
    /// where UiScene puts it by default. The centre is relative to the parent, so nested buttons
    /// move with it.
    /// </summary>
    private PushButton Button(string name, Vector2 centre, Transform? parent = null)
    {
        var image = _ui.Widget<ImageView>(name, centre, new Vector2(100, 40), parent);
        var button = image.Owner.AddComponent<PushButton>();
        button.Clicked.Add(() => _log.Add(name + " clicked"));
        return button;
    }

    [Fact]
    public void A_mouse_click_on_a_button_calls_its_listeners_once_and_a_release_elsewhere_does_not()
    {
        Button("ok", Vector2.Zero);

        _ui.ClickAt(_ui.Screen(new Vector2(10, 5)));
        Assert.Equal(["ok clicked"], _log);

        // The release point lies outside the button, which reaches only to x 50, so the log must
        // not grow.
        _ui.ClickAt(_ui.Screen(new Vector2(10, 5)), releaseAt: _ui.Screen(new Vector2(300, 0)));
        Assert.Equal(["ok clicked"], _log);
    }

    [Fact]
    public void A_canvas_alone_makes_its_buttons_clickable_without_the_game_starting_the_router()
    {
        // A separate host is set up by hand instead of using the one in _ui, so nothing but the
        // canvas can bring the router to life.
        using var host = new HeadlessHost();
        FrameRenderer.Attach(host.World, new NullGraphicsDevice(1280, 720));
        var input = new SimulatedInput();
        InputService.For(host.World).Device = input;
        var canvas = new SceneObject("Canvas", new UiRect()).AddComponent<ScreenCanvas>();
        var rect = UiScene.Rect("ok", canvas.Transform, Vector2.Zero, new Vector2(100, 40));
        rect.Owner.AddComponent<ImageView>();
        var clicks = 0;
        rect.Owner.AddComponent<PushButton>().Clicked.Add(() => clicks++);

        // The centre of the 1280 by 720 screen, where the button sits.
        input.MousePosition = new Vector2(640, 360);
        input.PressMouse();
        host.StepFrames(1);
        input.ReleaseMouse();
        host.StepFrames(1);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_touch_follows_the_same_path_with_its_own_pointer_id()
    {
        var recorder = _ui.Widget<ImageView>("pad", Vector2.Zero, new Vector2(100, 100)).Owner.AddComponent<EventRecorder>();
        recorder.Log = _log;

        _ui.Input.Touch(3, _ui.Screen(Vector2.Zero));
        _ui.Host.StepFrames(1);
        _ui.Input.Touch(3, _ui.Screen(new Vector2(30, 0)));
        _ui.Host.StepFrames(1);
        _ui.Input.Lift(3);
        _ui.Host.StepFrames(1);

        // The order is part of the contract: the object is entered before the press, the drag
        // begins before its first movement is reported, and release, click and drop all come
        // before the end of the drag. The click survives because the same object took both press
        // and drag. The exit comes last, as a lifted touch no longer points at anything.
        Assert.Equal(["enter 3", "down 3 at 640,360", "begin 3", "drag 3 670,360 from 640,360", "up 3", "click 3", "drop 3", "end 3", "exit 3"], _log);
    }

    [Fact]
    public void A_drag_taken_by_an_area_around_the_button_ends_the_button_s_click()
    {
        var area = _ui.Widget<ImageView>("area", Vector2.Zero, new Vector2(400, 400)).Owner.AddComponent<EventRecorder>();
        area.Log = _log;
        Button("item", Vector2.Zero, area.Transform);

        // Moving 3 units is still a click. The 30 units further down start a drag, which goes to
        // the surrounding area because the button does not handle one, and the button then loses
        // its click.
        _ui.ClickAt(_ui.Screen(Vector2.Zero), releaseAt: _ui.Screen(new Vector2(0, 3)));
        Assert.Contains("item clicked", _log);
        _log.Clear();

        _ui.ClickAt(_ui.Screen(Vector2.Zero), releaseAt: _ui.Screen(new Vector2(0, 30)));
        Assert.DoesNotContain("item clicked", _log);
        Assert.Contains("begin -1", _log);
        Assert.Contains("end -1", _log);
    }

    [Fact]
    public void Drop_goes_to_the_handler_under_the_release_point()
    {
        var source = _ui.Widget<ImageView>("source", new Vector2(-200, 0), new Vector2(50, 50)).Owner.AddComponent<EventRecorder>();
        var target = _ui.Widget<ImageView>("target", new Vector2(200, 0), new Vector2(50, 50)).Owner.AddComponent<EventRecorder>();
        // Both recorders share one list, and the name prefix tells which of them received an
        // event.
        source.Log = target.Log = _log;
        source.Name = "source";
        target.Name = "target";

        _ui.ClickAt(_ui.Screen(new Vector2(-200, 0)), releaseAt: _ui.Screen(new Vector2(200, 0)));

        Assert.Contains("target drop -1", _log);
        Assert.DoesNotContain("click -1", _log);
    }

    [Fact]
    public void The_pointer_tints_a_control_for_hover_and_press_and_a_disabled_control_ignores_it()
    {
        var button = Button("ok", Vector2.Zero);
        button.HoverColor = new ColorF(0.9f, 0.9f, 0.9f);
        button.PressedColor = new ColorF(0.5f, 0.5f, 0.5f);
        var image = (ImageView)button.TargetGraphic!;

        _ui.Input.MousePosition = _ui.Screen(Vector2.Zero);
        _ui.Host.StepFrames(1);
        Assert.Equal(button.HoverColor, image.Tint);
        _ui.Input.PressMouse();
        _ui.Host.StepFrames(1);
        Assert.Equal(button.PressedColor, image.Tint);
        _ui.Input.ReleaseMouse();
        _ui.Input.MousePosition = _ui.Screen(new Vector2(500, 0));
        _ui.Host.StepFrames(1);
        // The press selected the button and the pointer has left it, so it shows the selected
        // colour and not the normal one.
        Assert.Equal(button.SelectedColor, image.Tint);

        // The tint changes as soon as the property is set, with no frame in between.
        button.Interactable = false;
        Assert.Equal(button.DisabledColor, image.Tint);
        _ui.ClickAt(_ui.Screen(Vector2.Zero));
        Assert.Empty(_log);
    }

    [Fact]
    public void A_group_can_let_touches_through_and_can_turn_its_controls_off()
    {
        Button("under", Vector2.Zero);
        // Added after the button and larger than it, the cover lies on top and takes the press.
        var cover = _ui.Widget<ImageView>("cover", Vector2.Zero, new Vector2(500, 500));
        var group = cover.Owner.AddComponent<UiGroup>();

        _ui.ClickAt(_ui.Screen(Vector2.Zero));
        Assert.Empty(_log);

        group.BlocksPointer = false;
        _ui.ClickAt(_ui.Screen(Vector2.Zero));
        Assert.Equal(["under clicked"], _log);

        // The button is a child of the cover, so the group's settings apply to it as well. With
        // Interactable off it reports itself as not interactable and takes the disabled tint,
        // though its own setting was never touched.
        var inner = Button("inner", new Vector2(0, 100), cover.Transform);
        group.BlocksPointer = true;
        group.Interactable = false;
        _ui.ClickAt(_ui.Screen(new Vector2(0, 100)));
        Assert.Equal(["under clicked"], _log);
        Assert.False(inner.IsInteractable());
        Assert.Equal(inner.DisabledColor, inner.TargetGraphic!.Tint);
        group.Interactable = true;
        Assert.NotEqual(inner.DisabledColor, inner.TargetGraphic.Tint);
    }

    [Fact]
    public void The_higher_canvas_takes_the_press_even_when_it_comes_first_in_the_scene()
    {
        var high = new SceneObject("high", new UiRect()).AddComponent<ScreenCanvas>();
        high.SortOrder = 10;
        // Being first among its siblings would put this canvas behind the other one, so only
        // SortOrder can make it win.
        high.Transform.SetSiblingIndex(0);
        Button("front", Vector2.Zero, high.Transform);
        Button("back", Vector2.Zero);

        _ui.ClickAt(_ui.Screen(Vector2.Zero));

        Assert.Equal(["front clicked"], _log);
    }

    [Fact]
    public void Hit_filters_and_custom_hit_tests_decide_per_element()
    {
        // The image's rectangle is 100 by 100, but its hit test accepts only a circle of radius
        // 50. The point (45, 45) is inside the square and about 64 from the centre, so it misses.
        var round = _ui.Widget<RoundImage>("round", Vector2.Zero, new Vector2(100, 100));
        round.Owner.AddComponent<PushButton>().Clicked.Add(() => _log.Add("round"));
        var viewport = _ui.Widget<ClipRect>("viewport", new Vector2(300, 0), new Vector2(50, 50));
        // The button covers y 20 to 60 while the viewport ends at y 25. A click at y 40 hits only
        // the clipped part, and one at y 20 hits the strip that is still visible.
        Button("clipped", new Vector2(0, 40), viewport.Transform);

        // A graphic with no canvas above it must not take presses, even though it stands right
        // under the pointer.
        var loose = new SceneObject("no canvas", new UiRect());
        ((UiRect)loose.Transform).Position = new Vector3(_ui.Screen(new Vector2(-300, 0)), 0);
        loose.AddComponent<ImageView>();
        loose.AddComponent<PushButton>().Clicked.Add(() => _log.Add("loose"));

        _ui.ClickAt(_ui.Screen(new Vector2(45, 45)));
        _ui.ClickAt(_ui.Screen(new Vector2(300, 40)));
        _ui.ClickAt(_ui.Screen(new Vector2(-300, 0)));
        Assert.Empty(_log);

        _ui.ClickAt(_ui.Screen(new Vector2(30, 0)));
        _ui.ClickAt(_ui.Screen(new Vector2(300, 20)));
        Assert.Equal(["round", "clipped clicked"], _log);
    }

    [Fact]
    public void Enter_and_exit_reach_the_objects_the_pointer_crosses_but_not_their_shared_parent()
    {
        var panel = _ui.Widget<ImageView>("panel", Vector2.Zero, new Vector2(400, 100));
        var left = _ui.Widget<ImageView>("left", new Vector2(-100, 0), new Vector2(100, 100), panel.Transform);
        var right = _ui.Widget<ImageView>("right", new Vector2(100, 0), new Vector2(100, 100), panel.Transform);
        foreach (var (obj, name) in new[] { (panel.Owner, "panel"), (left.Owner, "left"), (right.Owner, "right") })
        {
            var r = obj.AddComponent<EventRecorder>();
            r.Log = _log;
            r.Name = name;
        }

        // The pointer visits the left child, then the right one, then a point outside the panel.
        // Between the children the panel is neither left nor entered again, and on the way in or
        // out the child is told before its parent.
        foreach (var x in new[] { -100f, 100f, 1000f })
        {
            _ui.Input.MousePosition = _ui.Screen(new Vector2(x, 0));
            _ui.Host.StepFrames(1);
        }

        Assert.Equal(["left enter -1", "panel enter -1", "left exit -1", "right enter -1", "right exit -1", "panel exit -1"], _log);
    }

    [Fact]
    public void A_press_selects_the_control_Tab_moves_on_and_Enter_clicks_the_selected_button()
    {
        var first = Button("first", new Vector2(0, 100));
        var second = Button("second", new Vector2(0, -100));

        // The router picks this up in the next frame, so a step is needed before Selected is read.
        _ui.Router.FirstSelected = first.Owner;
        _ui.Host.StepFrames(1);
        Assert.Equal(first.Owner, _ui.Router.Selected);
        Assert.True(first.IsSelected);

        _ui.Input.Tap(Key.Tab);
        _ui.Host.StepFrames(1);
        Assert.Equal(second.Owner, _ui.Router.Selected);
        Assert.False(first.IsSelected);

        _ui.Input.Tap(Key.Enter);
        _ui.Host.StepFrames(1);
        Assert.Equal(["second clicked"], _log);

        _ui.ClickAt(_ui.Screen(new Vector2(0, 100)));
        Assert.Equal(first.Owner, _ui.Router.Selected);
        // Nothing lies under this point, and a press on empty space clears the selection.
        _ui.ClickAt(_ui.Screen(new Vector2(500, 300)));
        Assert.Null(_ui.Router.Selected);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_run()
    {
        using var log = new LogCapture();
        var button = Button("ok", Vector2.Zero);
        // Removes the listener added by the helper, so that only the two below run. The throwing
        // one comes first, which would stop the second if the exception were not caught per
        // listener.
        button.Clicked.RemoveAll();
        button.Clicked.Add(() => throw new InvalidOperationException("boom"));
        button.Clicked.Add(() => _log.Add("second"));

        _ui.ClickAt(_ui.Screen(Vector2.Zero));

        Assert.Equal(["second"], _log);
        Assert.Contains(log.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void File_configured_click_messages_reach_the_receivers_on_their_target_before_run_time_listeners()
    {
        using var log = new LogCapture();
        var button = Button("ok", Vector2.Zero);
        // The receiver sits on the canvas object, not on the button, and the path "." still
        // reaches it. The sender it is given remains the button.
        var receiver = _ui.Canvas.Owner.AddComponent<MessageReceiver>();
        receiver.Log = _log;
        button.ClickMessages = [new UiMessage(".", "Confirm"), new UiMessage("Nowhere", "Lost")];

        // Called directly, so no pointer or frame is involved. The unknown target is only logged
        // as an error and keeps neither the other message nor the listener from running.
        button.Click();

        Assert.Equal(["Confirm from ok", "ok clicked"], _log);
        Assert.Contains(log.Errors, e => e.Contains("\"Nowhere\"") && e.Contains("names no object"));
    }

    private sealed class RoundImage : ImageView
    {
        /// <summary>
        /// The point is converted to the element's own space first, and a failed conversion counts
        /// as a miss. The radius of 50 matches the 100 by 100 size the test uses.
        /// </summary>
        public override bool HitTest(Vector2 screenPoint, Camera? camera) =>
            Rect!.ScreenToLocal(screenPoint, camera, out var local) && local.Length() <= 50;
    }

    private sealed class MessageReceiver : Behaviour, IUiMessageReceiver
    {
        public List<string> Log = [];

        public void OnUiMessage(string message, SceneObject sender) => Log.Add($"{message} from {sender.Name}");
    }

    /// <summary>
    /// Writes one line for each pointer event it receives. It handles presses, drags and drops
    /// alike, so an object carrying it can be the target of a whole gesture.
    /// </summary>
    private sealed class EventRecorder : Behaviour, IPointerPressHandler, IPointerReleaseHandler, IPointerClickHandler, IPointerDragHandler,
        IDragBeginHandler, IDragEndHandler, IDropHandler, IPointerEnterHandler, IPointerExitHandler
    {
        /// <summary>
        /// Starts as a private list. Tests replace it with their own so that events from several
        /// recorders end up in one order.
        /// </summary>
        public List<string> Log = [];
        /// <summary>
        /// Hides the inherited Name, so setting it changes only the log prefix. When it is empty,
        /// lines carry no prefix.
        /// </summary>
        public new string Name = "";

        private void Add(string text) => Log.Add(Name.Length > 0 ? $"{Name} {text}" : text);

        public void OnPointerPressed(PointerEventData e) => Add($"down {e.PointerId} at {e.Position.X},{e.Position.Y}");
        public void OnPointerReleased(PointerEventData e) => Add($"up {e.PointerId}");
        public void OnPointerClicked(PointerEventData e) => Add($"click {e.PointerId}");
        /// <summary>
        /// Logs the press position next to the current one, which shows that it stays fixed while
        /// the pointer moves.
        /// </summary>
        public void OnPointerDragged(PointerEventData e) => Add($"drag {e.PointerId} {e.Position.X},{e.Position.Y} from {e.PressPosition.X},{e.PressPosition.Y}");
        public void OnDragBegan(PointerEventData e) => Add($"begin {e.PointerId}");
        public void OnDragEnded(PointerEventData e) => Add($"end {e.PointerId}");
        public void OnDropped(PointerEventData e) => Add($"drop {e.PointerId}");
        public void OnPointerEntered(PointerEventData e) => Add($"enter {e.PointerId}");
        public void OnPointerExited(PointerEventData e) => Add($"exit {e.PointerId}");
    }
}
