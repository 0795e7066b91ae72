namespace Quillwork.Engine.Tweening;

/// <summary>Makes ease functions: the standard curves as functions, stepped eases, and hand-drawn curves.</summary>
public static class EaseFactory
{
    /// <summary>One of the standard curves as a function, for use outside a tween or to build on.</summary>
    public static EaseFunction Of(Ease ease, float overshoot = float.NaN, float period = 0f)
    {
        if (ease == Ease.Custom) throw new ArgumentException("Ease.Custom has no curve of its own; give the function or curve instead.", nameof(ease));
        return t => Easing.Evaluate(ease, t, overshoot, period);
    }

    /// <summary>An ease that moves in a number of equal jumps, like stop-motion, each jump landing on the given curve.</summary>
    public static EaseFunction Steps(int count, Ease ease = Ease.Linear)
    {
        if (count < 1) throw new ArgumentOutOfRangeException(nameof(count), count, "A stepped ease needs at least one step.");
        var curve = Of(ease);
        return t => t >= 1f ? 1f : curve(MathF.Floor(t * count) / count);
    }

    public static EaseFunction FromCurve(EaseCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        return curve.Evaluate;
    }
}
