/*
 * Both ends are included, so 2 to 4 spans three cells, and a maximum below its minimum means
 * empty.
 */
namespace Quillwork.Engine.Physics;

/// <summary>An inclusive rectangle of broad-phase cells.</summary>
internal readonly record struct CellRange(int MinX, int MinY, int MaxX, int MaxY)
{
    public static readonly CellRange None = new(0, 0, -1, -1);

    public bool IsEmpty => MaxX < MinX || MaxY < MinY;

    public bool Contains(int x, int y) => x >= MinX && x <= MaxX && y >= MinY && y <= MaxY;

    /// <summary>
    /// Multiplied as long, since the product can exceed int.
    /// </summary>
    public long CellCount => IsEmpty ? 0 : (long)(MaxX - MinX + 1) * (MaxY - MinY + 1);
}
