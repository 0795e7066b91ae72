/*
 * Checks how tweens are ended or held: by scene object, component, id or all at once, from a
 * callback, after the target is destroyed, and after a setter or callback throws. The tests start
 * tweens on the inherited Mover or on new scene objects, move time on with Step, then read
 * positions, returned counts and ActiveCount. Tests about messages open a LogCapture before
 * anything that could log. A frame is 1/30 s and MoveX takes x from 0 to 10 in 1 s, so three
 * frames move it by 1.
 */
using System.Numerics;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Tests.Support;
using Quillwork.Engine.Tweening;

namespace Quillwork.Engine.Tests.Tweening;

public sealed class KillTests : TweenWorld
{
    [Fact]
    public void Killing_by_scene_object_takes_the_tweens_of_its_components_and_no_others()
    {
        // The sprite sits on the same scene object as Mover, so the kill by owner finds two tweens
        // with two different targets.
        var sprite = Mover.Owner.AddComponent<SpriteView>();
        MoveX();
        sprite.TweenAlpha(0f, 1f);
        var other = new SceneObject("other").Transform;
        other.TweenPosition(Vector3.One, 1f);
        Assert.Equal(2, Tweens.Kill(Mover.Owner));
        Assert.False(Tweens.IsTweening(Mover.Owner));
        Assert.True(Tweens.IsTweening(other));
    }

    [Fact]
    public void Ids_match_by_value_so_a_script_s_number_finds_a_host_s()
    {
        MoveX().WithId(5);
        var named = new SceneObject("named").Transform.TweenPosition(Vector3.One, 1f).WithId("intro");
        // The id was given as the int 5 and is looked up as the long 5, which boxed Equals would
        // tell apart.
        Assert.Equal(1, Tweens.Complete(5L));
        Assert.Equal(10f, X);
        Assert.Equal(0, Tweens.Kill("outro"));
        // Completing first takes the tween to its end value, so its target stands at One although
        // no frame was ever stepped.
        Assert.Equal(1, Tweens.Kill("intro", complete: true));
        Assert.Equal(Vector3.One, ((Transform)named.Target!).Position);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Pause_and_play_by_target_hold_and_free_its_tweens()
    {
        MoveX();
        Step(3);
        Tweens.Pause(Mover);
        Step(3);
        // Only the first three frames count: 3/30 s of a move of 10 units per second gives 1.
        Near(1f, X);
        Tweens.Play(Mover);
        Step(3);
        Near(2f, X);
    }

    [Fact]
    public void Kill_all_takes_every_tween_and_a_callback_may_kill_its_own_tween()
    {
        Tween? self = null;
        // The variable is declared before the assignment because the lambda captures it. The
        // callback runs in a later Step, when it is already set.
        self = MoveX().WhenUpdated(() => self!.Kill());
        var other = new SceneObject("other").Transform.TweenPosition(Vector3.One, 1f);
        Step(2);
        // The first frame moves x by 10/30 and then the callback kills the tween, so the second
        // frame adds nothing.
        Near(1f / 3f, X);
        Assert.False(self.IsActive);
        Assert.True(other.IsActive);
        Assert.Equal(1, Tweens.KillAll());
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_whose_target_was_destroyed_stops_quietly_with_one_note()
    {
        using var log = new LogCapture();
        var killed = 0;
        var completed = 0;
        MoveX().WhenKilled(() => killed++).WhenCompleted(() => completed++);
        var sequenced = new SceneObject("sequenced").Transform;
        // The second item has no target object, so the sequence can outlive its first item. It
        // lasts 2 s, or 60 frames, and is still active after the 33 stepped here.
        var sequence = Tweens.NewSequence().Then(sequenced.TweenPosition(Vector3.One, 1f)).Then(Tweens.Float(() => 0f, _ => { }, 1f, 1f));
        Step(3);
        EngineObject.Destroy(Mover.Owner);
        EngineObject.Destroy(sequenced.Owner);
        Step(30);

        Assert.Empty(log.Errors);
        Assert.Equal(1, killed);
        Assert.Equal(0, completed);
        var notes = log.Lines.Where(l => l.Message.EndsWith("stopped: its target was destroyed", StringComparison.Ordinal)).ToList();
        // Sorted because the test does not fix which of the two notes comes first. One note for
        // each tween over 30 frames shows that they are not repeated.
        Assert.Equal(["tween on mover stopped: its target was destroyed", "tween on sequenced stopped: its target was destroyed"], notes.Select(n => n.Message).Order());
        Assert.All(notes, n => Assert.Equal(LogKind.Log, n.Kind));
        Assert.True(sequence.IsActive);
    }

    [Fact]
    public void A_tween_stops_on_the_first_frame_after_its_target_was_destroyed_in_the_middle_of_a_cycle()
    {
        var updates = 0;
        // Ten seconds long, so the tween cannot have ended by itself within the six frames.
        var tween = MoveX(10f).WhenUpdated(() => updates++);
        Step(5);
        var before = updates;

        EngineObject.DestroyNow(Mover.Owner);
        Step(1);

        Assert.Equal(before, updates);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_throwing_setter_is_logged_once_and_ends_only_its_own_tween()
    {
        using var log = new LogCapture();
        // Lasts 10 s, so an ActiveCount of zero after 30 frames can only mean that the throw ended
        // it.
        Tweens.Float(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 10f);
        MoveX().WhenUpdated(() => throw new InvalidOperationException("callback broke"));
        Step(30);

        // The failing callback keeps failing (the log folds the repeats); the failing setter is gone after once.
        Assert.Single(log.Errors, e => e.Contains("setter broke"));
        Assert.Contains(log.Errors, e => e.Contains("callback broke"));
        Assert.Equal(0, Tweens.ActiveCount);
        // The tween with the throwing callback still reaches its end value: a failing callback
        // does not stop the move.
        Assert.Equal(10f, X);
    }

    [Fact]
    public void The_log_behaviour_silences_notes_or_adds_misses()
    {
        using var log = new LogCapture();
        Tweens.LogBehaviour = LogBehaviour.Verbose;
        Tweens.Kill("nothing");
        // Set before the target is destroyed, so the note about the stopped tween is held back
        // while the miss logged under Verbose stays.
        Tweens.LogBehaviour = LogBehaviour.ErrorsOnly;
        MoveX();
        EngineObject.DestroyNow(Mover.Owner);
        Step(1);
        // The prefix matches both "tweens:" and "tween on", so a stop note that slipped through
        // would make the list too long.
        Assert.Equal(["tweens: kill found no tween of nothing"], log.Lines.Where(l => l.Message.StartsWith("tween", StringComparison.Ordinal)).Select(l => l.Message));
    }
}
