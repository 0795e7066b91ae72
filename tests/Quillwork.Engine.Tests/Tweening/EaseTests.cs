/*
 * Checks easing functions against known numbers and against the symmetries between them.
 * EaseFactory.Of turns an Ease into a function from time 0..1 to progress, which may leave that
 * range for Back and Elastic. A table pins single points, a mirror test ties In, Out and InOut
 * together along the curve, and an endpoint test demands exact 0 and 1. The remaining tests cover
 * custom parameters, keyed curves, stepped eases and interpolation between two values.
 */
using Quillwork.Engine.Tweening;

namespace Quillwork.Engine.Tests.Tweening;

public sealed class EaseTests
{
    /// <summary>
    /// Values follow from the usual formulas. InBack at 0.5 with the standard overshoot 1.70158 is
    /// 0.25 * (2.70158 * 0.5 - 1.70158) = -0.0876975. The asymmetric-looking curves get extra
    /// points, so that a wrong branch can't hide behind one lucky midpoint.
    /// </summary>
    public static TheoryData<Ease, float, float> KnownValues => new()
    {
        { Ease.Linear, 0.3f, 0.3f },
        { Ease.InSine, 0.5f, 0.2928932f },
        { Ease.OutSine, 0.5f, 0.7071068f },
        { Ease.InOutSine, 0.25f, 0.1464466f },
        { Ease.InOutSine, 0.75f, 0.8535534f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.InCubic, 0.5f, 0.125f },
        { Ease.OutCubic, 0.5f, 0.875f },
        { Ease.InOutCubic, 0.25f, 0.0625f },
        { Ease.InOutCubic, 0.75f, 0.9375f },
        { Ease.InQuart, 0.5f, 0.0625f },
        { Ease.OutQuart, 0.5f, 0.9375f },
        { Ease.InOutQuart, 0.25f, 0.03125f },
        { Ease.InOutQuart, 0.75f, 0.96875f },
        { Ease.InQuint, 0.5f, 0.03125f },
        { Ease.OutQuint, 0.5f, 0.96875f },
        { Ease.InOutQuint, 0.25f, 0.015625f },
        { Ease.InOutQuint, 0.75f, 0.984375f },
        { Ease.InExpo, 0.5f, 0.03125f },
        { Ease.OutExpo, 0.5f, 0.96875f },
        { Ease.InOutExpo, 0.25f, 0.015625f },
        { Ease.InOutExpo, 0.75f, 0.984375f },
        { Ease.InCirc, 0.5f, 0.1339746f },
        { Ease.OutCirc, 0.5f, 0.8660254f },
        { Ease.InOutCirc, 0.25f, 0.0669873f },
        { Ease.InOutCirc, 0.75f, 0.9330127f },
        { Ease.InBack, 0.5f, -0.0876975f },
        { Ease.OutBack, 0.5f, 1.0876975f },
        { Ease.InOutBack, 0.25f, -0.0996818f },
        { Ease.InOutBack, 0.75f, 1.0996818f },
        { Ease.InElastic, 0.5f, -0.015625f },
        { Ease.OutElastic, 0.5f, 1.015625f },
        { Ease.OutElastic, 0.1f, 1.25f },
        { Ease.InOutElastic, 0.25f, 0.0119694f },
        { Ease.InOutElastic, 0.75f, 0.9880306f },
        { Ease.InBounce, 0.5f, 0.234375f },
        { Ease.OutBounce, 0.5f, 0.765625f },
        { Ease.OutBounce, 0.2f, 0.3025f },
        { Ease.InOutBounce, 0.25f, 0.1171875f },
        { Ease.InOutBounce, 0.75f, 0.8828125f },
    };

    [Theory]
    [MemberData(nameof(KnownValues))]
    public void Each_ease_gives_its_known_value(Ease ease, float t, float expected)
    {
        var actual = EaseFactory.Of(ease)(t);
        // Allows for single-precision rounding, and names the ease and both values on failure.
        Assert.True(MathF.Abs(expected - actual) < 1e-5f, $"{ease}({t}) gave {actual}, expected {expected}");
    }

