namespace Quillwork.Engine.Physics;

/// <summary>
/// One square of the broad phase: the entries of the shapes that reach it, oldest first, so queries read
/// them newest first. Each entry carries its shape's layer bit, so a query passes over other layers without
/// reaching the shape, and the entries of a cell lie side by side in memory.
/// </summary>
internal sealed class GridCell
{
    public GridEntry[] Items = new GridEntry[4];
    public int Count;

    public void Add(GridNode node, int layerBit)
    {
        if (Count == Items.Length)
            Array.Resize(ref Items, Count * 2);
        node.Cell = this;
        node.Index = Count;
        Items[Count++] = new GridEntry(node.Shape, node, layerBit);
    }

    /// <summary>Takes a node's entry out, keeping the others in order.</summary>
    public void Remove(GridNode node)
    {
        var items = Items;
        for (var i = node.Index + 1; i < Count; i++)
        {
            items[i - 1] = items[i];
            items[i - 1].Node.Index = i - 1;
        }
        items[--Count] = default;
        node.Cell = null;
    }
}
