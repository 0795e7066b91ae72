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
        Widget("front", new Vector2(120, 120), new Vector2(50, 50));

        _router.Press(0, new Vector2(120, 120));
        _router.Move(0, new Vector2(400, 400));
        _router.Move(0, new Vector2(400, 400));
        _router.Release(0, new Vector2(500, 10));

        Assert.Equal(["front press 0 120,120", "front drag 0 400,400 from 120,120", "front release 0 500,10 from 120,120"], _log);
    }

    [Fact]
    public void A_target_without_a_handler_hands_the_press_to_the_nearest_handler_above_it()
    {
        var parent = Widget("stick", new Vector2(100, 100), new Vector2(10, 10));
        Widget("knob", new Vector2(300, 300), new Vector2(20, 20), parent!.Transform, handler: false);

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
        front!.GetComponent<PointerArea>()!.ReceivesPointer = false;
        hidden!.Owner.SetActive(false);

        _router.Press(3, new Vector2(50, 50));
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

        device.Touch(0, new Vector2(100, 100));
        device.Touch(1, new Vector2(500, 100));
        _host.StepFrames(1);
        device.Touch(1, new Vector2(520, 90));
        _host.StepFrames(1);
        device.Lift(0);
        _host.StepFrames(1);

        Assert.Equal(
            ["left press 0 100,100", "right press 1 500,100", "right drag 1 520,90 from 500,100", "left release 0 100,100 from 100,100"],
            _log);
    }

    private sealed class Recorder : Behaviour, IPointerPressHandler, IPointerDragHandler, IPointerReleaseHandler
    {
        public List<string> Log { get; set; } = [];

        public void OnPointerPressed(PointerEventData e) => Log.Add($"{Owner.Name} press {e.PointerId} {e.Position.X},{e.Position.Y}");

        public void OnPointerDragged(PointerEventData e) =>
            Log.Add($"{Owner.Name} drag {e.PointerId} {e.Position.X},{e.Position.Y} from {e.PressPosition.X},{e.PressPosition.Y}");

        public void OnPointerReleased(PointerEventData e) =>
            Log.Add($"{Owner.Name} release {e.PointerId} {e.Position.X},{e.Position.Y} from {e.PressPosition.X},{e.PressPosition.Y}");
    }
}
