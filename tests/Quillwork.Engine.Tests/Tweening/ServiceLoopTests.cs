using System.Numerics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Tweening;

namespace Quillwork.Engine.Tests.Tweening;

/// <summary>
/// A plain position tween is moved by the service's own loop from a slot, and handed back to the tween object
/// whenever something changes it. A tween with an update callback never goes to a slot, so it is the measure:
/// whatever is done to both, the two must read the same every frame.
/// </summary>
public sealed class ServiceLoopTests : TweenWorld
{
    private static readonly Vector3 End = new(10, 0, 0);

    // Calls of an update callback given in the middle of play: the loop's tween first, the measure second.
    private readonly int[] _updates = new int[2];

    [Theory]
    [InlineData("pause and play")]
    [InlineData("speed")]
    [InlineData("ease")]
    [InlineData("custom ease")]
    [InlineData("update callback")]
    [InlineData("go to")]
    [InlineData("restart")]
    [InlineData("rewind and play")]
    [InlineData("complete")]
    [InlineData("kill")]
    [InlineData("loops")]
    [InlineData("update type")]
    [InlineData("unscaled under a slowed game")]
    [InlineData("tweens time scale")]
    [InlineData("game time scale")]
    [InlineData("target destroyed")]
    [InlineData("parent moved")]
    public void A_tween_in_the_service_loop_reads_the_same_as_one_that_moves_itself(string change)
    {
        var other = new SceneObject("other").Transform;
        var fast = (Vector3Tweener)MoveX(2f).WithLoops(-1, LoopType.Yoyo);
        var measure = (Vector3Tweener)other.TweenPosition(End, 2f).WithLoops(-1, LoopType.Yoyo).WhenUpdated(() => { });
        Step(5);
        Assert.True(fast.InServiceLoop);
        Assert.False(measure.InServiceLoop);

        for (var frame = 0; frame < 100; frame++)
        {
            if (frame % 10 == 0) Change(change, frame / 10, fast, measure);
            Step();
            Assert.Equal(other.Position, Mover.Position);
            Assert.Equal(measure.Elapsed, fast.Elapsed);
            Assert.Equal(measure.ElapsedTotal, fast.ElapsedTotal);
            Assert.Equal(measure.CompletedLoops, fast.CompletedLoops);
            Assert.Equal(measure.IsPlaying, fast.IsPlaying);
            Assert.Equal(measure.IsActive, fast.IsActive);
            Assert.Equal(_updates[1], _updates[0]);
        }
    }

    [Fact]
    public void A_callback_may_kill_pause_or_add_tweens_in_the_middle_of_the_loop()
    {
        // Made in this order, so the list holds them so: one before the callback, three after it.
        var before = MoveTo("before", 10f);
        Tween? killed = null, paused = null;
        var added = new List<Tween>();
        var strike = false;
        Tweens.Float(() => 0f, _ => { }, 1f, 10f).WhenUpdated(() =>
        {
            if (!strike) return;
            strike = false;
            killed!.Kill();
            paused!.Pause();

            // Enough to outgrow the list's array while the loop is on it.
            for (var i = 0; i < 100; i++) added.Add(new SceneObject($"added{i}").Transform.TweenPosition(End, 10f));
            before.Kill();
        });
        killed = MoveTo("killed", 10f);
        paused = MoveTo("paused", 10f);
        var after = MoveTo("after", 10f);
        Step(5);
        var tweens = new[] { before, killed, paused, after };
        Assert.All(tweens, t => Assert.True(t.InServiceLoop));
        var at = tweens.Select(t => Position(t).X).ToArray();
        var pausedElapsed = paused.Elapsed;
        const float frameMove = 1f / 30f;

        // The callback strikes: before has moved this frame already, the others not yet.
        strike = true;
        Step();
        Near(at[0] + frameMove, Position(before).X, 1e-5f);
        Assert.Equal(at[1], Position(killed).X);
        Assert.Equal(at[2], Position(paused).X);
        Near(at[3] + frameMove, Position(after).X, 1e-5f);
        Assert.All(added, t => Assert.Equal(Vector3.Zero, Position(t)));
        Assert.False(killed.IsActive);
        Assert.Equal(pausedElapsed, paused.Elapsed);

        // The list has grown into a new array; the tween after the callback carries on from where it was.
        Step(10);
        Near(at[0] + frameMove, Position(before).X, 1e-5f);
        Assert.Equal(at[1], Position(killed).X);
        Assert.Equal(at[2], Position(paused).X);
        Near(at[3] + 11 * frameMove, Position(after).X, 1e-5f);
        Assert.All(added, t => Near(10 * frameMove, Position(t).X, 1e-5f));
        Assert.All(added, t => Assert.True(t.InServiceLoop));
        Assert.Equal(103, Tweens.ActiveCount);
    }

