/*
 * Checks the settings that surround a tween: a shared settings object, the auto-play default, a
 * curve as ease, and a routine that waits for the end. The tests act on the mover, step whole
 * frames at 30 a second and compare its x, which runs from 0 to 10.
 */
using System.Collections;
using Quillwork.Engine.Tests.Support;
using Quillwork.Engine.Tweening;

namespace Quillwork.Engine.Tests.Tweening;

public sealed class SettingsTests : TweenWorld
{
    [Fact]
    public void A_settings_set_gives_every_tween_its_ease_loops_delay_id_and_callbacks()
    {
        // With InQuad, 15 frames of delay and 15 of play give 0.5 squared, so 2.5; halfway back on
        // the yoyo cycle reads 2.5 again.
        var steps = 0;
        var settings = new TweenParams { Ease = Ease.InQuad, Loops = 2, LoopType = LoopType.Yoyo, Delay = 0.5f, Id = "set", OnStep = () => steps++ };
        MoveX(1f).WithParams(settings);
        Step(30);
        Near(2.5f, X);
        Step(15);
        Near(10f, X);
        Step(15);
        Near(2.5f, X);
        Assert.Equal(1, steps);
        Assert.True(Tweens.IsTweening("set"));
        Assert.Throws<ArgumentException>(() => MoveX().WithParams(new TweenParams { Ease = Ease.Custom }));
    }

    [Fact]
    public void Without_auto_play_a_tween_waits_for_play()
    {
        Tweens.DefaultAutoPlay = AutoPlay.SequencesOnly;
        var tween = MoveX(1f);
        var sequence = Tweens.NewSequence();
        Assert.False(tween.IsPlaying);
        Assert.True(sequence.IsPlaying);
        Step(6);
        Assert.Equal(0f, X);
        tween.TogglePause();
        Step(6);
        Near(2f, X);
    }

    [Fact]
    public void A_curve_ease_shapes_a_tween()
    {
        // Half the duration falls on the middle key, whose value 0.9 gives 9.
        MoveX(1f).WithEase(new EaseCurve(0f, 0f, 0.5f, 0.9f, 1f, 1f));
        Step(15);
        Near(9f, X);
    }

    [Fact]
    public void A_routine_waits_for_a_tween_to_finish()
    {
        var tween = MoveX(1f);
        // Starts at -1 so that a routine that never resumes fails the check.
        var finishedAt = -1f;
        var owner = Mover.Owner.AddComponent<Recorder>();
        owner.StartRoutine(Wait());
        Step(40);
        Near(10f, finishedAt);

        IEnumerator Wait()
        {
            yield return tween.UntilDone();
            finishedAt = X;
        }
    }
}
