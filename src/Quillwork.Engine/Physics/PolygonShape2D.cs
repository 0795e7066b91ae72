using System.Numerics;

namespace Quillwork.Engine.Physics;

/// <summary>A closed outline of at least three points (convex or not), solid inside.</summary>
public sealed class PolygonShape2D : Shape2D
{
    private Vector2[] _points;
    private Vector2[] _world;

    public PolygonShape2D(ReadOnlySpan<Vector2> points)
    {
        _points = Validate(points);
        _world = new Vector2[_points.Length];
        Changed();
    }

    public ReadOnlySpan<Vector2> Points => _points;

    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        _points = Validate(points);
        _world = new Vector2[_points.Length];
        Changed();
    }

    public override bool IntersectSegment(Vector2 from, Vector2 to, out Vector2 point, out Vector2 normal, out float fraction)
    {
        if (ContainsPoint(from))
            return StartInside(from, to, out point, out normal, out fraction);
        return Geometry2D.CastAgainstEdges(from, to, _world, closed: true, out point, out normal, out fraction);
    }

    public override bool ContainsPoint(Vector2 point) =>
        Bounds.Contains(point) && Geometry2D.PointInPolygon(point, _world);

    private protected override ReadOnlySpan<Vector2> Core => _world;

    private protected override bool CoreClosed => true;

    private protected override Aabb2D Rebuild()
    {
        for (var i = 0; i < _points.Length; i++)
            _world[i] = ToWorld(_points[i]);
        return Aabb2D.FromPoints(_world);
    }

    private static Vector2[] Validate(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3)
            throw new ArgumentException($"A polygon needs at least 3 points, got {points.Length}.", nameof(points));
        return points.ToArray();
    }
}