    [Fact]
    public void A_manual_update_run_from_a_callback_leaves_the_outer_pass_its_places()
    {
        // The inner pass runs over a hole the callback made; closing it then would shift the outer pass's tweens.
        var first = MoveTo("first", 10f).WithUpdate(UpdateType.Manual);
        var strike = false;
        Tweens.Float(() => 0f, _ => { }, 1f, 10f).WithUpdate(UpdateType.Manual).WhenUpdated(() =>
        {
            if (!strike) return;
            strike = false;
            first.Kill();
            Tweens.ManualUpdate(0.1f, 0.1f);
        });
        var last = MoveTo("last", 10f).WithUpdate(UpdateType.Manual);
        Tweens.ManualUpdate(0.1f, 0.1f);
        Tweens.ManualUpdate(0.1f, 0.1f);
        Assert.True(last.InServiceLoop);

        strike = true;
        Tweens.ManualUpdate(0.1f, 0.1f);

        // Two plain updates, then the inner and the outer pass each move it once.
        Near(0.4f, last.ElapsedTotal, 1e-5f);
        Assert.Equal(2, Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_goes_back_to_the_loop_after_each_cycle_end_and_after_a_pause()
    {
        // 15 frames a cycle: each cycle end is a frame the tween takes itself, and the next is the loop's again.
        var tween = MoveX(0.5f).WithLoops(-1, LoopType.Yoyo);
        Step(2);
        for (var frame = 0; frame < 40; frame++)
        {
            Step();
            Assert.True(tween.InServiceLoop, $"frame {frame}");
        }

        tween.Pause();
        Assert.False(tween.InServiceLoop);
        Step(3);
        Assert.False(tween.InServiceLoop);
        tween.Play();
        Step();
        Assert.True(tween.InServiceLoop);
    }

    private static Vector3 Position(Tween tween) => ((Transform)tween.Target!).Position;

    private static Vector3Tweener MoveTo(string name, float seconds) =>
        new SceneObject(name).Transform.TweenPosition(End, seconds);

    private void Change(string change, int phase, Vector3Tweener fast, Vector3Tweener measure)
    {
        switch (change, phase)
        {
            case ("tweens time scale", _):
                Tweens.TimeScale = phase switch { 0 => 0.5f, 1 => 0f, _ => 1.5f };
                return;
            case ("game time scale", _):
                Host.World.Clock.TimeScale = phase switch { 0 => 0.5f, 1 => 0f, _ => 1f };
                return;
            case ("unscaled under a slowed game", 0):
                Host.World.Clock.TimeScale = 0.25f;
                break;
        }

        for (var which = 0; which < 2; which++)
        {
            var tween = which == 0 ? fast : measure;
            var counter = which;
            var target = (Transform)tween.Target!;
            switch (change, phase)
            {
                case ("pause and play", 0): tween.Pause(); break;
                case ("pause and play", 1): tween.Play(); break;
                case ("speed", 0): tween.WithSpeed(2.5f); break;
                case ("speed", 1): tween.WithSpeed(0f); break;
                case ("speed", 2): tween.WithSpeed(1f); break;
                case ("ease", 0): tween.WithEase(Ease.OutBack); break;
                case ("ease", 3): tween.WithEase(Ease.InOutQuad); break;
                case ("custom ease", 0): tween.WithEase(t => t * t); break;
                case ("custom ease", 2): tween.WithEase(Ease.InCubic); break;
                case ("update callback", 0): tween.WhenUpdated(() => _updates[counter]++); break;
                case ("update callback", 2): tween.WhenUpdated(null); break;
                case ("go to", 0): tween.GoTo(1.5f, andPlay: true); break;
                case ("restart", 2): tween.Restart(); break;
                case ("rewind and play", 0): tween.Rewind(); break;
                case ("rewind and play", 1): tween.Play(); break;
                case ("complete", 2): tween.Complete(); break;
                case ("kill", 1): tween.Kill(); break;
                case ("loops", 0): tween.WithLoops(3, LoopType.Incremental); break;
                case ("update type", 0): tween.WithUpdate(UpdateType.Late); break;
                case ("update type", 2): tween.WithUpdate(UpdateType.Normal); break;
                case ("unscaled under a slowed game", 0): tween.WithUpdate(UpdateType.Normal, ignoreTimeScale: true); break;
                case ("target destroyed", 1): EngineObject.DestroyNow(target.Owner); break;
                case ("parent moved", 0):
                    var parent = new SceneObject($"parent of {target.Owner.Name}").Transform;
                    parent.Position = new Vector3(3, 4, 0);
                    parent.LocalScale = new Vector3(2, 2, 2);
                    target.SetParent(parent);
                    break;
            }
        }
    }
}
