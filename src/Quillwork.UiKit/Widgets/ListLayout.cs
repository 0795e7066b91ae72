namespace Quillwork.UiKit.Widgets;

/// <summary>How a list places its items.</summary>
public enum ListLayout
{
    SingleColumn,
    SingleRow,

    /// <summary>Rows of <see cref="KitList.Columns"/> items, top to bottom.</summary>
    FlowHorizontal,
}
