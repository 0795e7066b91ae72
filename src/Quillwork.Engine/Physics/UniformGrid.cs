namespace Quillwork.Engine.Physics;

/// <summary>
/// The broad phase: a sparse grid of square cells, each listing the shapes whose bounds reach it. It suits
/// levels of many small static tiles with a few thousand movers: a move touches only the cells it leaves and
/// enters, and a line cast visits only the cells it crosses. The cells of a level sit in one array indexed by
/// their place, so finding one costs no hashing. Cells are kept when they empty, so a level in steady
/// play allocates nothing. A cell lists its shapes newest first, as shapes entered it.
/// </summary>
internal sealed class UniformGrid
{
    /// <summary>Shapes wider than this many cells are kept in one list that every query checks.</summary>
    private const long MaxCellsPerShape = 4096;

    /// <summary>The window of cells kept in one array grows to hold at most this many; cells outside it are hashed.</summary>
    public const long WindowCells = 1 << 18;

    private readonly long _maxWindowCells;

    // The cells the shapes reach live in a rectangular window of cells, row by row, which grows to take in
    // new cells while it stays small enough; a shape far out of the way gets its cells in the dictionary.
    private GridCell?[] _window = [];
    private int _windowX;
    private int _windowY;
    private int _windowWidth;
    private int _windowHeight;
    private readonly Dictionary<long, GridCell> _cells = [];
    private readonly List<Shape2D> _oversized = [];

    public UniformGrid(float cellSize, long maxWindowCells = WindowCells)
    {
        if (!(cellSize > 0f) || float.IsInfinity(cellSize))
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be a positive number.");
        _maxWindowCells = maxWindowCells;
        CellSize = cellSize;
        InverseCellSize = 1f / cellSize;
    }

    public float CellSize { get; }

    public float InverseCellSize { get; }

    public List<Shape2D> Oversized => _oversized;

    /// <summary>How many times the grid took more memory: a new cell, a larger window of cells, a fuller cell's entries.</summary>
    public long Growths { get; private set; }

    public int CellIndex(float coordinate) => (int)MathF.Floor(coordinate * InverseCellSize);

    public CellRange RangeOf(in Aabb2D bounds) =>
        new(CellIndex(bounds.Min.X), CellIndex(bounds.Min.Y), CellIndex(bounds.Max.X), CellIndex(bounds.Max.Y));

    /// <summary>The cell at (x, y), or null for a cell no shape ever reached.</summary>
    public GridCell? CellAt(int x, int y)
    {
        if (Within(x, y))
            return _window[(y - _windowY) * _windowWidth + (x - _windowX)];
        return _cells.Count == 0 ? null : _cells.GetValueOrDefault(Key(x, y));
    }

    /// <summary>The cell at (x, y), made if no shape reached it before.</summary>
    private GridCell CellFor(int x, int y)
    {
        if (CellAt(x, y) is { } cell)
            return cell;
        cell = new GridCell();
        Growths++;
        if (!Within(x, y) && !TryWiden(x, y))
        {
            _cells.Add(Key(x, y), cell);
            return cell;
        }
        _window[(y - _windowY) * _windowWidth + (x - _windowX)] = cell;
        return cell;
    }

    private bool Within(int x, int y) =>
        (uint)(x - _windowX) < (uint)_windowWidth && (uint)(y - _windowY) < (uint)_windowHeight;

    /// <summary>
    /// Grows the window to take in (x, y), with room to spare on the side it grows if that stays within the
    /// limit. False when even the smallest window holding (x, y) would be too large; that cell is hashed, and
    /// as the window only ever grows and would have to hold the window of that moment and the cell, no later
    /// window covers a hashed cell either.
    /// </summary>
    private bool TryWiden(int x, int y)
    {
        if (!TryBounds(x, y, spare: true, out var bounds) && !TryBounds(x, y, spare: false, out bounds))
            return false;
        var (minX, minY, width, height) = bounds;
        var window = new GridCell?[width * height];
        for (var row = 0; row < _windowHeight; row++)
            Array.Copy(_window, row * _windowWidth, window, (_windowY + row - minY) * width + (_windowX - minX), _windowWidth);
        _window = window;
        _windowX = (int)minX;
        _windowY = (int)minY;
        _windowWidth = (int)width;
        _windowHeight = (int)height;
        Growths++;
        return true;
    }

    private bool TryBounds(int x, int y, bool spare, out (long MinX, long MinY, long Width, long Height) bounds)
    {
        long minX = x, minY = y, maxX = x, maxY = y;
        if (_windowWidth > 0)
        {
            long right = (long)_windowX + _windowWidth - 1, top = (long)_windowY + _windowHeight - 1;
            var spareX = spare ? Math.Max(4, _windowWidth / 2) : 0;
            var spareY = spare ? Math.Max(4, _windowHeight / 2) : 0;
            minX = Math.Min(_windowX, x < _windowX ? (long)x - spareX : x);
            maxX = Math.Max(right, x > right ? (long)x + spareX : x);
            minY = Math.Min(_windowY, y < _windowY ? (long)y - spareY : y);
            maxY = Math.Max(top, y > top ? (long)y + spareY : y);
        }
        bounds = (minX, minY, maxX - minX + 1, maxY - minY + 1);
        return bounds.Width * bounds.Height <= _maxWindowCells
            && minX >= int.MinValue && minY >= int.MinValue && maxX <= int.MaxValue && maxY <= int.MaxValue;
    }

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
        var bit = 1 << shape.Layer;
        for (var y = range.MinY; y <= range.MaxY; y++)
        {
            for (var x = range.MinX; x <= range.MaxX; x++)
            {
                var cell = CellFor(x, y);
                if (cell.IsFull)
                    Growths++;
                cell.Add(shape, bit);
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
        var range = shape.Cells;
        for (var y = range.MinY; y <= range.MaxY; y++)
        {
            for (var x = range.MinX; x <= range.MaxX; x++)
                CellAt(x, y)!.Remove(shape);
        }
        shape.Cells = CellRange.None;
    }

    /// <summary>Tells the cells a shape reaches that its layer changed.</summary>
    public void UpdateLayer(Shape2D shape)
    {
        var range = shape.Cells;
        for (var y = range.MinY; y <= range.MaxY; y++)
        {
            for (var x = range.MinX; x <= range.MaxX; x++)
                CellAt(x, y)!.SetLayerBit(shape, 1 << shape.Layer);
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
