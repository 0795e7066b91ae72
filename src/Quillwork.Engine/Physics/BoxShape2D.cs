/*
 * Answers casts and point tests from four world-space corners, which Rebuild derives from the size
 * and the owner's pose. The constructor and the Size setter store the local size and call Changed.
 */
using System.Numerics;

namespace Quillwork.Engine.Physics;

/// <summary>A rectangle centred on the shape's offset; it turns and scales with its owner.</summary>
public sealed class BoxShape2D : Shape2D
{
    private readonly Vector2[] _corners = new Vector2[4];
    private Vector2 _size;

    public BoxShape2D(Vector2 size)
    {
        _size = size;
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

    public override bool IntersectSegment(Vector2 from, Vector2 to, out Vector2 point, out Vector2 normal, out float fraction)
    {
        // Without this case, the edge cast would report the edge where a segment starting inside
        // leaves the box.
        if (ContainsPoint(from))
            return StartInside(from, to, out point, out normal, out fraction);
        return Geometry2D.CastAgainstEdges(from, to, _corners, closed: true, out point, out normal, out fraction);
    }

    public override bool ContainsPoint(Vector2 point) => Geometry2D.PointInPolygon(point, _corners);

    private protected override ReadOnlySpan<Vector2> Core => _corners;

    private protected override bool CoreClosed => true;

    private protected override Aabb2D Rebuild()
    {
        // Half extents: size (4, 2) gives local corners (±2, ±1). They are stored in order around
        // the outline, because neighbouring entries form the edges.
        var h = _size * 0.5f;
        _corners[0] = ToWorld(new Vector2(-h.X, -h.Y));
        _corners[1] = ToWorld(new Vector2(h.X, -h.Y));
        _corners[2] = ToWorld(new Vector2(h.X, h.Y));
        _corners[3] = ToWorld(new Vector2(-h.X, h.Y));
        return Aabb2D.FromPoints(_corners);
    }
}
