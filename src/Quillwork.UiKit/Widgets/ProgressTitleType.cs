namespace Quillwork.UiKit.Widgets;

/// <summary>What a progress bar's title shows.</summary>
public enum ProgressTitleType
{
    Percent,
    ValueAndMax,
    Value,
    Max,
}
