using System.Numerics;

namespace Quillwork.Engine.Physics;

/// <summary>Segment and point primitives shared by the shapes.</summary>
internal static class Geometry2D
{
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Parameter t in [0, 1] where from + t·d crosses the segment a–b.</summary>
    public static bool SegmentSegment(Vector2 from, Vector2 d, Vector2 a, Vector2 b, out float t)
    {
        t = 0f;
        var e = b - a;
        var denom = Cross(d, e);
        if (MathF.Abs(denom) < 1e-12f)
            return false;
        var ap = a - from;
        var tt = Cross(ap, e) / denom;
        var u = Cross(ap, d) / denom;
        if (tt < 0f || tt > 1f || u < 0f || u > 1f)
            return false;
        t = tt;
        return true;
    }

    /// <summary>First parameter t in [0, 1] where from + t·d reaches the circle; the start must lie outside it.</summary>
    public static bool SegmentCircle(Vector2 from, Vector2 d, Vector2 centre, float radius, out float t)
    {
        t = 0f;
        var m = from - centre;
        var a = Vector2.Dot(d, d);
        if (a < 1e-12f)
            return false;
        var b = Vector2.Dot(m, d);
        var c = Vector2.Dot(m, m) - radius * radius;
        var disc = b * b - a * c;
        if (disc < 0f)
            return false;
        var tt = (-b - MathF.Sqrt(disc)) / a;
        if (tt < 0f || tt > 1f)
            return false;
        t = tt;
        return true;
    }

    /// <summary>Normal of the edge a–b that faces against the travel direction d.</summary>
    public static Vector2 FacingNormal(Vector2 a, Vector2 b, Vector2 d)
    {
        var e = b - a;
        var n = new Vector2(-e.Y, e.X);
        if (Vector2.Dot(n, d) > 0f)
            n = -n;
        return n.LengthSquared() > 0f ? Vector2.Normalize(n) : n;
    }

    public static float DistanceSquaredToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var e = b - a;
        var len2 = e.LengthSquared();
        var t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, e) / len2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + e * t);
    }

    public static float SegmentDistanceSquared(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1)
    {
        if (SegmentSegment(a0, a1 - a0, b0, b1, out _))
            return 0f;
        return MathF.Min(
            MathF.Min(DistanceSquaredToSegment(a0, b0, b1), DistanceSquaredToSegment(a1, b0, b1)),
            MathF.Min(DistanceSquaredToSegment(b0, a0, a1), DistanceSquaredToSegment(b1, a0, a1)));
    }

    /// <summary>Crossing-number test, so concave outlines work too; points on an edge count as inside.</summary>
    public static bool PointInPolygon(Vector2 p, ReadOnlySpan<Vector2> verts)
    {
        var inside = false;
        for (int i = 0, j = verts.Length - 1; i < verts.Length; j = i++)
        {
            var a = verts[i];
            var b = verts[j];
            if (DistanceSquaredToSegment(p, a, b) < 1e-10f)
                return true;
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>First crossing of the segment with the edges of an outline (closed or open).</summary>
    public static bool CastAgainstEdges(Vector2 from, Vector2 to, ReadOnlySpan<Vector2> verts, bool closed,
        out Vector2 point, out Vector2 normal, out float fraction)
    {
        var d = to - from;
        var best = float.MaxValue;
        normal = Vector2.Zero;
        var count = closed ? verts.Length : verts.Length - 1;
        for (var i = 0; i < count; i++)
        {
            var a = verts[i];
            var b = verts[(i + 1) % verts.Length];
            if (SegmentSegment(from, d, a, b, out var t) && t < best)
            {
                best = t;
                normal = FacingNormal(a, b, d);
            }
        }
        return EndCast(from, d, best, out point, out fraction);
    }

    /// <summary>The result of a cast from the least fraction it found; <see cref="float.MaxValue"/> means nothing was crossed.</summary>
    public static bool EndCast(Vector2 from, Vector2 d, float best, out Vector2 point, out float fraction)
    {
        if (best == float.MaxValue)
        {
            point = default;
            fraction = 0f;
            return false;
        }
        fraction = best;
        point = from + d * best;
        return true;
    }
}
