using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Quillwork.Engine.Physics;

/// <summary>
/// The 2D query world: the registered shapes, the layer names and the collision matrix, with line casts,
/// point overlap and touching tests kept fast by a grid broad phase. Queries allocate nothing.
/// </summary>
public sealed class PhysicsWorld2D
{
    private readonly UniformGrid _grid;
    private readonly HashSet<Shape2D> _shapes = [];
    private int _stamp;

    /// <param name="cellSize">Broad-phase cell size in world units; a few times the size of a typical tile suits.</param>
    public PhysicsWorld2D(float cellSize = 2f)
        : this(cellSize, UniformGrid.WindowCells)
    {
    }

    /// <param name="cellSize">Broad-phase cell size in world units.</param>
    /// <param name="windowCells">How many cells the broad phase keeps in its array before it hashes further ones.</param>
    internal PhysicsWorld2D(float cellSize, long windowCells)
    {
        _grid = new UniformGrid(cellSize, windowCells);
    }

    public LayerNames Layers { get; } = new();

    public CollisionMatrix Collisions { get; } = new();

    public int ShapeCount => _shapes.Count;

    public IReadOnlyCollection<Shape2D> Shapes => _shapes;

    public void Add(Shape2D shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        if (shape.World == this)
            return;
        if (shape.World is not null)
            throw new InvalidOperationException("The shape already belongs to another physics world.");
        shape.World = this;
        _shapes.Add(shape);
        _grid.Insert(shape);
    }

    public void Remove(Shape2D shape)
    {
        if (shape.World != this)
            return;
        _grid.Remove(shape);
        _shapes.Remove(shape);
        shape.World = null;
    }

    internal void OnShapeMoved(Shape2D shape) => _grid.Update(shape);

    internal void OnShapeLayerChanged(Shape2D shape) => _grid.UpdateLayer(shape);

    /// <summary>
    /// How many times the broad phase has taken more memory (a cell first reached, a larger window of cells, a
    /// cell holding more shapes than ever). It keeps what it took, so the count stops rising
    /// once the shapes have been everywhere they go; until then a frame may allocate for it.
    /// </summary>
    public long BroadPhaseGrowths => _grid.Growths;

    /// <summary>
    /// Casts the segment from <paramref name="from"/> to <paramref name="to"/> against enabled shapes on the
    /// layers of <paramref name="layerMask"/> and reports the contact closest to <paramref name="from"/>.
    /// </summary>
    public bool CastLine(Vector2 from, Vector2 to, int layerMask, out LineHit hit)
    {
        var d = to - from;
        var inverse = Aabb2D.InverseDelta(d);
        var best = float.MaxValue;
        Shape2D? bestShape = null;
        Vector2 bestPoint = default, bestNormal = default;

        var oversized = _grid.Oversized;
        for (var i = 0; i < oversized.Count; i++)
        {
            if ((layerMask & (1 << oversized[i].Layer)) != 0)
                Test(oversized[i]);
        }

        // Grid walk along the segment, one cell at a time, in order of distance from the start. Most casts stay
        // in one cell, so the walk's steps are worked out only when it has to leave the first.
        var x = _grid.CellIndex(from.X);
        var y = _grid.CellIndex(from.Y);
        var endX = _grid.CellIndex(to.X);
        var endY = _grid.CellIndex(to.Y);
        var remaining = Math.Abs(endX - x) + Math.Abs(endY - y);
        int stepX = 0, stepY = 0;
        float tDeltaX = 0f, tDeltaY = 0f, tMaxX = 0f, tMaxY = 0f;
        var first = true;
        var wanted = Vector128.Create(layerMask);
        int lastX = 0, lastY = 0;
        while (true)
        {
            if (_grid.CellAt(x, y) is { } cell && (cell.Layers & layerMask) != 0)
            {
                // Four layer bits at a time, newest first; slots past the count hold no bits.
                ref var bits = ref MemoryMarshal.GetArrayDataReference(cell.LayerBits);
                var shapes = cell.Shapes;
                for (var block = (cell.Count - 1) & ~3; block >= 0; block -= 4)
                {
                    var on = Vector128.Equals(Vector128.LoadUnsafe(ref bits, (nuint)block) & wanted, Vector128<int>.Zero);
                    var found = ~Vector128.ExtractMostSignificantBits(on) & 0xFu;
                    while (found != 0)
                    {
                        var lane = 31 - BitOperations.LeadingZeroCount(found);
                        found &= ~(1u << lane);
                        // The walk moves one cell at a time and never back, so it crosses the block of cells a
                        // shape reaches in one run: a shape that was in the cell before has been tested already.
                        var shape = shapes[block + lane];
                        if (first || !shape.Cells.Contains(lastX, lastY))
                            Test(shape);
                    }
                }
            }
            if (remaining-- <= 0)
                break;
            if (first)
            {
                var cs = _grid.CellSize;
                stepX = Math.Sign(endX - x);
                stepY = Math.Sign(endY - y);
                tDeltaX = stepX != 0 ? cs / MathF.Abs(d.X) : float.MaxValue;
                tDeltaY = stepY != 0 ? cs / MathF.Abs(d.Y) : float.MaxValue;
                tMaxX = stepX > 0 ? ((x + 1) * cs - from.X) / d.X : stepX < 0 ? (x * cs - from.X) / d.X : float.MaxValue;
                tMaxY = stepY > 0 ? ((y + 1) * cs - from.Y) / d.Y : stepY < 0 ? (y * cs - from.Y) / d.Y : float.MaxValue;
            }
            if (best <= MathF.Min(tMaxX, tMaxY))
                break;
            first = false;
            lastX = x;
            lastY = y;
            if (tMaxX < tMaxY)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                y += stepY;
                tMaxY += tDeltaY;
            }
        }

