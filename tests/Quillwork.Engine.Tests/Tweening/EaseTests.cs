using Quillwork.Engine.Tweening;

namespace Quillwork.Engine.Tests.Tweening;

public sealed class EaseTests
{
    public static TheoryData<Ease, float, float> KnownValues => new()
    {
        { Ease.Linear, 0.3f, 0.3f },
        { Ease.InSine, 0.5f, 0.2928932f },
        { Ease.OutSine, 0.5f, 0.7071068f },
        { Ease.InOutSine, 0.25f, 0.1464466f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.InCubic, 0.5f, 0.125f },
        { Ease.OutCubic, 0.5f, 0.875f },
        { Ease.InOutCubic, 0.25f, 0.0625f },
        { Ease.InQuart, 0.5f, 0.0625f },
        { Ease.OutQuart, 0.5f, 0.9375f },
        { Ease.InOutQuart, 0.75f, 0.96875f },
        { Ease.InQuint, 0.5f, 0.03125f },
        { Ease.OutQuint, 0.5f, 0.96875f },
        { Ease.InOutQuint, 0.25f, 0.015625f },
        { Ease.InExpo, 0.5f, 0.03125f },
        { Ease.OutExpo, 0.5f, 0.96875f },
        { Ease.InOutExpo, 0.25f, 0.015625f },
        { Ease.InCirc, 0.5f, 0.1339746f },
        { Ease.OutCirc, 0.5f, 0.8660254f },
        { Ease.InOutCirc, 0.25f, 0.0669873f },
        { Ease.InBack, 0.5f, -0.0876975f },
        { Ease.OutBack, 0.5f, 1.0876975f },
        { Ease.InOutBack, 0.25f, -0.0996818f },
        { Ease.InElastic, 0.5f, -0.015625f },
        { Ease.OutElastic, 0.5f, 1.015625f },
        { Ease.OutElastic, 0.1f, 1.25f },
        { Ease.InOutElastic, 0.25f, 0.0119694f },
        { Ease.InBounce, 0.5f, 0.234375f },
        { Ease.OutBounce, 0.5f, 0.765625f },
        { Ease.OutBounce, 0.2f, 0.3025f },
        { Ease.InOutBounce, 0.25f, 0.1171875f },
    };

    [Theory]
    [MemberData(nameof(KnownValues))]
    public void Each_ease_gives_its_known_value(Ease ease, float t, float expected)
    {
        var actual = EaseFactory.Of(ease)(t);
        Assert.True(MathF.Abs(expected - actual) < 1e-5f, $"{ease}({t}) gave {actual}, expected {expected}");
    }

    [Fact]
    public void Every_standard_ease_starts_at_0_and_lands_exactly_on_1()
    {
        foreach (var ease in Enum.GetValues<Ease>().Where(e => e != Ease.Custom))
        {
            var f = EaseFactory.Of(ease);
            Assert.True(f(0f) == 0f && f(1f) == 1f, $"{ease} gives {f(0f)} at 0 and {f(1f)} at 1");
        }
    }

    [Fact]
    public void Back_and_elastic_take_their_overshoot_and_period()
    {
        Assert.Equal(2.5f * 0.125f - 1.5f * 0.25f, EaseFactory.Of(Ease.InBack, 1.5f)(0.5f), 5);
        // Amplitude 2 and period 0.4: 2 * 2^-5 * sin((0.5 - s) * 2pi / 0.4) + 1, s = 0.4 / 2pi * asin(1/2).
        var s = 0.4 / (2 * Math.PI) * Math.Asin(0.5);
        var expected = 2 * Math.Pow(2, -5) * Math.Sin((0.5 - s) * 2 * Math.PI / 0.4) + 1;
        Assert.Equal((float)expected, EaseFactory.Of(Ease.OutElastic, 2f, 0.4f)(0.5f), 5);
    }

    [Fact]
    public void A_curve_passes_through_its_keys_and_holds_outside_them()
    {
        var curve = new EaseCurve(0f, 0f, 0.5f, 0.8f, 1f, 1f);
        Assert.Equal(0.8f, curve.Evaluate(0.5f));
        Assert.Equal(0f, curve.Evaluate(-1f));
        Assert.Equal(1f, curve.Evaluate(2f));
        var between = curve.Evaluate(0.25f);
        Assert.InRange(between, 0.3f, 0.6f);
    }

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
        Assert.Equal([0f, 0f, 0.25f, 0.5f, 0.75f, 1f], new[] { 0f, 0.2f, 0.3f, 0.6f, 0.99f, 1f }.Select(t => steps(t)));
    }

    [Fact]
    public void Eased_value_works_out_a_point_between_two_values() =>
        Assert.Equal(17.5f, VirtualTween.EasedValue(10f, 20f, 0.5f, Ease.OutQuad));
}
