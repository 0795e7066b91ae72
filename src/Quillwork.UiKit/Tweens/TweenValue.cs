using System.Numerics;

namespace Quillwork.UiKit.Tweens;

/// <summary>The value a tween carries: up to four floats, read as a number, a 2-vector or a 4-vector.</summary>
public struct TweenValue
{
    public float X;
    public float Y;
    public float Z;
    public float W;

    public TweenValue(float x, float y = 0f, float z = 0f, float w = 0f) => (X, Y, Z, W) = (x, y, z, w);

    public Vector2 Vec2
    {
        readonly get => new(X, Y);
        set => (X, Y) = (value.X, value.Y);
    }

    public Vector4 Vec4
    {
        readonly get => new(X, Y, Z, W);
        set => (X, Y, Z, W) = (value.X, value.Y, value.Z, value.W);
    }

    internal static TweenValue Lerp(in TweenValue a, in TweenValue b, float t) =>
        new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t);
}
