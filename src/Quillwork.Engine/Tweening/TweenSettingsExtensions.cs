namespace Quillwork.Engine.Tweening;

/// <summary>
/// The settings of a tween, chained after it is made: <c>sprite.TweenAlpha(0, 1).WithEase(Ease.InQuad).WithLoops(2, LoopType.Yoyo)</c>.
/// The from, relative and axis settings of a tweener come before the others in a chain.
/// </summary>
public static class TweenSettingsExtensions
{
    public static Tween WithId(this Tween tween, object? id)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Id = id;
        return tween;
    }

    /// <summary>Names the object the tween stands for, so killing by target finds it and its destruction stops it.</summary>
    public static Tween WithTarget(this Tween tween, object? target)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Target = target;
        return tween;
    }

    public static Tween WithEase(this Tween tween, Ease ease) => WithEase(tween, ease, float.NaN, 0f);

    /// <summary>A back ease with its own overshoot, or an elastic one with its own amplitude.</summary>
    public static Tween WithEase(this Tween tween, Ease ease, float overshoot) => WithEase(tween, ease, overshoot, 0f);

    /// <summary>An elastic ease with its own amplitude and period (0 keeps the usual period).</summary>
    public static Tween WithEase(this Tween tween, Ease ease, float amplitude, float period)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (ease == Ease.Custom) throw new ArgumentException("Ease.Custom is set by giving the function or curve itself.", nameof(ease));
        if (!(period >= 0f) || float.IsInfinity(period)) throw new ArgumentOutOfRangeException(nameof(period), period, "An ease's period must be a finite number of at least 0.");
        tween.Ease = ease;
        tween.CustomEase = null;
        tween.Overshoot = amplitude;
        tween.Period = period;
        return tween;
    }

    public static Tween WithEase(this Tween tween, EaseFunction ease)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ArgumentNullException.ThrowIfNull(ease);
        tween.Ease = Ease.Custom;
        tween.CustomEase = ease;
        return tween;
    }

    public static Tween WithEase(this Tween tween, EaseCurve curve) => WithEase(tween, EaseFactory.FromCurve(curve));

    /// <summary>Plays the tween this many times (-1 for endless) in its current loop type.</summary>
    public static Tween WithLoops(this Tween tween, int loops)
    {
        ArgumentNullException.ThrowIfNull(tween);
        return WithLoops(tween, loops, tween.LoopType);
    }

    public static Tween WithLoops(this Tween tween, int loops, LoopType type)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetLoops(loops, type);
        return tween;
    }

    public static Tween WithDelay(this Tween tween, float seconds)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetDelay(seconds);
        return tween;
    }

    /// <summary>The tween's own speed factor: 2 plays it twice as fast, 0 holds it.</summary>
    public static Tween WithSpeed(this Tween tween, float speed)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetSpeed(speed);
        return tween;
    }

    /// <summary>Where in the frame it moves, and whether by real time that the game's time scale does not touch.</summary>
    public static Tween WithUpdate(this Tween tween, UpdateType type, bool ignoreTimeScale = false)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetUpdate(type, ignoreTimeScale);
        return tween;
    }

    /// <summary>False keeps the tween after it completes, to restart or rewind it; kill it when done with it.</summary>
    public static Tween WithAutoKill(this Tween tween, bool autoKill = true)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>Gives the tween every setting of the set.</summary>
    public static Tween WithParams(this Tween tween, TweenParams settings)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.Ease == Ease.Custom && settings.CustomEase == null) throw new ArgumentException("The settings name Ease.Custom but give no custom ease.", nameof(settings));
        tween.Id = settings.Id;
        if (settings.Target != null) tween.Target = settings.Target;
        if (settings.CustomEase != null) WithEase(tween, settings.CustomEase);
        else WithEase(tween, settings.Ease);
        tween.SetDelay(settings.Delay);
        tween.SetLoops(settings.Loops, settings.LoopType);
        tween.SetSpeed(settings.Speed);
        tween.SetUpdate(settings.UpdateType, settings.IgnoresTimeScale);
        tween.AutoKill = settings.AutoKill;
        tween.OnStart = settings.OnStart;
        tween.OnUpdate = settings.OnUpdate;
        tween.OnStep = settings.OnStep;
        tween.OnComplete = settings.OnComplete;
        tween.OnKill = settings.OnKill;
        return tween;
    }

    /// <summary>Called once, when the tween first moves after its delay.</summary>
    public static Tween WhenStarted(this Tween tween, TweenCallback? callback) => Set(tween, callback, static (t, c) => t.OnStart = c);

    /// <summary>Called every time the tween moves, after its values are set.</summary>
    public static Tween WhenUpdated(this Tween tween, TweenCallback? callback) => Set(tween, callback, static (t, c) => t.OnUpdate = c);

    /// <summary>Called at the end of every cycle of a looping tween, the last included.</summary>
    public static Tween WhenStepped(this Tween tween, TweenCallback? callback) => Set(tween, callback, static (t, c) => t.OnStep = c);

    /// <summary>Called when the tween reaches its end (never for endless loops, unless completed by call).</summary>
    public static Tween WhenCompleted(this Tween tween, TweenCallback? callback) => Set(tween, callback, static (t, c) => t.OnComplete = c);

    /// <summary>Called when the tween is killed: by call, on completion, or because its target was destroyed.</summary>
    public static Tween WhenKilled(this Tween tween, TweenCallback? callback) => Set(tween, callback, static (t, c) => t.OnKill = c);

    /// <summary>Makes the given value a change from the start value instead of the end value.</summary>
    public static Tweener AsRelative(this Tweener tweener, bool relative = true)
    {
        ArgumentNullException.ThrowIfNull(tweener);
        tweener.SetRelative(relative);
        return tweener;
    }

    /// <summary>Plays from the given value (a change from the current one, when relative) to the current value; the target jumps there now.</summary>
    public static Tweener AsFrom(this Tweener tweener, bool relative = false)
    {
        ArgumentNullException.ThrowIfNull(tweener);
        tweener.MakeFrom(relative);
        return tweener;
    }

    /// <summary>Moves only the components named; the others keep whatever they hold.</summary>
    public static Tweener WithAxes(this Tweener tweener, AxisConstraint axes)
    {
        ArgumentNullException.ThrowIfNull(tweener);
        tweener.Axes = axes;
        return tweener;
    }

    private static Tween Set(Tween tween, TweenCallback? callback, Action<Tween, TweenCallback?> assign)
    {
        ArgumentNullException.ThrowIfNull(tween);
        assign(tween, callback);
        return tween;
    }
}
