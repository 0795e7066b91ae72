using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quillwork.Engine.Physics;

/// <summary>An axis-aligned rectangle in world units, used for bounds and broad-phase tests.</summary>
public readonly record struct Aabb2D(Vector2 Min, Vector2 Max)
{
    public bool Overlaps(in Aabb2D other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;

    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>Whether the segment from <paramref name="from"/> to <paramref name="to"/> touches the box (slab test).</summary>
    public bool IntersectsSegment(Vector2 from, Vector2 to)
    {
        var d = to - from;
        return IntersectsSegment(from, d, InverseDelta(d));
    }

    /// <summary>
    /// The same test for a segment given by its start, its direction <paramref name="d"/> and
    /// <see cref="InverseDelta"/> of it, for one segment tested against many boxes.
    /// </summary>
    internal bool IntersectsSegment(Vector2 from, Vector2 d, Vector2 inverse)
    {
        float tMin = 0f, tMax = 1f;
        return Slab(from.X, d.X, inverse.X, Min.X, Max.X, ref tMin, ref tMax)
            && Slab(from.Y, d.Y, inverse.Y, Min.Y, Max.Y, ref tMin, ref tMax);
    }

    /// <summary>One over each part of a segment's direction.</summary>
    internal static Vector2 InverseDelta(Vector2 d) => new(1f / d.X, 1f / d.Y);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Slab(float start, float delta, float inv, float lo, float hi, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(delta) < 1e-12f)
            return start >= lo && start <= hi;
        var t1 = (lo - start) * inv;
        var t2 = (hi - start) * inv;
        if (t1 > t2)
            (t1, t2) = (t2, t1);
        if (t1 > tMin) tMin = t1;
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }

    public static Aabb2D FromPoints(ReadOnlySpan<Vector2> points, float inflate = 0f)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Aabb2D(min - new Vector2(inflate), max + new Vector2(inflate));
    }
}
