/*
 * Checks easing curves and the life of a tween: delay, time scales, repeats, killing and a
 * disposed target. Apart from the curve test, which calls EaseCurves directly, the tests start
 * tweens and then advance the scene's host by a counted number of frames, so results don't depend
 * on the wall clock. Frames converts seconds to that count, and the tests read the tween's value,
 * its callbacks or the target's position afterwards.
 */
using System.Numerics;
using Quillwork.Engine.Diagnostics;
using Quillwork.UiKit.Tweens;
using Quillwork.UiKit.Widgets;

namespace Quillwork.UiKit.Tests.Tweens;

public sealed class KitTweenTests : IDisposable
{
    private readonly KitScene _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Rounds before the cast, because a quotient such as 23.9999 would otherwise be cut to 23.
    /// With an interval of 1/60 s, 0.4 s becomes 24 frames.
    /// </summary>
    private int Frames(double seconds) => (int)Math.Round(seconds / _ui.Host.FrameInterval);

    /// <summary>
    /// Midpoints tell the curves apart: QuadIn gives 0.5² = 0.25 and QuadOut gives 1 - 0.5² = 0.75.
    /// The end rows check that curves land exactly on 0 or 1; a bare 2^(10(t-1)) for ExpoIn would
    /// leave about 0.001 at zero and fail at four decimals.
    /// </summary>
    [Theory]
    [InlineData(EaseType.Linear, 0.25f, 0.25f)]
    [InlineData(EaseType.QuadIn, 0.5f, 0.25f)]
    [InlineData(EaseType.QuadOut, 0.5f, 0.75f)]
    [InlineData(EaseType.CubicInOut, 0.5f, 0.5f)]
    [InlineData(EaseType.BackOut, 1f, 1f)]
    [InlineData(EaseType.BounceOut, 0f, 0f)]
    [InlineData(EaseType.ExpoIn, 0f, 0f)]
    public void Eases_map_progress_as_their_curves_say(EaseType ease, float t, float expected)
    {
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 4);
    }

    [Fact]
    public void A_tween_waits_out_its_delay_then_reaches_its_end_at_its_duration_calling_start_update_and_complete()
    {
        var log = new List<string>();
        var tween = KitTween.To(0f, 10f, 1f).SetDelay(0.5f).SetEase(EaseType.Linear)
            .OnStart(_ => log.Add("start")).OnComplete(() => log.Add("complete"));

        // The steps add up to 0.4 s, 1.0 s and 1.6 s. The first lies inside the 0.5 s delay, the
        // second is halfway through the one-second run, hence a value near 5, and the third is
        // past the end at 1.5 s.
        _ui.Host.StepFrames(Frames(0.4));
        Assert.Empty(log);
        _ui.Host.StepFrames(Frames(0.6));
        Assert.Equal(["start"], log);
        Assert.InRange(tween.Value.X, 4.5f, 5.5f);
        _ui.Host.StepFrames(Frames(0.6));

        Assert.Equal(["start", "complete"], log);
        Assert.Equal(10f, tween.Value.X);
    }

    [Theory]
    [InlineData(false, 1f, 2.5f)]
    [InlineData(true, 1f, 5f)]
    [InlineData(true, 0.5f, 2.5f)]
    public void With_the_game_at_half_speed_a_tween_runs_on_game_time_unless_it_ignores_it_and_its_own_scale_applies_on_top(bool ignoresGameSpeed, float ownScale, float expected)
    {
        _ui.Host.World.Clock.TimeScale = 0.5f;
        var tween = KitTween.To(0f, 10f, 1f).SetEase(EaseType.Linear).SetIgnoreEngineTimeScale(ignoresGameSpeed).SetTimeScale(ownScale);

        // Half a second of frames is 0.25 s of game time at half speed, so the value is 2.5.
        // Ignoring the game speed gives 0.5 s and 5, and an own scale of 0.5 halves that to 2.5
        // again.
        _ui.Host.StepFrames(Frames(0.5));

        Assert.Equal(expected, tween.Value.X, 0.01f);
    }

    [Fact]
    public void A_yoyo_repeat_goes_back_and_ends_where_the_last_run_ends()
    {
        var values = new List<float>();
        // A repeat count of 1 means one run more after the first, so the whole takes 1.0 s: up to
        // 1, then back to 0. The two steps total 1.1 s and pass the end.
        KitTween.To(0f, 1f, 0.5f).SetEase(EaseType.Linear).SetRepeat(1, yoyo: true).OnUpdate(t => values.Add(t.Value.X));

        _ui.Host.StepFrames(Frames(0.5));
        var half = values[^1];
        _ui.Host.StepFrames(Frames(0.6));

        Assert.InRange(half, 0.9f, 1f);
        Assert.Equal(0f, values[^1]);
        Assert.False(KitTween.IsTweening(this));
    }

    [Fact]
    public void Killing_by_target_stops_its_tweens_and_completing_jumps_to_the_end()
    {
        var a = new KitGraph();
        var b = new KitGraph();
        _ui.Root.AddChild(a);
        _ui.Root.AddChild(b);
        a.TweenMove(new Vector2(100, 0), 1f);
        b.TweenMove(new Vector2(100, 0), 1f);
        // A few frames let both tweens get under way, so that the kills below hit them in
        // mid-move.
        _ui.Host.StepFrames(2);

        KitTween.Kill(a);
        KitTween.Kill(b, complete: true);
        var stoppedAt = a.X;
        // Runs longer than the one-second tweens, so a tween that had survived the kill would show
        // up as a changed X.
        _ui.Host.StepFrames(Frames(1.2));

        Assert.Equal(stoppedAt, a.X);
        // Rules out a box that never moved and one that was sent to its end, either of which would
        // also stay put.
        Assert.InRange(stoppedAt, 0.01f, 99f);
        Assert.Equal(100, b.X);
        Assert.False(KitTween.IsTweening(a));
    }

    [Fact]
    public void A_tween_whose_target_was_disposed_stops_quietly_with_one_log_line()
    {
        var lines = new List<string>();
        void Listen(string message, string stack, LogKind kind) => lines.Add($"{kind} {message}");
        // The log event is static and outlives this test, so the handler is taken off in the
        // finally block even when an assertion fails.
        EngineLog.MessageLogged += Listen;
        try
        {
            var box = new KitGraph { Name = "doomed" };
            _ui.Root.AddChild(box);
            var tween = KitTween.To(0f, 1f, 1f).SetTarget(box).OnUpdate(t => ((KitGraph)t.Target!).Alpha = t.Value.X);
            _ui.Host.StepFrames(2);
            box.Dispose();
            // Covers a second case: the first tween was running when its box was disposed, while
            // this one starts on a box already gone. Between them exactly one line with this text
            // is expected.
            tween = KitTween.To(0f, 1f, 1f).SetTarget(box);
            _ui.Host.StepFrames(5);

            Assert.Single(lines, l => l == "Log UI tween stopped: its target 'doomed' was disposed");
            Assert.DoesNotContain(lines, l => l.StartsWith("Exception") || l.StartsWith("Error"));
        }
        finally
        {
            EngineLog.MessageLogged -= Listen;
        }
    }
}
