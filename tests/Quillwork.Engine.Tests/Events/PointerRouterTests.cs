/*
 * Drives PointerRouter with presses, moves, releases and hovers, and compares what the handlers
 * heard with the expected lines. Widget and Bare build the scene objects, and the Recorder and
 * Relay behaviours on them write into the one list _log, so its order is the order of delivery.
 * Most tests call the router directly; the finger test goes through a simulated device and whole
 * frames instead. The host must exist before any object is made, since the objects are created
 * without naming a world.
 */
using System.Numerics;
using Quillwork.Engine.Events;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Input;
using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Tests.Events;

public sealed class PointerRouterTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly PointerRouter _router;
    private readonly List<string> _log = [];

    public PointerRouterTests()
    {
        _router = PointerRouter.Of(_host.World);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds an object with a pointer area and, unless handler is false, a Recorder that writes to
    /// the shared log. The result is null without a handler, so callers that need the object itself
    /// use Bare. Position is set after parenting and is a world position: the knob at 300,300 under
    /// a stick at 100,100 is hit at 305,295.
    /// </summary>
    private Recorder? Widget(string name, Vector2 centre, Vector2 size, Transform? parent = null, bool handler = true)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
            obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.Position = new Vector3(centre, 0);
        obj.AddComponent<PointerArea>().Size = size;
        if (!handler)
            return null;
        var recorder = obj.AddComponent<Recorder>();
        recorder.Log = _log;
        return recorder;
    }

    [Fact]
    public void A_press_goes_to_the_topmost_target_and_its_drags_and_release_follow_it_anywhere()
    {
        Widget("back", new Vector2(100, 100), new Vector2(200, 200));
        // Made after "back", so it lies on top. It covers 95 to 145 on both axes, and the press at
        // 120,120 is inside both widgets.
        Widget("front", new Vector2(120, 120), new Vector2(50, 50));

        _router.Press(0, new Vector2(120, 120));
        _router.Move(0, new Vector2(400, 400));
        // A second move to the same point must give no second drag, which is why the log expects a
        // single drag line.
        _router.Move(0, new Vector2(400, 400));
        // This point is outside both widgets; the release still reaches "front" because the press
        // bound the pointer to it.
        _router.Release(0, new Vector2(500, 10));

        Assert.Equal(["front press 0 120,120", "front drag 0 400,400 from 120,120", "front release 0 500,10 from 120,120"], _log);
    }

    [Fact]
    public void A_target_without_a_handler_hands_the_press_to_the_nearest_handler_above_it()
    {
        var parent = Widget("stick", new Vector2(100, 100), new Vector2(10, 10));
        Widget("knob", new Vector2(300, 300), new Vector2(20, 20), parent!.Transform, handler: false);

        // The point is inside the knob, which covers 290 to 310, and far from the stick at 95 to
        // 105. The stick can hear of it only as the parent of the knob.
        _router.Press(-1, new Vector2(305, 295));
        _router.Release(-1, new Vector2(305, 295));

        Assert.Equal(["stick press -1 305,295", "stick release -1 305,295 from 305,295"], _log);
    }

    [Fact]
    public void Targets_that_do_not_receive_pointers_or_are_inactive_are_passed_over()
    {
        Widget("back", new Vector2(100, 100), new Vector2(200, 200));
        var front = Widget("front", new Vector2(100, 100), new Vector2(200, 200));
        var hidden = Widget("hidden", new Vector2(100, 100), new Vector2(200, 200));
        // Both widgets above "back" are ruled out in different ways: one has its area switched
        // off, the other its whole object.
        front!.GetComponent<PointerArea>()!.ReceivesPointer = false;
        hidden!.Owner.SetActive(false);

        _router.Press(3, new Vector2(50, 50));
        // Nothing lies at 900,900, so pointer 4 leaves no line in the log. Pointer 3 is not
        // released and must still count as pressed at the end.
        _router.Press(4, new Vector2(900, 900));
        _router.Release(4, new Vector2(900, 900));

        Assert.Equal(["back press 3 50,50"], _log);
        Assert.True(_router.IsPressed(3));
        Assert.False(_router.IsPressed(4));
    }

    [Fact]
    public void Each_finger_is_routed_on_its_own_from_the_input_devices()
    {
        var device = new SimulatedInput();
        InputService.For(_host.World).Device = device;
        Widget("left", new Vector2(100, 100), new Vector2(200, 200));
        Widget("right", new Vector2(500, 100), new Vector2(200, 200));

        // Touches reach the router only when a frame is stepped, so each change to the device is
        // followed by StepFrames.
        device.Touch(0, new Vector2(100, 100));
        device.Touch(1, new Vector2(500, 100));
        _host.StepFrames(1);
        // Only finger 1 moves in this frame; finger 0 rests and must get no drag.
        device.Touch(1, new Vector2(520, 90));
        _host.StepFrames(1);
        device.Lift(0);
        _host.StepFrames(1);

        Assert.Equal(
            ["left press 0 100,100", "right press 1 500,100", "right drag 1 520,90 from 500,100", "left release 0 100,100 from 100,100"],
            _log);
    }

    // The router keeps what it looked up between events; every change to the scene must show at the next press.
    [Theory]
    [InlineData("target added", "back", "front")]
    [InlineData("handler added", null, "front")]
    [InlineData("handler removed", "front", null)]
    [InlineData("handler disabled", "front", null)]
    [InlineData("object destroyed", "front", "back")]
    [InlineData("object deactivated", "front", "back")]
    [InlineData("moved behind", "front", "back")]
    [InlineData("moved under a parent", "front", "back")]
    [InlineData("new root added", "front", "top")]
    public void A_change_to_the_scene_between_presses_is_seen_by_the_next_press(string change, string? before, string? after)
    {
        Widget("back", new Vector2(100, 100), new Vector2(200, 200));
        // The object is kept rather than its Recorder, because the changes below act on the
        // object. It is null for "target added", where the front widget does not exist until after
        // the first click.
        var front = change switch
        {
            "target added" => null,
            "handler added" => Bare("front", new Vector2(100, 100), new Vector2(50, 50)),
            _ => Widget("front", new Vector2(100, 100), new Vector2(50, 50))!.Owner,
        };
        // This first click makes the router look up the scene, so the second one would show
        // anything it kept too long.
        Click();

        switch (change)
        {
            case "target added":
                Widget("front", new Vector2(100, 100), new Vector2(50, 50));
                break;
            case "handler added":
                front!.AddComponent<Recorder>().Log = _log;
                break;
            case "handler removed":
                EngineObject.DestroyNow(front!.GetComponent<Recorder>());
                break;
            case "handler disabled":
                front!.GetComponent<Recorder>()!.Enabled = false;
                break;
            case "object destroyed":
                EngineObject.DestroyNow(front);
                break;
            case "object deactivated":
                front!.SetActive(false);
                break;
            case "moved behind":
                // Later siblings lie on top, so becoming the first puts "front" under "back".
                front!.Transform.SetAsFirstSibling();
                break;
            case "moved under a parent":
                // The new parent is inactive, which makes "front" inactive through its parent
                // while its own flag stays on.
                var hidden = new SceneObject("hidden");
                hidden.SetActive(false);
                front!.Transform.SetParent(hidden.Transform);
                break;
            case "new root added":
                Widget("top", new Vector2(100, 100), new Vector2(10, 10));
                break;
        }
        Click();

        // The front widget keeps its target when it loses its handler: it still takes the press, and nobody hears of it.
        string?[] owners = [before, after];
        // OfType drops the null owners, so a click that nobody hears adds no expected line:
        // "handler added" expects just one press, by "front". Releases are filtered out of the log
        // because only the owner of each press matters here.
        Assert.Equal(owners.OfType<string>().Select(o => $"{o} press -1 100,100"), _log.Where(e => e.Contains(" press ")));
    }

    // A relay asked before each event: what it declines it is not sent, the handler after it still gets the event
    // filled for this press, and nobody above takes over the press (the outer object would log if it did).
    [Theory]
    [InlineData("", "inner press -1 100,100|inner release -1 110,105 from 100,100")]
    [InlineData("Click", "inner press -1 100,100|inner release -1 110,105 from 100,100|relay click -1 110,105 from 100,100")]
    [InlineData("Enter,Press", "relay enter 0 90,95|relay press -1 100,100 from 100,100|inner press -1 100,100|inner release -1 110,105 from 100,100")]
    [InlineData("Enter,Press,Release,Click",
        "relay enter 0 90,95|relay press -1 100,100 from 100,100|inner press -1 100,100|relay release -1 110,105 from 100,100|"
        + "inner release -1 110,105 from 100,100|relay click -1 110,105 from 100,100")]
    public void A_relay_is_sent_only_the_events_it_has_a_receiver_for_and_still_owns_the_press(string receivers, string expected)
    {
        var outer = Widget("outer", new Vector2(100, 100), new Vector2(400, 400));
        var inner = Bare("inner", new Vector2(100, 100), new Vector2(50, 50));
        inner.Transform.SetParent(outer!.Transform);
        // The relay is added before the Recorder, and the expected lines have it first for each
        // event they share.
        var relay = inner.AddComponent<Relay>();
        relay.Log = _log;
        // The names become the set that Relays consults; "Enter,Press" gives two kinds, so release
        // and click are withheld from the relay.
        relay.Receivers = receivers.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<EventKind>).ToHashSet();
        inner.AddComponent<Recorder>().Log = _log;

        // Hovering sends an enter and no press. The Recorder does not handle enter, so only the
        // relay can log it.
        _router.Hover(0, new Vector2(90, 95));
        _router.Press(-1, new Vector2(100, 100));
        // 110,105 is still inside the inner widget, which covers 75 to 125, so a click follows the
        // release.
        _router.Release(-1, new Vector2(110, 105));

        Assert.Equal(expected.Split('|'), _log);
    }

    /// <summary>
    /// Makes a root object that can be hit but has no handler, and returns it so that the caller
    /// can add handlers in the order it needs.
    /// </summary>
    private static SceneObject Bare(string name, Vector2 centre, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(centre, 0);
        obj.AddComponent<PointerArea>().Size = size;
        return obj;
    }

    /// <summary>
    /// Presses and releases at 100,100, the centre shared by the widgets of the scene-change test,
    /// so the topmost one decides the owner. The release frees pointer -1 for the next click.
    /// </summary>
    private void Click()
    {
        _router.Press(-1, new Vector2(100, 100));
        _router.Release(-1, new Vector2(100, 100));
    }

    /// <summary>
    /// Logs what it is sent. Drag and release lines add the press position after "from", which
    /// shows that the event data kept it while the pointer moved.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerPressHandler, IPointerDragHandler, IPointerReleaseHandler
    {
        /// <summary>
        /// Starts as a list of its own; lines reach the assertions only after the test replaces it
        /// with _log.
        /// </summary>
        public List<string> Log { get; set; } = [];

        public void OnPointerPressed(PointerEventData e) => Log.Add($"{Owner.Name} press {e.PointerId} {e.Position.X},{e.Position.Y}");

        public void OnPointerDragged(PointerEventData e) =>
            Log.Add($"{Owner.Name} drag {e.PointerId} {e.Position.X},{e.Position.Y} from {e.PressPosition.X},{e.PressPosition.Y}");

        public void OnPointerReleased(PointerEventData e) =>
            Log.Add($"{Owner.Name} release {e.PointerId} {e.Position.X},{e.Position.Y} from {e.PressPosition.X},{e.PressPosition.Y}");
    }
    /// <summary>
    /// Has handler methods for four kinds of event, while Receivers decides which of them it
    /// accepts. Unlike the Recorder it logs a press position for presses too, to show that the
    /// event was filled before it was sent.
    /// </summary>
    private sealed class Relay : Behaviour, IPointerEnterHandler, IPointerPressHandler, IPointerReleaseHandler, IPointerClickHandler, IEventRelay
    {
        public List<string> Log { get; set; } = [];

        public HashSet<EventKind> Receivers { get; set; } = [];

        /// <summary>
        /// Asked by the router before an event is sent; a false answer skips this behaviour only,
        /// and the next handler on the object still gets its turn.
        /// </summary>
        public bool Relays(EventKind kind) => Receivers.Contains(kind);

        public void OnPointerEntered(PointerEventData e) => Log.Add($"relay enter {e.PointerId} {e.Position.X},{e.Position.Y}");

        public void OnPointerPressed(PointerEventData e) => Add("press", e);

        public void OnPointerReleased(PointerEventData e) => Add("release", e);

        public void OnPointerClicked(PointerEventData e) => Add("click", e);

        private void Add(string what, PointerEventData e) =>
            Log.Add($"relay {what} {e.PointerId} {e.Position.X},{e.Position.Y} from {e.PressPosition.X},{e.PressPosition.Y}");
    }
}
