/*
 * Feeds a simulated device to InputService and checks the axes, keys, buttons and pointers that it
 * reports. The service takes in the device when a frame runs, so each test changes the device,
 * steps frames and then asks. JumpProbe reads the input from inside the physics step, which does
 * not run in each frame, to show that a press is kept for the next step and seen there once.
 */
using System.Numerics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Input;
using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Tests.Input;

public sealed class InputServiceTests : IDisposable
{
    /// <summary>
    /// The random folder name keeps test instances from sharing data. The rate of 100 gives frames
    /// of 0.01 s, two to a physics step, which the jump tests count on.
    /// </summary>
    private readonly HeadlessHost _host = new(new WorldOptions
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "quillwork-input-" + Guid.NewGuid().ToString("N")),
        TargetFrameRate = 100,
    });

    private readonly SimulatedInput _device = new();
    private readonly InputService _input;

    public InputServiceTests()
    {
        _input = InputService.For(_host.World);
        _input.Device = _device;
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(new[] { Key.D }, 1f)]
    [InlineData(new[] { Key.A }, -1f)]
    [InlineData(new[] { Key.A, Key.D }, 0f)]
    [InlineData(new[] { Key.Right }, 1f)]
    [InlineData(new[] { Key.Left, Key.D }, 0f)]
    [InlineData(new Key[0], 0f)]
    public void The_horizontal_axis_follows_the_keys_and_cancels_when_both_sides_are_held(Key[] held, float expected)
    {
        foreach (var key in held) _device.Press(key);
        _host.StepFrames(1);
        Assert.Equal(expected, _input.GetAxis("Horizontal"));
    }

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.6f, -0.6f)]
    [InlineData(1f, 1f)]
    public void The_stick_drives_the_axis_beyond_its_dead_zone_when_no_key_is_held(float stick, float expected)
    {
        // 0.1 is inside the dead zone and reads as 0, while -0.6 comes through unscaled.
        _device.SetAxis(GamepadAxis.LeftX, stick);
        _host.StepFrames(1);
        Assert.Equal(expected, _input.GetAxis("Horizontal"), 4);

        // The stick is still held over, yet the key alone decides: even with the stick at 1 the
        // axis reads -1.
        _device.Press(Key.A);
        _host.StepFrames(1);
        Assert.Equal(-1f, _input.GetAxis("Horizontal"));
    }

    [Fact]
    public void Keys_report_down_held_and_up_on_the_right_frames()
    {
        _device.Press(Key.Space);
        _host.StepFrames(1);
        Assert.True(_input.GetKeyDown(Key.Space) && _input.GetKey(Key.Space) && _input.GetButtonDown("Jump"));

        // Nothing changed on the device, so the key is still held but no longer newly down.
        _host.StepFrames(1);
        Assert.False(_input.GetKeyDown(Key.Space));
        Assert.True(_input.GetKey(Key.Space));

        _device.Release(Key.Space);
        _host.StepFrames(1);
        Assert.True(_input.GetKeyUp(Key.Space) && _input.GetButtonUp("Jump"));
        Assert.False(_input.GetKey(Key.Space));

        // A tap between two polls is still a press: down on one frame, up on the next.
        _device.Tap(Key.Space);
        _host.StepFrames(1);
        Assert.True(_input.GetKeyDown(Key.Space));
        _host.StepFrames(1);
        Assert.True(_input.GetKeyUp(Key.Space));
    }

    [Fact]
    public void A_jump_pressed_in_a_frame_without_a_physics_step_waits_for_the_next_step()
    {
        // 100 frames per second against a 0.02 s step: a frame with a step is followed by one without.
        var probe = new SceneObject("player").AddComponent<JumpProbe>();
        var steps = probe.Steps;
        // Stops right after a frame that ran a step, so the next frame is known to have none.
        Assert.True(_host.RunUntil(() => probe.Steps > steps, 5));
        steps = probe.Steps;

        _device.Tap(Key.Space);
        _host.StepFrames(1);
        // No step ran, so the press must still be waiting, although the key was tapped and let go
        // before the poll.
        Assert.Equal(steps, probe.Steps);
        Assert.True(_input.GetButtonPressed("Jump"));

        _host.StepFrames(1);
        Assert.Equal(steps + 1, probe.Steps);
        Assert.Equal(1, probe.SeenPressed);
        Assert.False(_input.GetButtonPressed("Jump"));

        // Four frames hold two more steps, and neither may see the same press again.
        _host.StepFrames(4);
        Assert.Equal(1, probe.SeenPressed);
    }

    [Fact]
    public void A_press_on_a_frame_with_a_step_is_seen_by_that_step_and_then_cleared()
    {
        var probe = new SceneObject("player").AddComponent<JumpProbe>();
        // The condition is never true, so this simply runs to its limit before the key is pressed.
        _host.RunUntil(() => false, 2);
        _device.Press(Key.Space);
        // Two frames contain one step, whichever of them it falls in. The key stays held, so
        // GetButton remains true after the press itself was used up.
        _host.StepFrames(2);

        Assert.Equal(1, probe.SeenPressed);
        Assert.True(_input.GetButton("Jump"));
        Assert.False(_input.GetButtonPressed("Jump"));
    }

    [Fact]
    public void Touches_and_mouse_buttons_become_pointers_with_ids_phases_and_press_positions()
    {
        _device.Touch(3, new Vector2(10, 10));
        _device.Touch(0, new Vector2(50, 50));
        _device.MousePosition = new Vector2(200, 100);
        _device.PressMouse();
        _host.StepFrames(1);

        var pointers = _input.Pointers.ToArray();
        // Touches are ordered by id, not by arrival, and the mouse comes after them: finger 3
        // touched first but is listed second.
        Assert.Equal([0, 3, InputService.MouseLeftId], pointers.Select(p => p.Id));
        Assert.All(pointers, p => Assert.True(p.PressedThisFrame));
        Assert.Equal(2, _input.TouchCount);

        _device.Touch(3, new Vector2(15, 10));
        _device.Lift(0);
        _device.MousePosition = new Vector2(210, 100);
        _host.StepFrames(1);
        pointers = _input.Pointers.ToArray();
        // A lifted finger stays in the list for one frame as Ended, which keeps it at index 0
        // here.
        Assert.Equal(PointerPhase.Ended, pointers[0].Phase);
        // The delta 5,0 is the movement since the last frame, while the last value is still the
        // place of the first touch.
        Assert.Equal(new PointerState(3, new Vector2(15, 10), new Vector2(5, 0), PointerPhase.Moved, new Vector2(10, 10)), pointers[1]);
        Assert.Equal(PointerPhase.Moved, pointers[2].Phase);
        Assert.Equal(new Vector2(200, 100), pointers[2].PressPosition);

        _device.ReleaseMouse();
        _host.StepFrames(1);
        Assert.True(_input.GetMouseButtonUp(0));
        Assert.Equal(PointerPhase.Ended, _input.Pointers.Single(p => p.Id == InputService.MouseLeftId).Phase);
        // The ended pointer was reported for its one frame and is now gone.
        _host.StepFrames(1);
        Assert.DoesNotContain(_input.Pointers, p => p.Id == InputService.MouseLeftId);
    }

    [Fact]
    public void Unknown_axis_and_button_names_fail_with_the_name()
    {
        Assert.Contains("'Strafe'", Assert.Throws<ArgumentException>(() => _input.GetAxis("Strafe")).Message);
        Assert.Contains("'Fire9'", Assert.Throws<ArgumentException>(() => _input.GetButtonPressed("Fire9")).Message);
    }

    private sealed class JumpProbe : Behaviour
    {
        public int Steps { get; private set; }
        public int SeenPressed { get; private set; }

        /// <summary>
        /// The query is made within the step because GetButtonPressed is cleared after a step has
        /// run; asking after the frame would come too late.
        /// </summary>
        protected override void OnFixedStep()
        {
            Steps++;
            if (InputService.For(Owner.World).GetButtonPressed("Jump")) SeenPressed++;
        }
    }

    [Fact]
    public void A_key_or_button_tapped_in_two_frames_in_a_row_goes_down_in_both()
    {
        var downs = new List<(bool Key, bool Mouse)>();
        for (var frame = 0; frame < 2; frame++)
        {
            // Press and release both happen before the poll. In the second round the release of
            // the first tap is still to be reported, and it must not hide the new press.
            _device.Tap(Key.Backspace);
            _device.PressMouse();
            _device.ReleaseMouse();
            _host.StepFrames(1);
            downs.Add((_input.GetKeyDown(Key.Backspace), _input.GetMouseButtonDown(0)));
        }

        Assert.Equal([(true, true), (true, true)], downs);
    }
}
