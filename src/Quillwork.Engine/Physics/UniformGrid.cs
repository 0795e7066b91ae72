namespace Quillwork.Engine.Physics;

/// <summary>
/// The broad phase: a sparse grid of square cells, each listing the shapes whose bounds reach it. It suits
/// levels of many small static tiles with a few thousand movers: a move touches only the cells it leaves and
/// enters, and a line cast visits only the cells it crosses. Cells are kept when they empty and shapes reuse
/// their cell links, so a level in steady play allocates nothing. A cell lists its shapes newest first, as
/// shapes entered it.
/// </summary>
internal sealed class UniformGrid
{
    /// <summary>Shapes wider than this many cells are kept in one list that every query checks.</summary>
    private const long MaxCellsPerShape = 4096;

    private readonly Dictionary<long, GridCell> _cells = [];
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

    /// <summary>How many times the grid took more memory: a new cell, a fuller cell's entries, a shape's longer node list.</summary>
    public long Growths { get; private set; }

    public int CellIndex(float coordinate) => (int)MathF.Floor(coordinate * InverseCellSize);

    public CellRange RangeOf(in Aabb2D bounds) =>
        new(CellIndex(bounds.Min.X), CellIndex(bounds.Min.Y), CellIndex(bounds.Max.X), CellIndex(bounds.Max.Y));

    /// <summary>The cell at (x, y), or null for a cell no shape ever reached.</summary>
    public GridCell? CellAt(int x, int y) => _cells.GetValueOrDefault(Key(x, y));

    public void Insert(Shape2D shape)
    {
        var range = RangeOf(shape.Bounds);
        if (range.CellCount > MaxCellsPerShape)
        {
            if (_oversized.Count == _oversized.Capacity) Growths++;
            _oversized.Add(shape);
            shape.Cells = CellRange.None;
            shape.Oversized = true;
            return;
        }
        var count = (int)range.CellCount;
        if (shape.Nodes.Length < count)
        {
            Growths++;
            var nodes = new GridNode[count];
            shape.Nodes.CopyTo(nodes, 0);
            for (var i = shape.Nodes.Length; i < count; i++)
                nodes[i] = new GridNode(shape);
            shape.Nodes = nodes;
        }
        var next = 0;
        for (var y = range.MinY; y <= range.MaxY; y++)
        {
            for (var x = range.MinX; x <= range.MaxX; x++)
            {
                var key = Key(x, y);
                if (!_cells.TryGetValue(key, out var cell))
                {
                    cell = new GridCell();
                    _cells.Add(key, cell);
                    Growths++;
                }
                else if (cell.Count == cell.Items.Length)
                {
                    Growths++;
                }
                cell.Add(shape.Nodes[next++], 1 << shape.Layer);
            }
        }
        shape.Cells = range;
        shape.Oversized = false;
    }

    public void Remove(Shape2D shape)
    {
        if (shape.Oversized)
        {
            _oversized.Remove(shape);
            shape.Oversized = false;
            return;
        }
        var count = (int)shape.Cells.CellCount;
        for (var i = 0; i < count; i++)
            shape.Nodes[i].Cell?.Remove(shape.Nodes[i]);
        shape.Cells = CellRange.None;
    }

    /// <summary>Tells the cells a shape reaches that its layer changed.</summary>
    public static void UpdateLayer(Shape2D shape)
    {
        var count = (int)shape.Cells.CellCount;
        for (var i = 0; i < count; i++)
        {
            var node = shape.Nodes[i];
            if (node.Cell is not null)
                node.Cell.Items[node.Index].LayerBit = 1 << shape.Layer;
        }
    }

    /// <summary>Re-files a shape whose bounds changed; nothing happens while it stays within the same cells.</summary>
    public void Update(Shape2D shape)
    {
        var range = RangeOf(shape.Bounds);
        if (!shape.Oversized && !shape.Cells.IsEmpty && range == shape.Cells)
            return;
        Remove(shape);
        Insert(shape);
    }

    // A long's hash is its halves xored, which would give x ^ y: a level's cells would share a few hundred
    // buckets. Multiplying by an odd constant keeps keys distinct and spreads them.
    private static long Key(int x, int y) => unchecked((((long)x << 32) | (uint)y) * -7046029254386353131L);
}
