namespace Quillwork.Client.Ui;

/// <summary>How a grid list decides its number of columns or rows.</summary>
public enum EGridConstraint
{
    /// <summary>As many whole columns as the viewport's width holds.</summary>
    FLEXIBLE = 0,
    FIXED_COLUMN_COUNT = 1,
    FIXED_ROW_COUNT = 2,
}
