namespace Quillwork.UiKit.Widgets;

/// <summary>What clicking a list's items selects.</summary>
public enum ListSelectionMode
{
    Single,
    Multiple,
    None,
}