    // Out is In played backwards, and InOut is In over the first half and Out over the second, at every point.
    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine, Ease.InOutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad, Ease.InOutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic, Ease.InOutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart, Ease.InOutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint, Ease.InOutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo, Ease.InOutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc, Ease.InOutCirc)]
    [InlineData(Ease.InBounce, Ease.OutBounce, Ease.InOutBounce)]
    public void Out_and_in_out_mirror_and_join_the_in_curve(Ease easeIn, Ease easeOut, Ease easeInOut)
    {
        // Back and Elastic are left out because their InOut forms are not two joined halves:
        // InOutBack at 0.25 is -0.0997, while half of InBack at 0.5 would be -0.0438.
        var (fIn, fOut, fInOut) = (EaseFactory.Of(easeIn), EaseFactory.Of(easeOut), EaseFactory.Of(easeInOut));
        // Visits the 39 inner points only; the ends have their own exact test.
        for (var k = 1; k < 40; k++)
        {
            var t = k / 40f;
            // For Quad at 0.25: In at 0.75 is 0.5625, and 1 - 0.5625 = 0.4375, which is what Out
            // gives.
            Assert.True(MathF.Abs(fOut(t) - (1f - fIn(1f - t))) < 2e-5f, $"{easeOut}({t}) is {fOut(t)}, {easeIn} backwards {1f - fIn(1f - t)}");
            // For Quad at 0.75 the second half applies: Out at 0.5 is 0.75, so 0.5 + 0.375 =
            // 0.875, as in the table. The midpoint itself belongs to the second half.
            var joined = t < 0.5f ? fIn(2f * t) / 2f : 0.5f + fOut(2f * t - 1f) / 2f;
            Assert.True(MathF.Abs(fInOut(t) - joined) < 2e-5f, $"{easeInOut}({t}) is {fInOut(t)}, the halves give {joined}");
        }
    }

    [Fact]
    public void Every_standard_ease_starts_at_0_and_lands_exactly_on_1()
    {
        // Reads the enum itself, so a newly added ease is checked without touching this test.
        foreach (var ease in Enum.GetValues<Ease>().Where(e => e != Ease.Custom))
        {
            var f = EaseFactory.Of(ease);
            // Compares without tolerance on purpose: an ease ending at 0.99999 would leave a value
            // just short of its target.
            Assert.True(f(0f) == 0f && f(1f) == 1f, $"{ease} gives {f(0f)} at 0 and {f(1f)} at 1");
        }
    }

    [Fact]
    public void Back_and_elastic_take_their_overshoot_and_period()
    {
        // The extra argument is the overshoot s in (s + 1)t^3 - s*t^2. With 1.5 at the midpoint
        // that is 0.3125 - 0.375 = -0.0625.
        Assert.Equal(2.5f * 0.125f - 1.5f * 0.25f, EaseFactory.Of(Ease.InBack, 1.5f)(0.5f), 5);
        // Amplitude 2 and period 0.4: 2 * 2^-5 * sin((0.5 - s) * 2pi / 0.4) + 1, s = 0.4 / 2pi * asin(1/2).
        var s = 0.4 / (2 * Math.PI) * Math.Asin(0.5);
        // Here s is 0.4 / 12 = 0.0333, the sine is that of 60 degrees past a full turn, 0.866, and
        // the result is about 1.0541.
        var expected = 2 * Math.Pow(2, -5) * Math.Sin((0.5 - s) * 2 * Math.PI / 0.4) + 1;
        Assert.Equal((float)expected, EaseFactory.Of(Ease.OutElastic, 2f, 0.4f)(0.5f), 5);
    }

    [Fact]
    public void A_curve_passes_through_its_keys_and_holds_outside_them()
    {
        // Keys are a flat list of time and value pairs: (0, 0), (0.5, 0.8) and (1, 1).
        var curve = new EaseCurve(0f, 0f, 0.5f, 0.8f, 1f, 1f);
        Assert.Equal(0.8f, curve.Evaluate(0.5f));
        Assert.Equal(0f, curve.Evaluate(-1f));
        Assert.Equal(1f, curve.Evaluate(2f));
        var between = curve.Evaluate(0.25f);
        // A straight line would give 0.4 here; the range leaves room for a smooth curve while
        // still catching wild swings.
        Assert.InRange(between, 0.3f, 0.6f);
    }

    /// <summary>
    /// In order: a single key, a time without its value, two keys at the same time, and a value
    /// that isn't a number.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0f })]
    [InlineData(new[] { 0f, 0f, 1f })]
    [InlineData(new[] { 0f, 0f, 0f, 1f })]
    [InlineData(new[] { 0f, 0f, 1f, float.NaN })]
    public void A_curve_of_bad_keys_is_refused_with_its_reason(float[] keys) =>
        Assert.Throws<ArgumentException>(() => new EaseCurve(keys));

    [Fact]
    public void A_stepped_ease_jumps_in_equal_steps()
    {
        var steps = EaseFactory.Steps(4);
        // Time is rounded down to a quarter: 0.3 * 4 = 1.2 gives 1/4, and 0.99 still gives 3/4.
        // Only time 1 reaches 1.
        Assert.Equal([0f, 0f, 0.25f, 0.5f, 0.75f, 1f], new[] { 0f, 0.2f, 0.3f, 0.6f, 0.99f, 1f }.Select(t => steps(t)));
    }

    /// <summary>
    /// OutQuad at 0.5 is 0.75, so the result is 10 + 0.75 * (20 - 10) = 17.5.
    /// </summary>
    [Fact]
    public void Eased_value_works_out_a_point_between_two_values() =>
        Assert.Equal(17.5f, VirtualTween.EasedValue(10f, 20f, 0.5f, Ease.OutQuad));
}
