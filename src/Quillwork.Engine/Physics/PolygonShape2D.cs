/*
 * Casts segments and tests points against a solid polygon, using the world points the base class
 * rebuilds on every change.
 */
using System.Numerics;

namespace Quillwork.Engine.Physics;

/// <summary>A closed outline of at least three points (convex or not), solid inside.</summary>
public sealed class PolygonShape2D : OutlineShape2D
{
    public PolygonShape2D(ReadOnlySpan<Vector2> points)
        : base(points, 3, "A polygon")
    {
    }

    public override bool IntersectSegment(Vector2 from, Vector2 to, out Vector2 point, out Vector2 normal, out float fraction)
    {
        // Edges alone would miss a segment lying wholly inside, so a start inside hits at fraction
        // 0.
        if (ContainsPoint(from))
            return StartInside(from, to, out point, out normal, out fraction);
        return Geometry2D.CastAgainstEdges(from, to, WorldPoints, closed: true, out point, out normal, out fraction);
    }

    public override bool ContainsPoint(Vector2 point) =>
        Bounds.Contains(point) && Geometry2D.PointInPolygon(point, WorldPoints);

    /// <summary>
    /// Touch then also joins the last point to the first, giving a triangle three segments, not
    /// two.
    /// </summary>
    private protected override bool CoreClosed => true;
}
