namespace Quillwork.UiKit.Widgets;

/// <summary>Which ways a scroll pane moves its content.</summary>
public enum ScrollDirection
{
    Vertical,
    Horizontal,
    Both,
}
