namespace Quillwork.Engine.Physics;

/// <summary>
/// A shape's membership in one broad-phase cell: where its entry sits there. Each shape owns its nodes and
/// reuses them as it moves, so moving allocates nothing once its cells exist.
/// </summary>
internal sealed class GridNode(Shape2D shape)
{
    public readonly Shape2D Shape = shape;
    public GridCell? Cell;
    public int Index;
}
