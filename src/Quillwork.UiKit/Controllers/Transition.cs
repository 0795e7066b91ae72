/*
 * Plays a list of steps by giving each one its own tween, in rounds that can repeat. Play stops
 * any earlier run and calls StartRound, which creates the tweens; each reports to StepDone, and
 * the last one either starts the next round or calls Finish. The count of pending steps decides
 * when a round is over, and Playing tells late completions that the run has been stopped.
 */
using System.Numerics;
using Quillwork.UiKit.Tweens;
using Quillwork.UiKit.Widgets;

namespace Quillwork.UiKit.Controllers;

/// <summary>
/// A named, timed animation of a component and its children, made of steps that tween properties. It is
/// played by code or by a controller's page change; playing again restarts it.
/// </summary>
public sealed class Transition
{
    private readonly List<TransitionStep> _steps = [];
    /// <summary>
    /// Tweens of the current round that have not completed, kept so that Stop can kill them.
    /// </summary>
    private readonly List<KitTweener> _running = [];
    private Action? _onComplete;
    /// <summary>
    /// Rounds still to finish, the current one included; a negative number repeats without end.
    /// </summary>
    private int _timesLeft;
    private int _pending;

    public Transition(KitComponent owner, string name)
    {
        Owner = owner;
        Name = name;
    }

    public KitComponent Owner { get; }

    public string Name { get; }

    public bool Playing { get; private set; }

    public IReadOnlyList<TransitionStep> Steps => _steps;

    /// <summary>Seconds from the start to the end of the last step.</summary>
    public float TotalDuration => _steps.Count == 0 ? 0f : _steps.Max(s => s.Time + s.Duration);

    public void AddStep(TransitionStep step) => _steps.Add(step);

    /// <summary>Plays the steps <paramref name="times"/> times (-1: until stopped), then calls back.</summary>
    public void Play(Action? onComplete = null, int times = 1, float delay = 0f)
    {
        // Restarting drops the earlier run's callback without calling it, and leaves its targets
        // where they stand.
        Stop(setToComplete: false);
        _onComplete = onComplete;
        _timesLeft = times;
        Playing = true;
        StartRound(delay);
    }

    public void Play() => Play(null);

    /// <summary>Stops; with <paramref name="setToComplete"/> every step jumps to its end first.</summary>
    public void Stop(bool setToComplete = true)
    {
        if (!Playing) return;
        // Cleared before the kills, so a completion raised by Kill returns early in StepDone
        // instead of starting another round.
        Playing = false;
        // Killing works on a copy because StepDone removes tweens from the live list.
        var running = _running.ToArray();
        _running.Clear();
        foreach (var t in running) t.Kill(setToComplete);
        var callback = _onComplete;
        _onComplete = null;
        if (setToComplete) callback?.Invoke();
    }

    private void StartRound(float delay)
    {
        _pending = _steps.Count;
        // Without steps no completion would ever arrive, so the run ends here, inside Play,
        // whatever the delay or repeat count.
        if (_pending == 0)
        {
            Finish();
            return;
        }
        foreach (var step in _steps)
        {
            var target = step.Target.Length == 0 ? Owner : Owner.GetChild(step.Target);
            if (target is null)
            {
                // A step whose child is not found is left out of the count, or the round would
                // wait for it forever.
                _pending--;
                continue;
            }
            // An absent start value is read when the round begins, not when the step's own time
            // comes, and again in each round.
            var from = step.From ?? Read(target, step.Property);
            var tweener = KitTween.To(from, step.To, step.Duration).SetDelay(step.Time + delay).SetEase(step.Ease)
                .SetTarget(target).SetUserData(step.Property);
            // The static lambda captures nothing; target and property travel on the tween itself.
            tweener.Attach(static t => Write((KitObject)t.Target!, (TransitionProperty)t.UserData!, t.Value.Vec2));
            tweener.OnComplete(StepDone);
            // An explicit start value is written at once, so the target already shows it while the
            // step waits out its delay.
            if (step.From is { } start) Write(target, step.Property, start);
            _running.Add(tweener);
        }
        if (_pending == 0) Finish();
    }

    private void StepDone(KitTweener tweener)
    {
        _running.Remove(tweener);
        if (!Playing || --_pending > 0) return;
        // With 3 rounds the count goes 2, 1, 0 and the third completion finishes. A negative count
        // skips the decrement, so it stays negative.
        if (_timesLeft < 0 || --_timesLeft > 0)
        {
            StartRound(0f);
            return;
        }
        Finish();
    }

    private void Finish()
    {
        Playing = false;
        var callback = _onComplete;
        // The callback is cleared before it runs, so it may call Play again without its new
        // callback being wiped.
        _onComplete = null;
        callback?.Invoke();
    }

    /// <summary>
    /// Single numbers travel in X with Y at 0, so one Vector2 tween serves every property; Write
    /// unpacks them the same way.
    /// </summary>
    private static Vector2 Read(KitObject target, TransitionProperty property) => property switch
    {
        TransitionProperty.XY => target.Position,
        TransitionProperty.Size => target.Size,
        TransitionProperty.Scale => new Vector2(target.ScaleX, target.ScaleY),
        TransitionProperty.Alpha => new Vector2(target.Alpha, 0),
        TransitionProperty.Rotation => new Vector2(target.Rotation, 0),
        _ => new Vector2(target.Visible ? 1 : 0, 0),
    };

    private static void Write(KitObject target, TransitionProperty property, Vector2 value)
    {
        switch (property)
        {
            case TransitionProperty.XY: target.Position = value; break;
            case TransitionProperty.Size: target.Size = value; break;
            case TransitionProperty.Scale: target.SetScale(value.X, value.Y); break;
            case TransitionProperty.Alpha: target.Alpha = value.X; break;
            case TransitionProperty.Rotation: target.Rotation = value.X; break;
            // The tweened number becomes a flag at one half: going from 1 to 0, 0.6 still shows
            // the target and 0.4 hides it.
            case TransitionProperty.Visible: target.Visible = value.X >= 0.5f; break;
        }
    }
}
