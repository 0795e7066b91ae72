/*
 * Checks how a tween repeats: where each loop type puts x, when the step and complete callbacks
 * fire, and how endless loops end. Each test builds a MoveX tween, adds loops and callbacks, moves
 * time on by frames or by ManualUpdate, and compares x or the recorded calls with values worked
 * out by hand.
 */
using Quillwork.Engine.Tweening;

namespace Quillwork.Engine.Tests.Tweening;

public sealed class LoopTests : TweenWorld
{
    // A 1 s tween of x from 0 to 10, three cycles, sampled after the given number of 1/30 s frames.
    [Theory]
    [InlineData(LoopType.Restart, 45, 5f)]
    [InlineData(LoopType.Restart, 90, 10f)]
    [InlineData(LoopType.Yoyo, 45, 5f)]
    [InlineData(LoopType.Yoyo, 36, 8f)]
    [InlineData(LoopType.Yoyo, 66, 2f)]
    [InlineData(LoopType.Yoyo, 90, 10f)]
    [InlineData(LoopType.Incremental, 45, 15f)]
    [InlineData(LoopType.Incremental, 90, 30f)]
    public void Each_loop_type_plays_its_cycles(LoopType type, int frames, float expected)
    {
        // For Yoyo, 36 frames are 1.2 s: 0.2 s into the way back, so 10 - 2 = 8. Incremental after
        // 45 frames has one whole cycle behind it and half of the next: 10 + 5 = 15.
        MoveX(1f).WithLoops(3, type);
        Step(frames);
        Near(expected, X);
    }

    [Fact]
    public void A_yoyo_of_two_cycles_ends_back_at_the_start()
    {
        MoveX(1f).WithLoops(2, LoopType.Yoyo).WithEase(Ease.InQuad);
        Step(15);
        // InQuad at half time gives 0.5 squared, a quarter of the way to 10.
        Near(2.5f, X);
        Step(30);
        // On the way back the curve is mirrored: half way back is where half way out was.
        Near(2.5f, X);
        Step(15);
        Assert.Equal(0f, X);
    }

    [Fact]
    public void Step_fires_at_each_cycle_end_and_complete_once_after_the_last()
    {
        var journal = new List<string>();
        MoveX(1f).WithLoops(3).WhenStepped(() => journal.Add("step")).WhenCompleted(() => journal.Add("complete"));
        // One frame past the first cycle end. The other 59 bring the total to 90 frames, the end
        // of the third cycle, where the last step comes before complete.
        Step(31);
        Assert.Equal(["step"], journal);
        Step(59);
        Assert.Equal(["step", "step", "step", "complete"], journal);
    }

    [Fact]
    public void A_frame_longer_than_several_cycles_counts_every_one()
    {
        var steps = 0;
        MoveX(0.1f).WithLoops(-1).WithUpdate(UpdateType.Manual).WhenStepped(() => steps++);
        // 0.35 s over cycles of 0.1 s passes three ends and stops half way through the fourth
        // cycle, at x = 5.
        Tweens.ManualUpdate(0.35f, 0.35f);
        Assert.Equal(3, steps);
        Near(5f, X);
    }

    [Fact]
    public void Endless_loops_never_complete_until_told_and_then_end_their_cycle()
    {
        var completed = 0;
        var tween = MoveX(1f).WithLoops(-1, LoopType.Incremental).WhenCompleted(() => completed++);
        Step(300);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completed);
        Step(15);
        tween.Complete();
        // 315 frames are ten cycles and a half. Complete goes to the end of the eleventh, 11 times
        // 10, and does not stop at the 105 reached so far.
        Assert.Equal(110f, X);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }
}
