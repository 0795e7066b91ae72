namespace Quillwork.Engine.Physics;

/// <summary>
/// The broad phase: a sparse grid of square cells, each listing the shapes whose bounds reach it. It suits
/// levels of many small static tiles with a few thousand movers: a move touches only the cells it leaves and
/// enters, and a line cast visits only the cells it crosses. Cells are kept when they empty, so a level in
/// steady play allocates nothing.
/// </summary>
internal sealed class UniformGrid
{
    /// <summary>Shapes wider than this many cells are kept in one list that every query checks.</summary>
    private const long MaxCellsPerShape = 4096;

    private readonly Dictionary<long, List<Shape2D>> _cells = [];
    private readonly List<Shape2D> _oversized = [];

    public UniformGrid(float cellSize)
    {
        if (!(cellSize > 0f) || float.IsInfinity(cellSize))
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be a positive number.");
        CellSize = cellSize;
        InverseCellSize = 1f / cellSize;
    }

    public float CellSize { get; }

    public float InverseCellSize { get; }

    public List<Shape2D> Oversized => _oversized;

    public int CellIndex(float coordinate) => (int)MathF.Floor(coordinate * InverseCellSize);

    public CellRange RangeOf(in Aabb2D bounds) =>
        new(CellIndex(bounds.Min.X), CellIndex(bounds.Min.Y), CellIndex(bounds.Max.X), CellIndex(bounds.Max.Y));

    public List<Shape2D>? Cell(int x, int y) => _cells.GetValueOrDefault(Key(x, y));

    public void Insert(Shape2D shape)
    {
        var range = RangeOf(shape.Bounds);
        if (range.CellCount > MaxCellsPerShape)
        {
            _oversized.Add(shape);
            shape.Cells = CellRange.None;
            return;
        }
        for (var y = range.MinY; y <= range.MaxY; y++)
        {
            for (var x = range.MinX; x <= range.MaxX; x++)
            {
                var key = Key(x, y);
                if (!_cells.TryGetValue(key, out var list))
                {
                    list = [];
                    _cells.Add(key, list);
                }
                list.Add(shape);
            }
        }
        shape.Cells = range;
    }

    public void Remove(Shape2D shape)
    {
        var range = shape.Cells;
        if (range.IsEmpty)
        {
            RemoveFrom(_oversized, shape);
            return;
        }
        for (var y = range.MinY; y <= range.MaxY; y++)
        {
            for (var x = range.MinX; x <= range.MaxX; x++)
            {
                if (_cells.TryGetValue(Key(x, y), out var list))
                    RemoveFrom(list, shape);
            }
        }
        shape.Cells = CellRange.None;
    }

    /// <summary>Re-files a shape whose bounds changed; nothing happens while it stays within the same cells.</summary>
    public void Update(Shape2D shape)
    {
        var range = RangeOf(shape.Bounds);
        if (!shape.Cells.IsEmpty && range == shape.Cells)
            return;
        Remove(shape);
        Insert(shape);
    }

    private static void RemoveFrom(List<Shape2D> list, Shape2D shape)
    {
        var index = list.IndexOf(shape);
        if (index < 0)
            return;
        var last = list.Count - 1;
        list[index] = list[last];
        list.RemoveAt(last);
    }

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;
}
