/*
 * Pins down when a tween moves and what value it shows after a given number of frames. The tests
 * set up a tween on the mover or on plain variables, step the headless world and compare
 * positions, callback counts or the order of a journal. At 30 frames a second with the linear
 * default ease, a one-second move from 0 to 10 covers a third of a unit a frame, so 15 frames read
 * 5. Steps add up within a test, so each expected value depends on the steps before it.
 */
using System.Numerics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Tweening;

namespace Quillwork.Engine.Tests.Tweening;

public sealed class TimingTests : TweenWorld
{
    [Fact]
    public void A_tween_moves_for_its_duration_in_whole_frames_after_the_one_it_was_made_in()
    {
        var journal = new List<string>();
        var tween = MoveX(1f)
            .WhenStarted(() => journal.Add("start"))
            .WhenCompleted(() => journal.Add("complete"))
            .WhenKilled(() => journal.Add("kill"));

        Step(15);
        Near(5f, X);
        Assert.Equal(["start"], journal);
        Step(14);
        Near(29f / 3f, X);
        Assert.False(tween.IsComplete);
        // The 30th frame lands on the end value exactly, hence the comparison without tolerance.
        // Complete and kill both fall in that frame, and the tween then leaves the active count.
        Step(1);
        Assert.Equal(10f, X);
        Assert.Equal(["start", "complete", "kill"], journal);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void The_start_value_is_read_when_the_tween_first_moves_not_when_it_is_made()
    {
        MoveX(1f);
        // Moved after the tween is made but before its first frame, so the run is from 4 to 10 and
        // its middle is 7.
        Mover.Position = new Vector3(4, 0, 0);
        Step(15);
        Near(7f, X);
    }

    [Fact]
    public void A_tween_made_in_an_update_first_moves_on_the_next_frame()
    {
        Tween? made = null;
        var maker = Mover.Owner.AddComponent<Support.Recorder>();
        // The null check makes one tween only, though the update runs each frame. The frame that
        // makes it leaves x at 0, and the three after it bring x to 1.
        maker.OnUpdateAction = () => made ??= MoveX(1f);
        Step(1);
        Assert.Equal(0f, X);
        Step(3);
        Near(1f, X);
        Assert.NotNull(made);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_its_start_callback()
    {
        var started = 0;
        MoveX(1f).WithDelay(0.5f).WhenStarted(() => started++);
        // The delay is 15 frames long, so 14 frames stay inside it. The next 16 end it and leave
        // 15 frames of movement.
        Step(14);
        Assert.Equal(0f, X);
        Assert.Equal(0, started);
        Step(16);
        Near(5f, X);
        Assert.Equal(1, started);
    }

    [Fact]
    public void Speed_and_the_tweens_time_scale_multiply_the_frame_time()
    {
        // 2 times 0.5 is 1, so the two scales cancel and half a second still reads 5.
        MoveX(1f).WithSpeed(2f);
        Tweens.TimeScale = 0.5f;
        Step(15);
        Near(5f, X);
    }

    [Fact]
    public void Relative_moves_by_the_value_and_from_starts_at_it()
    {
        Mover.Position = new Vector3(1, 1, 0);
        Mover.TweenPosition(new Vector3(2, 0, 0), 1f).AsRelative();
        var other = new SceneObject("other").Transform;
        other.Position = new Vector3(5, 0, 0);
        // The given value becomes the start and the current 5 the end. The jump to -5 happens in
        // the call itself, which is why it is checked before any step.
        other.TweenPosition(new Vector3(-5, 0, 0), 1f).AsFrom();
        Assert.Equal(-5f, other.Position.X);
        Step(15);
        // The relative move runs from 1 to 1 + 2, so its middle is 2; the other runs from -5 to 5
        // and passes 0.
        Near(2f, X);
        Near(0f, other.Position.X);
        Step(15);
        Assert.Equal(new Vector3(3, 1, 0), Mover.Position);
        Assert.Equal(new Vector3(5, 0, 0), other.Position);
    }

    [Fact]
    public void A_position_tween_moves_a_child_in_world_space_and_its_world_matrix_follows()
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(100, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        Mover.SetParent(parent);
        Mover.Position = new Vector3(100, 0, 0);
        Mover.TweenPosition(new Vector3(110, 4, 0), 1f);
        Step(15);
        Near(new Vector3(105, 2, 0), Mover.Position);
        // The parent sits at x 100 with scale 2, so the local value is (105 - 100) / 2 = 2.5
        // across and 2 / 2 = 1 up.
        Near(new Vector3(2.5f, 1, 0), Mover.LocalPosition);
        Step(15);
        Near(new Vector3(110, 4, 0), Mover.Position);
    }

    [Fact]
    public void A_vector_tween_by_setter_writes_every_component_each_frame()
    {
        var value = Vector3.Zero;
        var writes = 0;
        Tweens.Vector(() => value, v => { value = v; writes++; }, new Vector3(3, 6, 9), 1f);
        Step(15);
        Near(new Vector3(1.5f, 3, 4.5f), value);
        // One write a frame: neither making the tween nor starting it may call the setter an extra
        // time.
        Assert.Equal(15, writes);
    }

    [Fact]
    public void An_axis_constraint_leaves_the_other_components_to_the_game()
    {
        Mover.TweenPosition(new Vector3(10, 10, 10), 1f).WithAxes(AxisConstraint.X);
        Step(15);
        // The game sets y to 7 in mid-tween; it must survive to the end, and z must stay 0
        // although the target asks for 10.
        Mover.Position = new Vector3(Mover.Position.X, 7, 0);
        Step(15);
        Assert.Equal(new Vector3(10, 7, 0), Mover.Position);
    }

    [Fact]
    public void A_custom_ease_shapes_the_progress()
    {
        MoveX(1f).WithEase(t => t * t);
        Step(15);
        Near(2.5f, X);
    }

    [Fact]
    public void Rotation_goes_the_short_way_unless_told_to_count_full_angles()
    {
        // From 350 to 10 the short way is 20 degrees up through 360, so the middle is 0; the long
        // way would pass 180.
        Mover.LocalEulerAngles = new Vector3(0, 0, 350);
        Mover.TweenRotation(new Vector3(0, 0, 10), 1f);
        var spinner = new SceneObject("spinner").Transform;
        spinner.TweenRotation(new Vector3(0, 0, 720), 1f, RotateMode.FullAngles);
        Step(15);
        // Compared as a difference of angles, since a reading just under 360 is as near to 0 as
        // one just over it.
        Near(0f, global::Quillwork.Engine.Mathematics.EulerAngles.DeltaAngle(0f, Mover.EulerAngles.Z), 1e-2f);
        Near(0f, global::Quillwork.Engine.Mathematics.EulerAngles.DeltaAngle(0f, spinner.EulerAngles.Z), 1e-2f);
        Step(7);
        // The spinner is 22/30 of the way through two turns: 528 degrees, that is 168.
        Near(168f, spinner.EulerAngles.Z, 1e-2f);
    }

    [Fact]
    public void A_float_by_getter_and_setter_and_a_virtual_float_both_move()
    {
        var value = 2f;
        var seen = new List<float>();
        Tweens.Float(() => value, v => value = v, 4f, 1f);
        VirtualTween.Float(10f, 0f, 1f, seen.Add);
        Step(15);
        Near(3f, value);
        Near(5f, seen[^1]);
        Assert.Equal(15, seen.Count);
    }

    [Fact]
    public void A_delayed_call_calls_once_after_its_delay()
    {
        var calls = 0;
        VirtualTween.DelayedCall(0.5f, () => calls++);
        Step(14);
        Assert.Equal(0, calls);
        Step(1);
        Assert.Equal(1, calls);
        Step(30);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Bad_seconds_are_refused_with_their_reason()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => MoveX(-1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => MoveX(float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => MoveX().WithDelay(-1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => MoveX().WithLoops(0));
        var started = MoveX();
        // One frame starts the tween. A valid delay is then refused because of the tween's state,
        // hence the different exception type.
        Step(1);
        Assert.Throws<InvalidOperationException>(() => started.WithDelay(1f));
    }

    [Fact]
    public void Pause_play_goto_rewind_and_restart_steer_one_tween()
    {
        // Without this the tween would be killed on completion, and the restart further down needs
        // it alive.
        var tween = MoveX(1f).WithAutoKill(false);
        Step(6);
        tween.Pause();
        Step(6);
        Near(2f, X);
        tween.Play();
        Step(3);
        Near(3f, X);
        // 0.8 of a second reads 8 at once, without a step, and leaves the tween paused because
        // play was not asked for.
        tween.GoTo(0.8f);
        Near(8f, X);
        Assert.False(tween.IsPlaying);
        tween.Rewind();
        Assert.Equal(0f, X);
        tween.Complete();
        Assert.Equal(10f, X);
        Assert.True(tween.IsActive);
        tween.Restart();
        Step(3);
        Near(1f, X);
        // A kill leaves the object where it is, so x stays at 1 instead of jumping to the end.
        tween.Kill();
        Step(3);
        Near(1f, X);
    }
}
