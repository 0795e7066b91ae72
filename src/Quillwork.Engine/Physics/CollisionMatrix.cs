namespace Quillwork.Engine.Physics;

/// <summary>Which pairs of layers touch each other; every pair does until switched off. The switch is symmetric.</summary>
public sealed class CollisionMatrix
{
    private readonly uint[] _rows = new uint[LayerNames.Count];

    public CollisionMatrix()
    {
        Array.Fill(_rows, uint.MaxValue);
    }

    public void SetCollision(int layerA, int layerB, bool collide)
    {
        LayerNames.CheckLayer(layerA);
        LayerNames.CheckLayer(layerB);
        if (collide)
        {
            _rows[layerA] |= 1u << layerB;
            _rows[layerB] |= 1u << layerA;
        }
        else
        {
            _rows[layerA] &= ~(1u << layerB);
            _rows[layerB] &= ~(1u << layerA);
        }
    }

    public bool Collides(int layerA, int layerB) =>
        (_rows[LayerNames.CheckLayer(layerA)] & (1u << LayerNames.CheckLayer(layerB))) != 0;

    /// <summary>The mask of all layers the given layer touches.</summary>
    public int MaskFor(int layer) => unchecked((int)_rows[LayerNames.CheckLayer(layer)]);
}
