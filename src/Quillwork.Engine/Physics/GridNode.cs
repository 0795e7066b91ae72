namespace Quillwork.Engine.Physics;

/// <summary>
/// A shape's membership in one broad-phase cell: a link in that cell's list. Each shape owns its nodes and
/// reuses them as it moves, so moving never allocates and leaving a cell costs the same however crowded it is.
/// The node keeps its shape's layer bit, so a query filters by layer without reaching the shape itself.
/// </summary>
internal sealed class GridNode(Shape2D shape)
{
    public readonly Shape2D Shape = shape;
    public GridCell? Cell;
    public GridNode? Previous;
    public GridNode? Next;
    public int LayerBit;
}
