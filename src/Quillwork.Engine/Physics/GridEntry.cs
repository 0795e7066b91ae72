namespace Quillwork.Engine.Physics;

/// <summary>A shape's entry in one broad-phase cell.</summary>
internal struct GridEntry(Shape2D shape, GridNode node, int layerBit)
{
    public readonly Shape2D Shape = shape;
    public readonly GridNode Node = node;
    public int LayerBit = layerBit;
}
