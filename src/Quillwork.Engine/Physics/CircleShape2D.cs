/*
 * Tests points and segments against a world centre and radius that Rebuild derives from the local
 * radius and the owner's pose. The constructor and the Radius setter store the local radius and
 * call Changed.
 */
using System.Numerics;

namespace Quillwork.Engine.Physics;

/// <summary>A disc; under a non-uniform scale it takes the larger of the two scale factors.</summary>
public sealed class CircleShape2D : Shape2D
{
    private readonly Vector2[] _core = new Vector2[1];
    private float _radius;

    public CircleShape2D(float radius)
    {
        _radius = radius;
        Changed();
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Changed();
        }
    }

    public Vector2 WorldCentre { get; private set; }

    public float WorldRadius { get; private set; }

    public override bool IntersectSegment(Vector2 from, Vector2 to, out Vector2 point, out Vector2 normal, out float fraction)
    {
        // SegmentCircle looks only for the way in; from inside, that root is negative and the cast
        // would be reported as a miss.
        if (ContainsPoint(from))
            return StartInside(from, to, out point, out normal, out fraction);
        var d = to - from;
        if (!Geometry2D.SegmentCircle(from, d, WorldCentre, WorldRadius, out fraction))
        {
            point = normal = default;
            return false;
        }
        point = from + d * fraction;
        normal = Vector2.Normalize(point - WorldCentre);
        return true;
    }

    public override bool ContainsPoint(Vector2 point) =>
        Vector2.DistanceSquared(point, WorldCentre) <= WorldRadius * WorldRadius;

    private protected override ReadOnlySpan<Vector2> Core => _core;

    private protected override bool CoreClosed => false;

    private protected override float CoreRadius => WorldRadius;

    private protected override Aabb2D Rebuild()
    {
        WorldCentre = ToWorld(Vector2.Zero);
        _core[0] = WorldCentre;
        // The absolute values keep a mirrored owner from giving a negative radius: 0.5 under scale
        // (2, -3) becomes 1.5.
        WorldRadius = _radius * MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));
        var r = new Vector2(WorldRadius);
        return new Aabb2D(WorldCentre - r, WorldCentre + r);
    }
}
