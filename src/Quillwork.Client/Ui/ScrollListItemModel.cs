namespace Quillwork.Client.Ui;

/// <summary>One data entry of a scroll list and the size its item takes.</summary>
public sealed class ScrollListItemModel
{
    public object? data;
    public float height;
    public float width;
}
