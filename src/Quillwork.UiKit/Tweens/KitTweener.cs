using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;
using Quillwork.UiKit.Widgets;

namespace Quillwork.UiKit.Tweens;

/// <summary>
/// One running tween of the toolkit: a value eased from start to end over a duration, after a delay,
/// repeated (and mirrored with yoyo) as asked, calling back on start, on every update and on completion.
/// Tweeners are pooled: a killed or completed tweener must not be used again.
/// </summary>
public sealed class KitTweener
{
    private Action<KitTweener>? _onStart;
    private Action<KitTweener>? _onUpdate;
    private Action<KitTweener>? _onComplete;
    private float _elapsed;
    private bool _started;

    internal KitTweener()
    {
    }

    public TweenValue StartValue;
    public TweenValue EndValue;
    public TweenValue Value;

    /// <summary>The change since the last update, per component.</summary>
    public TweenValue DeltaValue;

    public float Duration { get; private set; }

    public float Delay { get; private set; }

    public EaseType Ease { get; private set; } = EaseType.QuadOut;

    /// <summary>Extra runs after the first; -1 repeats for ever.</summary>
    public int Repeat { get; private set; }

    public bool Yoyo { get; private set; }

    public float TimeScale { get; private set; } = 1f;

    public bool IgnoreEngineTimeScale { get; private set; }

    public object? Target { get; private set; }

    public object? UserData { get; private set; }

    public bool Paused { get; private set; }

    /// <summary>How far through one run the tween is, 0 to 1.</summary>
    public float NormalizedTime => Duration <= 0 ? 1f : Math.Clamp(_elapsed / Duration, 0f, 1f);

    public bool IsCompleted { get; private set; }

    internal bool Killed { get; private set; }

    internal int Serial { get; private set; }

    internal Action<KitTweener>? Apply { get; set; }

    /// <summary>Sets what each update does to the target (a static lambda, so it allocates nothing).</summary>
    internal KitTweener Attach(Action<KitTweener> apply)
    {
        Apply = apply;
        return this;
    }

    public KitTweener SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        return this;
    }

    public KitTweener SetDuration(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        return this;
    }

    public KitTweener SetEase(EaseType ease)
    {
        Ease = ease;
        return this;
    }

    public KitTweener SetRepeat(int times, bool yoyo = false)
    {
        (Repeat, Yoyo) = (times, yoyo);
        return this;
    }

    public KitTweener SetTimeScale(float scale)
    {
        TimeScale = scale;
        return this;
    }

    public KitTweener SetIgnoreEngineTimeScale(bool ignore)
    {
        IgnoreEngineTimeScale = ignore;
        return this;
    }

    /// <summary>Ties the tween to an object, so it can be killed by it and stops when a widget target is disposed.</summary>
    public KitTweener SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    public KitTweener SetUserData(object? data)
    {
        UserData = data;
        return this;
    }

    public KitTweener SetPaused(bool paused)
    {
        Paused = paused;
        return this;
    }

    public KitTweener OnStart(Action<KitTweener> callback)
    {
        _onStart = callback;
        return this;
    }

    public KitTweener OnUpdate(Action<KitTweener> callback)
    {
        _onUpdate = callback;
        return this;
    }

    public KitTweener OnComplete(Action<KitTweener> callback)
    {
        _onComplete = callback;
        return this;
    }

    public KitTweener OnComplete(Action callback)
    {
        _onComplete = _ => callback();
        return this;
    }

    public KitTweener OnUpdate(Action callback)
    {
        _onUpdate = _ => callback();
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and calls completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Killed) return;
        if (complete)
        {
            _elapsed = Duration * (Repeat < 0 ? 1 : Repeat + 1);
            Evaluate(final: true);
            Callback(_onUpdate);
            IsCompleted = true;
            Callback(_onComplete);
        }
        Killed = true;
    }

    /// <summary>Moves to a time of the tween (delay excluded) at once.</summary>
    public void Seek(float time)
    {
        if (Killed) return;
        _elapsed = MathF.Max(0f, time);
        Evaluate(final: false);
    }

    internal void Init(int serial)
    {
        Serial = serial;
        StartValue = EndValue = Value = DeltaValue = default;
        Duration = Delay = _elapsed = 0f;
        Ease = EaseType.QuadOut;
        Repeat = 0;
        Yoyo = Paused = IgnoreEngineTimeScale = IsCompleted = Killed = _started = false;
        TimeScale = 1f;
        Target = UserData = null;
        _onStart = _onUpdate = _onComplete = null;
        Apply = null;
    }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (Killed || Paused) return;
        if (Target is KitObject { IsDisposed: true } gone)
        {
            EngineLog.Info($"UI tween stopped: its target '{gone.Name}' was disposed");
            Killed = true;
            return;
        }
        var dt = (IgnoreEngineTimeScale ? unscaledDeltaTime : deltaTime) * TimeScale;
        if (Delay > 0f)
        {
            Delay -= dt;
            if (Delay > 0f) return;
            dt = -Delay;
            Delay = 0f;
        }
        if (!_started)
        {
            _started = true;
            Value = StartValue;
            Callback(_onStart);
            if (Killed) return;
        }
        _elapsed += dt;
        var total = Duration * (Repeat + 1);
        var finished = Repeat >= 0 && _elapsed >= total;
        Evaluate(finished);
        Callback(_onUpdate);
        if (!finished || Killed) return;
        IsCompleted = true;
        Killed = true;
        Callback(_onComplete);
    }

    private void Evaluate(bool final)
    {
        float progress;
        var reversed = false;
        if (Duration <= 0f) progress = 1f;
        else if (final)
        {
            progress = 1f;
            reversed = Yoyo && Repeat % 2 == 1;
        }
        else
        {
            var cycle = (int)(_elapsed / Duration);
            progress = (_elapsed - cycle * Duration) / Duration;
            reversed = Yoyo && cycle % 2 == 1;
        }
        var eased = EaseCurves.Evaluate(Ease, reversed ? 1f - progress : progress);
        var before = Value;
        Value = TweenValue.Lerp(StartValue, EndValue, eased);
        DeltaValue = new TweenValue(Value.X - before.X, Value.Y - before.Y, Value.Z - before.Z, Value.W - before.W);
        Apply?.Invoke(this);
    }

    private void Callback(Action<KitTweener>? callback)
    {
        if (callback is null) return;
        try
        {
            callback(this);
        }
        catch (Exception ex)
        {
            World.ReportException(ex);
        }
    }

}
