/*
 * Drives a joystick with simulated fingers and mouse buttons and checks its value, its events and
 * what it shows on screen. The constructor builds the control with its base, knob and arrow, then
 * subscribes handlers that record values and events in lists. A test sets the device state and
 * calls Frame, which lets the world process it and returns the newest value. Further tests connect
 * the stick to a player, or place an arrow with no joystick around it.
 */
using System.Numerics;
using Quillwork.Client.Gameplay;
using Quillwork.Engine.Events;
using Quillwork.Engine.Input;
using Quillwork.Engine.Objects;

namespace Quillwork.Client.Tests.Gameplay;

/// <summary>The joystick driven by simulated touches and mouse presses through the real input and pointer routing.</summary>
public sealed class JoystickTests : IDisposable
{
    /// <summary>
    /// Where the base sits between presses; a release or a disable must bring it back here.
    /// </summary>
    private static readonly Vector3 Rest = new(150, 150, 0);

    private readonly Level _level = new();
    private readonly SimulatedInput _device = new();
    private readonly List<Vector2> _values = [];
    private readonly List<string> _events = [];
    private readonly Joystick _stick;
    private readonly Transform _base;
    private readonly Transform _knob;
    private readonly DirectionArrow _arrow;

    public JoystickTests()
    {
        // The simulated device is installed before the first frame is stepped, so the world reads
        // its input from the test.
        InputService.For(_level.Host.World).Device = _device;
        PointerRouter.Of(_level.Host.World);
        using (_level.Host.World.BeginBuild())
        {
            var control = new SceneObject("Joystick");
            control.Transform.Position = new Vector3(300, 200, 0);
            // Around (300, 200) this area takes in x 0 to 600 and y 0 to 400, which holds the
            // press points used below.
            control.AddComponent<PointerArea>().Size = new Vector2(600, 400);
            _base = new SceneObject("base").Transform;
            _base.SetParent(control.Transform, keepWorld: false);
            // Set after parenting, because keepWorld: false does not preserve a world position
            // given earlier.
            _base.Position = Rest;
            _knob = new SceneObject("knob").Transform;
            _knob.SetParent(_base, keepWorld: false);
            // The knob has an area of its own, which the fixed stick needs to take presses on the
            // knob alone.
            _knob.Owner.AddComponent<PointerArea>();
            var arrow = new SceneObject("arrow");
            arrow.Transform.SetParent(control.Transform, keepWorld: false);
            _arrow = arrow.AddComponent<DirectionArrow>();
            _stick = control.AddComponent<Joystick>();
            _stick.BackGround = _base;
            _stick.Handle = _knob;
        }
        _stick.OnValueChanged += v => _values.Add(v);
        _stick.OnPointerDown += p => _events.Add($"down {p.X},{p.Y}");
        _stick.OnPointerUp += p => _events.Add($"up {p.X},{p.Y}");
        _level.Host.StepFrames(1);
    }

    public void Dispose() => _level.Dispose();

