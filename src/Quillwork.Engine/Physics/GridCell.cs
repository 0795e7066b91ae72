namespace Quillwork.Engine.Physics;

/// <summary>One square of the broad phase: the first of the nodes of the shapes that reach it.</summary>
internal sealed class GridCell
{
    public GridNode? Head;
}
