using System.Numerics;

namespace Quillwork.Engine.Physics;

/// <summary>
/// A collision shape placed in a <see cref="PhysicsWorld2D"/>. Its geometry is described in its owner's local
/// space and kept in world space for the current pose, so casts against it do no per-query transforms.
/// </summary>
public abstract class Shape2D
{
    private int _layer;
    private Vector2 _offset;
    private float _sin;
    private float _cos = 1f;

    internal PhysicsWorld2D? World;
    internal int QueryStamp;
    internal CellRange Cells = CellRange.None;
    internal bool Oversized;

    /// <summary>Counts the pose changes, so a collider can tell its shape was placed by someone else.</summary>
    internal int PoseCount;

    /// <summary>The physics layer the shape is on, 0 to 31; queries filter by layer masks.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (LayerNames.CheckLayer(value, nameof(value)) == _layer)
                return;
            _layer = value;
            World?.OnShapeLayerChanged(this);
        }
    }

    /// <summary>Disabled shapes stay registered but no query sees them.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whatever owns the shape (usually its collider component), for the caller of a query.</summary>
    public object? UserData { get; set; }

    /// <summary>The shape's centre relative to its owner's pivot, in the owner's local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            Changed();
        }
    }

    public Vector2 Position { get; private set; }

    /// <summary>Rotation about the view axis, radians, counter-clockwise.</summary>
    public float Rotation { get; private set; }

    public Vector2 Scale { get; private set; } = Vector2.One;

    /// <summary>World-space bounds of the shape for its current pose.</summary>
    public Aabb2D Bounds { get; private set; }

    /// <summary>Places the shape's owner in the world; the shape follows it.</summary>
    public void SetPose(Vector2 position, float rotation, Vector2 scale)
    {
        if (position == Position && rotation == Rotation && scale == Scale)
            return;
        Position = position;
        if (rotation != Rotation)
            (_sin, _cos) = MathF.SinCos(rotation);
        Rotation = rotation;
        Scale = scale;
        PoseCount++;
        Changed();
    }

    /// <summary>Finds where the segment first enters the shape. A segment starting inside a solid shape hits at its start.</summary>
    public abstract bool IntersectSegment(Vector2 from, Vector2 to, out Vector2 point, out Vector2 normal, out float fraction);

    /// <summary>Whether the point lies inside the shape (on its surface counts as inside); open edges contain nothing.</summary>
    public abstract bool ContainsPoint(Vector2 point);

    /// <summary>
    /// The shape's core in world space for touching tests: points joined into segments (closed into a loop for
    /// outlines), swept by <see cref="CoreRadius"/>. A disc is one point, a capsule two.
    /// </summary>
    private protected abstract ReadOnlySpan<Vector2> Core { get; }

    private protected abstract bool CoreClosed { get; }

    private protected virtual float CoreRadius => 0f;

    /// <summary>Whether two shapes overlap or touch.</summary>
    internal static bool Touch(Shape2D a, Shape2D b)
    {
        var ca = a.Core;
        var cb = b.Core;
        var limit = a.CoreRadius + b.CoreRadius;
        var limit2 = limit * limit + 1e-10f;
        var na = SegmentCount(ca.Length, a.CoreClosed);
        var nb = SegmentCount(cb.Length, b.CoreClosed);
        for (var i = 0; i < na; i++)
        {
            var a0 = ca[i];
            var a1 = ca[(i + 1) % ca.Length];
            for (var j = 0; j < nb; j++)
            {
                if (Geometry2D.SegmentDistanceSquared(a0, a1, cb[j], cb[(j + 1) % cb.Length]) <= limit2)
                    return true;
            }
        }
        // No boundaries meet, so either one lies wholly inside the other or they are apart.
        return b.ContainsPoint(ca[0]) || a.ContainsPoint(cb[0]);
    }

    private static int SegmentCount(int points, bool closed) => closed ? points : Math.Max(1, points - 1);

    /// <summary>Recomputes the world geometry and returns the new bounds.</summary>
    private protected abstract Aabb2D Rebuild();

    private protected void Changed()
    {
        Bounds = Rebuild();
        World?.OnShapeMoved(this);
    }

    /// <summary>Maps a point of the owner's local space, offset included, to world space.</summary>
    private protected Vector2 ToWorld(Vector2 local)
    {
        var p = (local + _offset) * Scale;
        return Position + new Vector2(p.X * _cos - p.Y * _sin, p.X * _sin + p.Y * _cos);
    }

    private protected Vector2 WorldAxis(Vector2 localAxis) =>
        new(localAxis.X * _cos - localAxis.Y * _sin, localAxis.X * _sin + localAxis.Y * _cos);

    /// <summary>The hit reported for a segment that starts inside a solid shape.</summary>
    private protected static bool StartInside(Vector2 from, Vector2 to, out Vector2 point, out Vector2 normal, out float fraction)
    {
        var d = to - from;
        point = from;
        normal = d.LengthSquared() > 0f ? -Vector2.Normalize(d) : Vector2.Zero;
        fraction = 0f;
        return true;
    }
}
