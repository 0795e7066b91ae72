namespace Quillwork.Client.Ui;

/// <summary>Padding and gap of a horizontal scroll list, in pixels.</summary>
public sealed class HorizontalLayoutSettings
{
    public float paddingLeft;
    public float paddingRight;
    public float gap;
}