    private Vector2 Frame()
    {
        _level.Host.StepFrames(1);
        // Relies on the stick reporting a value in each frame, also at rest. If a frame reported
        // nothing, this would return the value of an earlier one.
        return _values[^1];
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_press_places_the_base_a_drag_deflects_and_a_release_resets()
    {
        Assert.False(_base.Owner.ActiveSelf);
        Assert.Equal(Vector2.Zero, Frame());

        _device.Touch(0, new Vector2(100, 120));
        Assert.Equal(Vector2.Zero, Frame());
        Assert.True(_stick.IsDraging);
        Assert.True(_base.Owner.ActiveSelf);
        Assert.Equal(new Vector3(100, 120, 0), _base.Position);
        Assert.Equal(["down 100,120"], _events);

        _device.Touch(0, new Vector2(150, 120));
        // A drag of 50 units gives 0.5, so full deflection is reached at 100 units.
        Near(new Vector2(0.5f, 0), Frame());
        Assert.True(_knob.Owner.ActiveSelf);
        // The knob's up direction points along the drag.
        Near(Vector2.UnitX, Up(_knob));

        // Beyond the radius the vector is exactly one long.
        _device.Touch(0, new Vector2(100 + 300, 120 + 400));
        var full = Frame();
        Assert.Equal(1f, full.Length(), 5);
        // The drag of (300, 400) is 500 long, so only its direction is left: 300 / 500 = 0.6 and
        // 400 / 500 = 0.8.
        Near(new Vector2(0.6f, 0.8f), full);

        _device.Lift(0);
        Assert.Equal(Vector2.Zero, Frame());
        // The release reports the finger's last position, not the place of the press.
        Assert.Equal(["down 100,120", "up 400,520"], _events);
        Assert.False(_stick.IsDraging);
        Assert.False(_base.Owner.ActiveSelf);
        Assert.False(_knob.Owner.ActiveSelf);
        Assert.Equal(Rest, _base.Position);
    }

    [Fact]
    public void A_second_finger_changes_nothing_while_the_first_drags()
    {
        _device.Touch(0, new Vector2(100, 100));
        Frame();
        _device.Touch(0, new Vector2(160, 100));
        // Finger 0 is 60 units to the right and holds this value while finger 1 presses, moves and
        // lifts.
        var before = Frame();

        _device.Touch(1, new Vector2(400, 300));
        Assert.Equal(before, Frame());
        _device.Touch(1, new Vector2(500, 300));
        Assert.Equal(before, Frame());
        _device.Lift(1);
        Assert.Equal(before, Frame());

        Assert.Equal(new Vector3(100, 100, 0), _base.Position);
        Assert.Equal(["down 100,100"], _events);
        Assert.True(_stick.IsDraging);
    }

    [Fact]
    public void Only_the_main_mouse_button_steers()
    {
        _device.MousePosition = new Vector2(200, 200);
        _device.PressMouse(1);
        Frame();
        Assert.False(_stick.IsDraging);
        // Every press shows the base, even one that is not tracked.
        Assert.True(_base.Owner.ActiveSelf);
        _device.ReleaseMouse(1);
        Frame();

        _device.PressMouse(0);
        Frame();
        _device.MousePosition = new Vector2(150, 200);
        // The left button was pressed at x 200, so 150 is 50 units to the left and gives -0.5.
        Near(new Vector2(-0.5f, 0), Frame());
        _device.ReleaseMouse(0);
        Assert.Equal(Vector2.Zero, Frame());
    }

    [Fact]
    public void A_horizontal_only_stick_ignores_vertical_drags_and_the_arrow_stays_hidden()
    {
        _stick.activatedAxis = Joystick.Direction.Horizontal;
        _device.Touch(0, new Vector2(100, 100));
        Frame();
        _device.Touch(0, new Vector2(100, 180));
        // The drag is 80 units straight up, which on this axis counts as no deflection at all.
        Assert.Equal(Vector2.Zero, Frame());
        Assert.False(_arrow.Owner.ActiveSelf);

        _device.Touch(0, new Vector2(60, 180));
        // Only the 40 units to the left count; the height of 80 adds nothing.
        Near(new Vector2(-0.4f, 0), Frame());
    }

    /// <summary>
    /// The rows cover the four quadrants, so an angle that is right only for some signs of dx and
    /// dy fails.
    /// </summary>
    [Theory]
    [InlineData(40f, 30f)]
    [InlineData(-30f, 30f)]
    [InlineData(-30f, -40f)]
    [InlineData(20f, -20f)]
    public void The_arrow_points_the_way_the_player_steers_and_hides_on_release(float dx, float dy)
    {
        Assert.False(_arrow.Owner.ActiveSelf);
        _device.Touch(0, new Vector2(100, 100));
        Frame();
        _device.Touch(0, new Vector2(100 + dx, 100 + dy));
        Frame();

        Assert.True(_arrow.Owner.ActiveSelf);
        // The arrow points along its own x axis. Turning that axis by the local rotation gives the
        // shown direction, which is compared at length one because the drag's length does not
        // matter.
        var right = Vector3.Transform(Vector3.UnitX, _arrow.Transform.LocalRotation);
        Near(Vector2.Normalize(new Vector2(dx, dy)), new Vector2(right.X, right.Y));

        _device.Lift(0);
        Frame();
        Assert.False(_arrow.Owner.ActiveSelf);
    }

    [Fact]
    public void Disabling_the_stick_lets_go_of_the_finger()
    {
        _device.Touch(0, new Vector2(100, 100));
        Frame();
        _device.Touch(0, new Vector2(180, 100));
        Frame();

        // The finger is never lifted in this test. Switching the stick off must end the drag by
        // itself, and switching it on again must not resume it, so the value is zero with the
        // finger still down.
        _stick.Enabled = false;
        Assert.False(_stick.IsDraging);
        Assert.Equal(Rest, _base.Position);
        _stick.Enabled = true;
        Assert.Equal(Vector2.Zero, Frame());
    }

    [Fact]
    public void The_joystick_steers_the_player_at_walking_and_running_speed()
    {
        _level.Ground(Level.Map, -50, 50, 0);
        // Starts just above the ground, whose top is at 0, so the player has landed by the time
        // Idle is checked.
        var player = _level.Spawn<PlayerController>(new Vector3(0, 0.02f, 0), p => p.joystick = _stick);
        _device.Touch(0, new Vector2(100, 100));
        _level.Host.StepFrames(3);
        Assert.Equal(States.Idle, player.fsmState);

        _device.Touch(0, new Vector2(140, 110));
        _level.Host.StepFrames(3);
        // A deflection of 0.4 to the right arrives at the player as 0.5, half of the full speed of
        // 7. The 0.9 further down gives the full 7 and the Run state.
        Assert.Equal((States.WALK, 0.5f), (player.fsmState, player.JoystickVelocity.X));
        Assert.Equal(3.5f, player.Velocity.X);

        _device.Touch(0, new Vector2(190, 110));
        _level.Host.StepFrames(3);
        Assert.Equal((States.Run, 7f), (player.fsmState, player.Velocity.X));

        _device.Lift(0);
        _level.Host.StepFrames(3);
        Assert.Equal((States.Idle, 0f), (player.fsmState, player.Velocity.X));
    }

    [Fact]
    public void An_arrow_outside_a_joystick_fails_with_the_documented_error()
    {
        // Has to be listening before the spawn, since Spawn itself steps the frame in which the
        // arrow starts.
        using var log = new ErrorLines();
        _level.Spawn<DirectionArrow>(Vector3.Zero);
        Assert.Contains(log.Errors, e => e.Contains("The directional arrow is an optional part of the joystick and it relies on the instance of the joystick!"));
    }

    private static Vector2 Up(Transform t)
    {
        // Uses the world rotation, so turns of the parents would count as well.
        var up = Vector3.Transform(new Vector3(0, 1, 0), t.Rotation);
        return new Vector2(up.X, up.Y);
    }

    [Fact]
    public void A_fixed_stick_takes_presses_on_its_knob_only_and_stays_on_screen_between_them()
    {
        _stick.DynamicJoystick = false;
        // Gives the stick a frame to take up the changed mode before the knob is checked.
        _level.Host.StepFrames(1);
        Assert.True(_knob.Owner.ActiveInHierarchy);

        // Outside the knob the press is not the joystick's.
        _device.Touch(0, new Vector2(400, 300));
        Frame();
        Assert.False(_stick.IsDraging);
        _device.Lift(0);
        Frame();

        // The second round shows that a release leaves the fixed stick visible and ready for
        // another press.
        for (var round = 0; round < 2; round++)
        {
            _device.Touch(0, new Vector2(150, 150));
            Frame();
            Assert.True(_stick.IsDraging);
            Assert.Equal(Rest, _base.Position);
            _device.Touch(0, new Vector2(100, 150));
            Near(new Vector2(-0.5f, 0), Frame());
            _device.Lift(0);
            Assert.Equal(Vector2.Zero, Frame());
            Assert.True(_base.Owner.ActiveSelf && _knob.Owner.ActiveSelf);
        }
    }
}
