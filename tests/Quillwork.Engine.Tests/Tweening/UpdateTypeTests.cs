/*
 * Checks which clock and which point of the frame drive a tween for each update type. The tests
 * step the host, change its clock or call the manual update, then compare how far the tweens have
 * moved. Manual tweens take their time from the call alone, so stepping frames must leave them
 * still.
 */
using Quillwork.Engine.Objects;
using Quillwork.Engine.Tests.Support;
using Quillwork.Engine.Tweening;

namespace Quillwork.Engine.Tests.Tweening;

public sealed class UpdateTypeTests : TweenWorld
{
    [Fact]
    public void Normal_tweens_move_between_the_updates_and_the_late_updates_and_late_ones_after()
    {
        var journal = new List<string>();
        var probe = Mover.Owner.AddComponent<Probe>();
        // The probe and both setters write to one list, so its order is the order within the
        // frame.
        probe.Journal = journal;
        var normal = 0f;
        var late = 0f;
        Tweens.Float(() => normal, v => { normal = v; journal.Add("normal"); }, 1f, 1f);
        Tweens.Float(() => late, v => { late = v; journal.Add("late"); }, 1f, 1f).WithUpdate(UpdateType.Late);
        Step(1);
        Assert.Equal(["update", "normal", "late update", "late"], journal);
    }

    [Fact]
    public void Fixed_tweens_move_by_the_physics_step()
    {
        Host.World.Clock.FixedStep = 0.1f;
        MoveX(1f).WithUpdate(UpdateType.Fixed);
        Step(6);
        // 0.2 s of frames hold two steps of 0.1 s.
        Near(2f, X);
    }

    [Fact]
    public void Manual_tweens_move_only_when_told()
    {
        MoveX(1f).WithUpdate(UpdateType.Manual);
        Step(30);
        Assert.Equal(0f, X);
        Tweens.ManualUpdate(0.25f, 0.25f);
        Near(2.5f, X);
    }

    [Fact]
    public void An_unscaled_tween_ignores_the_game_s_time_scale_and_a_scaled_one_follows_it()
    {
        var scaled = new SceneObject("scaled").Transform;
        scaled.TweenPosition(new System.Numerics.Vector3(10, 0, 0), 1f);
        MoveX(1f).WithUpdate(UpdateType.Normal, ignoreTimeScale: true);
        Host.World.Clock.TimeScale = 0f;
        Step(15);
        Near(5f, X);
        Assert.Equal(0f, scaled.Position.X);
        Host.World.Clock.TimeScale = 0.5f;
        // Six frames add 0.2 s to the unscaled tween, from 5 to 7, but only 0.1 s to the scaled
        // one, from 0 to 1.
        Step(6);
        Near(7f, X);
        Near(1f, scaled.Position.X);
    }

    [Fact]
    public void Changing_the_update_type_of_a_running_tween_moves_it_over()
    {
        var tween = MoveX(1f);
        Step(3);
        tween.WithUpdate(UpdateType.Manual);
        Step(3);
        Near(1f, X);
        // Progress is kept across the change: 0.1 s from frames and 0.1 s from this call make 2.
        Tweens.ManualUpdate(0.1f, 0.1f);
        Near(2f, X);
    }

    private sealed class Probe : Behaviour
    {
        public List<string> Journal = [];

        protected override void OnUpdate() => Journal.Add("update");

        protected override void OnLateUpdate() => Journal.Add("late update");
    }
}
