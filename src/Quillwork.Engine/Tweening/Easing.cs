using System.Runtime.CompilerServices;

namespace Quillwork.Engine.Tweening;

/// <summary>The standard ease curves. Every one is exactly 0 at 0 and exactly 1 at 1, so a tween lands on its end value.</summary>
internal static class Easing
{
    public const float DefaultOvershoot = 1.70158f;
    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <param name="overshoot">Back: how far past the ends it swings; elastic: the amplitude (at least 1). NaN takes the curve's usual value.</param>
    /// <param name="period">Elastic: the length of one swing in progress units; 0 takes the curve's usual value.</param>
    public static float Evaluate(Ease ease, float t, float overshoot = float.NaN, float period = 0f) =>
        EvaluateInline(ease, t, ResolveOvershoot(ease, overshoot), period);

    /// <summary>The curve's usual overshoot (back) or amplitude (elastic) when none was given.</summary>
    public static float ResolveOvershoot(Ease ease, float overshoot) =>
        !float.IsNaN(overshoot) ? overshoot : ease is Ease.InBack or Ease.OutBack or Ease.InOutBack ? DefaultOvershoot : 1f;

    /// <summary>
    /// <see cref="Evaluate"/> with the overshoot already resolved (<see cref="ResolveOvershoot"/>): the plain
    /// powers are worked out in the caller (the loop that eases a thousand values a frame), the curves that need
    /// the maths library in a call.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float EvaluateInline(Ease ease, float t, float overshoot, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad:
                {
                    var u = 2f - 2f * t;
                    return t < 0.5f ? 2f * t * t : 1f - u * u / 2f;
                }
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic:
                {
                    var u = 1f - t;
                    return 1f - u * u * u;
                }
            case Ease.InOutCubic:
                {
                    var u = 2f - 2f * t;
                    return t < 0.5f ? 4f * t * t * t : 1f - u * u * u / 2f;
                }
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart:
                {
                    var u = 1f - t;
                    return 1f - u * u * u * u;
                }
            case Ease.InOutQuart:
                {
                    var u = 2f - 2f * t;
                    return t < 0.5f ? 8f * t * t * t * t : 1f - u * u * u * u / 2f;
                }
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint:
                {
                    var u = 1f - t;
                    return 1f - u * u * u * u * u;
                }
            case Ease.InOutQuint:
                {
                    var u = 2f - 2f * t;
                    return t < 0.5f ? 16f * t * t * t * t * t : 1f - u * u * u * u * u / 2f;
                }
            default: return Curve(ease, t, overshoot, period);
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static float Curve(Ease ease, float t, float overshoot, float period)
    {
        switch (ease)
        {
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - (2f - 2f * t) * (2f - 2f * t)) + 1f) / 2f;
            case Ease.InBack: return (overshoot + 1f) * t * t * t - overshoot * t * t;
            case Ease.OutBack:
                {
                    var u = t - 1f;
                    return 1f + (overshoot + 1f) * u * u * u + overshoot * u * u;
                }
            case Ease.InOutBack:
                {
                    var s = overshoot * 1.525f;
                    var u = 2f * t;
                    if (u < 1f) return u * u * ((s + 1f) * u - s) / 2f;
                    u -= 2f;
                    return (u * u * ((s + 1f) * u + s) + 2f) / 2f;
                }
            case Ease.InElastic: return -Swing(t - 1f, overshoot, period > 0f ? period : 0.3f) * MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutElastic: return Swing(t, overshoot, period > 0f ? period : 0.3f) * MathF.Pow(2f, -10f * t) + 1f;
            case Ease.InOutElastic:
                {
                    var p = period > 0f ? period : 0.45f;
                    var u = 2f * t - 1f;
                    return u < 0f
                        ? -0.5f * Swing(u, overshoot, p) * MathF.Pow(2f, 10f * u)
                        : 0.5f * Swing(u, overshoot, p) * MathF.Pow(2f, -10f * u) + 1f;
                }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            default: return t;
        }
    }

    // The sine part of the elastic curves; an amplitude below 1 cannot reach the end values, so it counts as 1.
    private static float Swing(float u, float amplitude, float period)
    {
        var a = MathF.Max(1f, amplitude);
        var shift = period / TwoPi * MathF.Asin(1f / a);
        return a * MathF.Sin((u - shift) * TwoPi / period);
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }

        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
