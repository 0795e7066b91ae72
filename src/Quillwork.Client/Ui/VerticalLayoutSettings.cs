namespace Quillwork.Client.Ui;

/// <summary>Padding and gap of a vertical scroll list, in pixels.</summary>
public sealed class VerticalLayoutSettings
{
    public float paddingTop;
    public float paddingBottom;
    public float gap;
}