        if (bestShape is null)
        {
            hit = default;
            return false;
        }
        hit = new LineHit(bestShape, bestPoint, bestNormal, best, best * d.Length());
        return true;

        // The layer is tested by the caller: a cell keeps each shape's layer bit beside it.
        void Test(Shape2D shape)
        {
            if (!shape.Enabled || !shape.Bounds.IntersectsSegment(from, d, inverse))
                return;
            if (shape.IntersectSegment(from, to, out var point, out var normal, out var t) && t < best)
            {
                best = t;
                bestShape = shape;
                bestPoint = point;
                bestNormal = normal;
            }
        }
    }

    /// <summary>The first enabled shape on the masked layers that contains the point, or null.</summary>
    public Shape2D? OverlapPoint(Vector2 point, int layerMask)
    {
        foreach (var shape in _grid.Oversized)
        {
            if (Accepts(shape, layerMask) && shape.ContainsPoint(point))
                return shape;
        }
        if (_grid.CellAt(_grid.CellIndex(point.X), _grid.CellIndex(point.Y)) is not { } cell)
            return null;
        for (var k = cell.Count - 1; k >= 0; k--)
        {
            var shape = cell.Shapes[k];
            if (Accepts(shape, layerMask) && shape.Bounds.Contains(point) && shape.ContainsPoint(point))
                return shape;
        }
        return null;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the enabled shapes that touch <paramref name="shape"/> and whose
    /// layers the collision matrix lets touch the shape's layer; returns how many were found.
    /// </summary>
    public int FindTouching(Shape2D shape, List<Shape2D> results)
    {
        ArgumentNullException.ThrowIfNull(shape);
        results.Clear();
        var stamp = NextStamp();
        shape.QueryStamp = stamp;
        var mask = Collisions.MaskFor(shape.Layer);
        foreach (var other in _grid.Oversized)
            Consider(other);
        var range = _grid.RangeOf(shape.Bounds);
        for (var y = range.MinY; y <= range.MaxY; y++)
        {
            for (var x = range.MinX; x <= range.MaxX; x++)
            {
                if (_grid.CellAt(x, y) is not { } cell)
                    continue;
                for (var k = cell.Count - 1; k >= 0; k--)
                    Consider(cell.Shapes[k]);
            }
        }
        return results.Count;

        void Consider(Shape2D other)
        {
            if (other.QueryStamp == stamp)
                return;
            other.QueryStamp = stamp;
            if (Accepts(other, mask) && other.Bounds.Overlaps(shape.Bounds) && Shape2D.Touch(shape, other))
                results.Add(other);
        }
    }

    private static bool Accepts(Shape2D shape, int layerMask) =>
        shape.Enabled && (layerMask & (1 << shape.Layer)) != 0;

    private int NextStamp()
    {
        if (++_stamp == 0)
        {
            // After wrapping, old stamps could collide with new ones: clear them all once.
            foreach (var shape in _shapes)
                shape.QueryStamp = 0;
            _stamp = 1;
        }
        return _stamp;
    }
}
