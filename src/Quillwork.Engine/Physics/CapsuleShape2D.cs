/*
 * Treats a capsule as all points within WorldRadius of the segment from WorldStart to WorldEnd.
 * Rebuild works out that segment and radius from the size, direction and scale, and the point test
 * and cast read them. A cast takes the nearest hit among the two end circles and the two straight
 * sides.
 */
using System.Numerics;

namespace Quillwork.Engine.Physics;

/// <summary>
/// A rectangle with round ends, given by its full size: a vertical capsule of size (w, h) has radius w / 2
/// and its round ends at the top and bottom of the h-tall box. A capsule shorter than wide is a disc.
/// </summary>
public sealed class CapsuleShape2D : Shape2D
{
    /// <summary>
    /// The same points as WorldStart and WorldEnd, held in an array so that Core can return them as
    /// a span; Rebuild must write both together.
    /// </summary>
    private readonly Vector2[] _core = new Vector2[2];
    private Vector2 _size;
    private CapsuleDirection _direction;

    public CapsuleShape2D(Vector2 size, CapsuleDirection direction = CapsuleDirection.Vertical)
    {
        _size = size;
        _direction = direction;
        Changed();
    }

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            Changed();
        }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            Changed();
        }
    }

    /// <summary>World centres of the two round ends (equal for a disc).</summary>
    public Vector2 WorldStart { get; private set; }

    public Vector2 WorldEnd { get; private set; }

    public float WorldRadius { get; private set; }

    public override bool IntersectSegment(Vector2 from, Vector2 to, out Vector2 point, out Vector2 normal, out float fraction)
    {
        // A start inside has to be dealt with first: SegmentCircle needs a start outside its
        // circle, and the sides would report the way out.
        if (ContainsPoint(from))
            return StartInside(from, to, out point, out normal, out fraction);

        var d = to - from;
        // Stays at float.MaxValue when nothing is hit, which EndCast reads as a miss.
        var best = float.MaxValue;
        normal = Vector2.Zero;
        var r = WorldRadius;
        // Whole circles can be tested although half of each lies within the capsule: from outside,
        // the outline is crossed before those inner arcs, so the least t is still right.
        if (Geometry2D.SegmentCircle(from, d, WorldStart, r, out var t) && t < best)
        {
            best = t;
            normal = Vector2.Normalize(from + d * t - WorldStart);
        }
        if (Geometry2D.SegmentCircle(from, d, WorldEnd, r, out t) && t < best)
        {
            best = t;
            normal = Vector2.Normalize(from + d * t - WorldEnd);
        }
        var axis = WorldEnd - WorldStart;
        // A disc has no straight sides, and its zero axis could not be normalized.
        if (axis.LengthSquared() > 0f)
        {
            // Perpendicular to the axis and one radius long, so adding and subtracting it gives
            // the two sides, and its direction is their outward normal.
            var side = Vector2.Normalize(new Vector2(-axis.Y, axis.X)) * r;
            foreach (var offset in (ReadOnlySpan<Vector2>)[side, -side])
            {
                if (Geometry2D.SegmentSegment(from, d, WorldStart + offset, WorldEnd + offset, out t) && t < best)
                {
                    best = t;
                    normal = Vector2.Normalize(offset);
                }
            }
        }
        return Geometry2D.EndCast(from, d, best, out point, out fraction);
    }

    public override bool ContainsPoint(Vector2 point) =>
        Geometry2D.DistanceSquaredToSegment(point, WorldStart, WorldEnd) <= WorldRadius * WorldRadius;

    private protected override ReadOnlySpan<Vector2> Core => _core;

    private protected override bool CoreClosed => false;

    private protected override float CoreRadius => WorldRadius;

    private protected override Aabb2D Rebuild()
    {
        var scaled = new Vector2(MathF.Abs(_size.X * Scale.X), MathF.Abs(_size.Y * Scale.Y));
        var vertical = _direction == CapsuleDirection.Vertical;
        var radius = (vertical ? scaled.X : scaled.Y) * 0.5f;
        // Half the distance between the end centres. A vertical size of (0.5, 1) at scale 1 gives
        // radius 0.25 and half 0.25; size (2, 1) gives radius 1 and a half clamped from -0.5 to 0,
        // a disc.
        var half = MathF.Max(0f, (vertical ? scaled.Y : scaled.X) * 0.5f - radius);
        var centre = ToWorld(Vector2.Zero);
        var axis = WorldAxis(vertical ? new Vector2(0, 1) : Vector2.UnitX) * half;
        WorldStart = centre - axis;
        WorldEnd = centre + axis;
        WorldRadius = radius;
        _core[0] = WorldStart;
        _core[1] = WorldEnd;
        var r = new Vector2(radius);
        return new Aabb2D(Vector2.Min(WorldStart, WorldEnd) - r, Vector2.Max(WorldStart, WorldEnd) + r);
    }
}
