namespace Quillwork.Engine.Physics;

/// <summary>
/// One square of the broad phase: the shapes that reach it, oldest first, so queries read them newest first.
/// The shapes' layer bits lie in their own array beside the shapes, so a query passes over other layers by
/// reading a few packed numbers without reaching the shapes. The arrays' lengths are multiples of four and
/// slots past the count hold no layer bits, so the bits can be read four at a time.
/// </summary>
internal sealed class GridCell
{
    public Shape2D[] Shapes = new Shape2D[4];
    public int[] LayerBits = new int[4];
    public int Count;

    /// <summary>Every layer bit of the cell's shapes together, so a query for other layers passes the cell by.</summary>
    public int Layers;

    /// <summary>Whether the next <see cref="Add"/> has to take more memory.</summary>
    public bool IsFull => Count == Shapes.Length;

    public void Add(Shape2D shape, int layerBit)
    {
        if (IsFull)
        {
            Array.Resize(ref Shapes, Count * 2);
            Array.Resize(ref LayerBits, Count * 2);
        }
        Shapes[Count] = shape;
        LayerBits[Count++] = layerBit;
        Layers |= layerBit;
    }

    /// <summary>Takes a shape's entry out, keeping the others in order.</summary>
    public void Remove(Shape2D shape)
    {
        var at = IndexOf(shape);
        var last = --Count;
        for (var i = at; i < last; i++)
        {
            Shapes[i] = Shapes[i + 1];
            LayerBits[i] = LayerBits[i + 1];
        }
        Shapes[last] = null!;
        LayerBits[last] = 0;
        GatherLayers();
    }

    public void SetLayerBit(Shape2D shape, int layerBit)
    {
        LayerBits[IndexOf(shape)] = layerBit;
        GatherLayers();
    }

    private void GatherLayers()
    {
        var layers = 0;
        for (var i = 0; i < Count; i++)
            layers |= LayerBits[i];
        Layers = layers;
    }

    // Newest first: the shapes that moved in last are the ones that move on soonest.
    private int IndexOf(Shape2D shape)
    {
        var i = Count - 1;
        while (Shapes[i] != shape)
            i--;
        return i;
    }
}
