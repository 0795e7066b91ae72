namespace Quillwork.Engine.Physics;

/// <summary>
/// One square of the broad phase: the shapes that reach it, oldest first, so queries read them newest first.
/// The shapes' layer bits lie in their own array beside the shapes, so a query passes over other layers by
/// reading a few packed numbers, without reaching the shapes or their links. The arrays' lengths are multiples
/// of four and slots past the count hold no layer bits, so the bits can be read four at a time.
/// </summary>
internal sealed class GridCell
{
    public Shape2D[] Shapes = new Shape2D[4];
    public int[] LayerBits = new int[4];
    public GridNode[] Nodes = new GridNode[4];
    public int Count;

    /// <summary>Whether the next <see cref="Add"/> has to take more memory.</summary>
    public bool IsFull => Count == Shapes.Length;

    public void Add(GridNode node, int layerBit)
    {
        if (IsFull)
        {
            Array.Resize(ref Shapes, Count * 2);
            Array.Resize(ref LayerBits, Count * 2);
            Array.Resize(ref Nodes, Count * 2);
        }
        node.Cell = this;
        node.Index = Count;
        Shapes[Count] = node.Shape;
        LayerBits[Count] = layerBit;
        Nodes[Count++] = node;
    }

    /// <summary>Takes a node's entry out, keeping the others in order.</summary>
    public void Remove(GridNode node)
    {
        var last = --Count;
        var at = node.Index;
        if (at < last)
        {
            Array.Copy(Shapes, at + 1, Shapes, at, last - at);
            Array.Copy(LayerBits, at + 1, LayerBits, at, last - at);
            Array.Copy(Nodes, at + 1, Nodes, at, last - at);
            for (var i = at; i < last; i++)
                Nodes[i].Index = i;
        }
        Shapes[last] = null!;
        LayerBits[last] = 0;
        Nodes[last] = null!;
        node.Cell = null;
    }
}
