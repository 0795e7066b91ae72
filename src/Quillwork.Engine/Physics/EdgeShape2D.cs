using System.Numerics;

namespace Quillwork.Engine.Physics;

/// <summary>An open chain of line segments (a one-sided floor, a slope, an outline); it has no inside.</summary>
public sealed class EdgeShape2D : OutlineShape2D
{
    public EdgeShape2D(ReadOnlySpan<Vector2> points)
        : base(points, 2, "An edge chain")
    {
    }

    public override bool IntersectSegment(Vector2 from, Vector2 to, out Vector2 point, out Vector2 normal, out float fraction) =>
        Geometry2D.CastAgainstEdges(from, to, WorldPoints, closed: false, out point, out normal, out fraction);

    public override bool ContainsPoint(Vector2 point) => false;

    private protected override bool CoreClosed => false;
}
