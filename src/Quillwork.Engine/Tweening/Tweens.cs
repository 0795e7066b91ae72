using System.Numerics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Mathematics;

namespace Quillwork.Engine.Tweening;

/// <summary>
/// The way in to the tweens of the running world: tweens of any value by a getter and a setter, sequences,
/// control of tweens by target or id, and the defaults every new tween takes.
/// </summary>
public static class Tweens
{
    public static Ease DefaultEase
    {
        get => Service.DefaultEase;
        set => Service.DefaultEase = value == Ease.Custom ? throw new ArgumentException("Ease.Custom needs a function or curve; it cannot be the default.", nameof(value)) : value;
    }

    public static LoopType DefaultLoopType
    {
        get => Service.DefaultLoopType;
        set => Service.DefaultLoopType = value;
    }

    public static AutoPlay DefaultAutoPlay
    {
        get => Service.DefaultAutoPlay;
        set => Service.DefaultAutoPlay = value;
    }

    public static UpdateType DefaultUpdateType
    {
        get => Service.DefaultUpdateType;
        set => Service.DefaultUpdateType = value;
    }

    public static bool DefaultIgnoresTimeScale
    {
        get => Service.DefaultIgnoresTimeScale;
        set => Service.DefaultIgnoresTimeScale = value;
    }

    public static bool DefaultAutoKill
    {
        get => Service.DefaultAutoKill;
        set => Service.DefaultAutoKill = value;
    }

    public static LogBehaviour LogBehaviour
    {
        get => Service.LogBehaviour;
        set => Service.LogBehaviour = value;
    }

    /// <summary>A speed factor for every tween, on top of the game's time scale (which unscaled tweens ignore).</summary>
    public static float TimeScale
    {
        get => Service.TimeScale;
        set => Service.TimeScale = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The tweens' time scale must be a finite number of at least 0.");
    }

    /// <summary>How many tweens are alive outside sequences.</summary>
    public static int ActiveCount => Service.CountActive(null);

    internal static TweenService Service => TweenService.For(World.RequireCurrent());

    public static Tweener Float(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new FloatTweener(Service, getter, setter, endValue, duration);
    }

    public static Vector3Tweener Vector(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new Vector3Tweener(Service, getter, setter, endValue, duration);
    }

    public static Tweener Color(Func<ColorF> getter, Action<ColorF> setter, ColorF endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new ColorTweener(Service, getter, setter, endValue, duration);
    }

    /// <summary>An empty sequence to place tweens and calls in.</summary>
    public static Sequence NewSequence() => new(Service);

    /// <summary>Kills the tweens of a target (a scene object also covers its components) or of an id; answers how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => Service.Kill(targetOrId, complete);

    /// <summary>Jumps the tweens of a target or id to their end; answers how many.</summary>
    public static int Complete(object targetOrId) => Service.Complete(targetOrId);

    public static int Pause(object targetOrId) => Service.Pause(targetOrId);

    public static int Play(object targetOrId) => Service.Play(targetOrId);

    public static int KillAll(bool complete = false) => Service.KillAll(complete);

    public static bool IsTweening(object targetOrId)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        return Service.CountActive(targetOrId) > 0;
    }

    /// <summary>Advances the tweens of the manual update type; unscaled tweens take the second figure.</summary>
    public static void ManualUpdate(float deltaSeconds, float unscaledDeltaSeconds)
    {
        if (!float.IsFinite(deltaSeconds) || deltaSeconds < 0f) throw new ArgumentOutOfRangeException(nameof(deltaSeconds), deltaSeconds, "Seconds must be a finite number of at least 0.");
        if (!float.IsFinite(unscaledDeltaSeconds) || unscaledDeltaSeconds < 0f) throw new ArgumentOutOfRangeException(nameof(unscaledDeltaSeconds), unscaledDeltaSeconds, "Seconds must be a finite number of at least 0.");
        Service.ManualUpdate(deltaSeconds, unscaledDeltaSeconds);
    }
}
