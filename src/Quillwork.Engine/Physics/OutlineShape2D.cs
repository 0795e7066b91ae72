using System.Numerics;

namespace Quillwork.Engine.Physics;

/// <summary>A shape given by a list of points in its owner's local space, kept in world space for the current pose.</summary>
public abstract class OutlineShape2D : Shape2D
{
    private readonly int _leastPoints;
    private readonly string _kind;
    private Vector2[] _points;
    private Vector2[] _world;

    private protected OutlineShape2D(ReadOnlySpan<Vector2> points, int leastPoints, string kind)
    {
        _leastPoints = leastPoints;
        _kind = kind;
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

    /// <summary>The points in world space for the current pose.</summary>
    private protected ReadOnlySpan<Vector2> WorldPoints => _world;

    private protected sealed override ReadOnlySpan<Vector2> Core => _world;

    private protected sealed override Aabb2D Rebuild()
    {
        for (var i = 0; i < _points.Length; i++)
            _world[i] = ToWorld(_points[i]);
        return Aabb2D.FromPoints(_world);
    }

    private Vector2[] Validate(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < _leastPoints)
            throw new ArgumentException($"{_kind} needs at least {_leastPoints} points, got {points.Length}.", nameof(points));
        return points.ToArray();
    }
}
