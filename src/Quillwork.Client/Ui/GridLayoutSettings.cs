namespace Quillwork.Client.Ui;

/// <summary>Padding, gaps and column or row rule of a grid scroll list.</summary>
public sealed class GridLayoutSettings
{
    public float paddingLeft;
    public float paddingRight;
    public float paddingTop;
    public float paddingBottom;
    public float gapX;
    public float gapY;
    public EGridConstraint constraint = EGridConstraint.FLEXIBLE;
    public int constraintCount = 2;
}
