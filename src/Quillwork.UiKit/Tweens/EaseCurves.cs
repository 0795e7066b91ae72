/*
 * Turns a tween's linear progress into the factor that TweenValue.Lerp applies between start and
 * end. Evaluate holds no state and picks a formula by EaseType, sharing BounceOut among the three
 * bounce cases. An unlisted ease falls back to linear.
 */
namespace Quillwork.UiKit.Tweens;

/// <summary>Maps linear progress (0..1) through an ease.</summary>
internal static class EaseCurves
{
    /// <summary>
    /// Sets how far the Back curves leave the 0 to 1 range. BackIn at t = 0.5 gives about -0.088,
    /// and Lerp does not clamp it, so the value first moves behind its start.
    /// </summary>
    private const float Overshoot = 1.70158f;

    public static float Evaluate(EaseType ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case EaseType.Linear: return t;
            case EaseType.SineIn: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case EaseType.SineOut: return MathF.Sin(t * MathF.PI / 2f);
            case EaseType.SineInOut: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case EaseType.QuadIn: return t * t;
            case EaseType.QuadOut: return t * (2f - t);
            case EaseType.QuadInOut: return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
            case EaseType.CubicIn: return t * t * t;
            case EaseType.CubicOut: return 1f - MathF.Pow(1f - t, 3f);
            case EaseType.CubicInOut: return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
            // The power alone would give 2^-10, about 0.001, at t = 0, so the exact end is
            // returned instead.
            case EaseType.ExpoIn: return t == 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case EaseType.ExpoOut: return t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case EaseType.ExpoInOut:
                if (t is 0f or 1f) return t;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case EaseType.BackIn: return (Overshoot + 1f) * t * t * t - Overshoot * t * t;
            case EaseType.BackOut:
                var u = t - 1f;
                return 1f + (Overshoot + 1f) * u * u * u + Overshoot * u * u;
            case EaseType.BackInOut:
                const float c = Overshoot * 1.525f;
                return t < 0.5f
                    ? MathF.Pow(2f * t, 2f) * ((c + 1f) * 2f * t - c) / 2f
                    : (MathF.Pow(2f * t - 2f, 2f) * ((c + 1f) * (t * 2f - 2f) + c) + 2f) / 2f;
            case EaseType.BounceIn: return 1f - BounceOut(1f - t);
            case EaseType.BounceOut: return BounceOut(t);
            case EaseType.BounceInOut: return t < 0.5f ? (1f - BounceOut(1f - 2f * t)) / 2f : (1f + BounceOut(2f * t - 1f)) / 2f;
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas joined where each reaches 1. The assignment shifts t before the last factor
    /// reads it, making a square: t = 0.5 becomes about -0.045 and yields 0.7656.
    /// </summary>
    private static float BounceOut(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) return n * (t -= 1.5f / d) * t + 0.75f;
        if (t < 2.5f / d) return n * (t -= 2.25f / d) * t + 0.9375f;
        return n * (t -= 2.625f / d) * t + 0.984375f;
    }
}
