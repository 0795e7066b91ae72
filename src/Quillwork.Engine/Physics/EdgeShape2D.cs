using System.Numerics;

namespace Quillwork.Engine.Physics;

/// <summary>An open chain of line segments (a one-sided floor, a slope, an outline); it has no inside.</summary>
public sealed class EdgeShape2D : Shape2D
{
    private Vector2[] _points;
    private Vector2[] _world;

    public EdgeShape2D(ReadOnlySpan<Vector2> points)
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

    public override bool IntersectSegment(Vector2 from, Vector2 to, out Vector2 point, out Vector2 normal, out float fraction) =>
        Geometry2D.CastAgainstEdges(from, to, _world, closed: false, out point, out normal, out fraction);

    public override bool ContainsPoint(Vector2 point) => false;

    private protected override ReadOnlySpan<Vector2> Core => _world;

    private protected override bool CoreClosed => false;

    private protected override Aabb2D Rebuild()
    {
        for (var i = 0; i < _points.Length; i++)
            _world[i] = ToWorld(_points[i]);
        return Aabb2D.FromPoints(_world);
    }

    private static Vector2[] Validate(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 2)
            throw new ArgumentException($"An edge chain needs at least 2 points, got {points.Length}.", nameof(points));
        return points.ToArray();
    }
}
