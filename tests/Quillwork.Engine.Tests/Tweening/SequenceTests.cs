/*
 * Checks sequences, which place tweens, waits and calls on one timeline and play them as a single
 * tween. The tests build a timeline, step to chosen moments and compare positions and call order
 * with times worked out by hand. A sequence must be put together before its first frame, and a
 * tween placed in it is then controlled through the sequence alone.
 */
using System.Numerics;
using Quillwork.Engine.Tweening;

namespace Quillwork.Engine.Tests.Tweening;

public sealed class SequenceTests : TweenWorld
{
    [Fact]
    public void Items_play_one_after_another_side_by_side_and_at_their_moments()
    {
        var journal = new List<string>();
        var scale = 1f;
        // The timeline: x moves from 0 to 1 s with the scale beside it until 0.5 s, y moves from 1
        // to 2 s, the wait ends at 2.5 s and the end call sits there. AtCall names its own moment
        // and adds no length.
        var sequence = Tweens.NewSequence()
            .Then(MoveX(1f))
            .Alongside(Tweens.Float(() => scale, v => scale = v, 3f, 0.5f))
            .Then(Mover.TweenPosition(new Vector3(10, 10, 0), 1f))
            .ThenWait(0.5f)
            .ThenCall(() => journal.Add("end call"))
            .AtCall(0.5f, () => journal.Add("half call"));
        sequence.WhenCompleted(() => journal.Add("complete"));
        Assert.Equal(2.5f, sequence.Duration);

        Step(15);
        Near(5f, X);
        Near(3f, scale);
        Assert.Equal(["half call"], journal);
        Step(30);
        Near(new Vector3(10, 5, 0), Mover.Position);
        // This makes 74 frames, one short of the 75 that fill 2.5 s, so the end call must not have
        // come yet.
        Step(29);
        Assert.Equal(["half call"], journal);
        Step(1);
        Assert.Equal(["half call", "end call", "complete"], journal);
        Assert.Equal(new Vector3(10, 10, 0), Mover.Position);
    }

    [Fact]
    public void First_and_a_leading_wait_push_the_rest_back()
    {
        // Each insertion at the front pushes back what is there: the wait fills 0 to 0.5 s, the
        // float 0.5 to 1 s, and the move starts at 1 s.
        var sequence = Tweens.NewSequence().Then(MoveX(1f)).First(Tweens.Float(() => 0f, _ => { }, 1f, 0.5f)).FirstWait(0.5f);
        Assert.Equal(2f, sequence.Duration);
        Step(30);
        Near(0f, X);
        Step(15);
        Near(5f, X);
    }

    [Fact]
    public void A_restarting_sequence_starts_each_cycle_from_its_first_item_s_start_and_calls_again()
    {
        var calls = 0;
        Tweens.NewSequence()
            .AtCall(0f, () => calls++)
            .Then(MoveX(1f))
            .Then(Mover.TweenPosition(new Vector3(20, 0, 0), 1f))
            .WithLoops(2);
        Step(1);
        Assert.Equal(1, calls);
        Step(44);
        // 1.5 s is half way through the second move, from 10 to 20.
        Near(15f, X);
        Assert.Equal(1, calls);
        Step(30);
        // 2.5 s is half a second into the second cycle: x is back on the first item's way from 0
        // to 10, and the call at 0 has run again.
        Near(5f, X);
        Assert.Equal(2, calls);
        Step(45);
        Assert.Equal(20f, X);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_items_back_in_reverse()
    {
        Tweens.NewSequence()
            .Then(MoveX(1f))
            .Then(Mover.TweenPosition(new Vector3(20, 0, 0), 1f))
            .WithLoops(2, LoopType.Yoyo);
        Step(75);
        // One pass takes 2 s, so 75 frames are 0.5 s into the way back, half way from 20 to 10.
        Near(15f, X);
        Step(30);
        Near(5f, X);
        Step(15);
        Assert.Equal(0f, X);
    }

    [Fact]
    public void An_incremental_sequence_moves_on_by_its_change_each_cycle()
    {
        Tweens.NewSequence().Then(MoveX(1f)).WithLoops(3, LoopType.Incremental);
        Step(45);
        // The second cycle starts from the 10 where the first ended and is half done.
        Near(15f, X);
        Step(45);
        Assert.Equal(30f, X);
    }

    [Fact]
    public void A_sequence_takes_only_fresh_finite_tweens_and_its_items_take_no_control()
    {
        var sequence = Tweens.NewSequence();
        var placed = MoveX();
        sequence.Then(placed);
        // A tween belongs to one sequence at most; a second one refuses it.
        Assert.Throws<ArgumentException>(() => Tweens.NewSequence().Then(placed));
        // An endless tween has no length, so nothing could be placed after it.
        Assert.Throws<ArgumentException>(() => sequence.Then(MoveX().WithLoops(-1)));
        Assert.Throws<ArgumentException>(() => sequence.Then(sequence));
        var killed = MoveX();
        killed.Kill();
        Assert.Throws<ArgumentException>(() => sequence.Then(killed));
        Assert.Throws<InvalidOperationException>(() => placed.Kill());
        Assert.Throws<InvalidOperationException>(() => placed.WithDelay(1f));
        Step(1);
        // After the first frame the sequence has started and its timeline is closed to new items.
        Assert.Throws<InvalidOperationException>(() => sequence.Then(MoveX()));
    }

    [Fact]
    public void Killing_a_sequence_kills_its_items()
    {
        var killed = new List<string>();
        var inner = MoveX().WhenKilled(() => killed.Add("inner"));
        var sequence = Tweens.NewSequence().Then(inner).WhenKilled(() => killed.Add("sequence"));
        Step(3);
        sequence.Kill();
        // The sequence reports its own end before that of its item.
        Assert.Equal(["sequence", "inner"], killed);
        Assert.False(inner.IsActive);
    }
}
