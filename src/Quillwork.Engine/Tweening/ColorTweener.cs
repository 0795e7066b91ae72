using System.Numerics;
using Quillwork.Engine.Mathematics;

namespace Quillwork.Engine.Tweening;

/// <summary>A tweener of a colour, all four channels (the axis constraint's W is alpha).</summary>
internal sealed class ColorTweener(TweenService service, Func<ColorF> getter, Action<ColorF> setter, ColorF endValue, float duration)
    : Tweener(service, ToVector(endValue), duration)
{
    internal override Vector4 Read() => ToVector(getter());

    internal override void Write(Vector4 value) => setter(new ColorF(value.X, value.Y, value.Z, value.W));

    private static Vector4 ToVector(ColorF c) => new(c.R, c.G, c.B, c.A);
}
