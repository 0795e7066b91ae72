namespace Quillwork.UiKit.Widgets;

/// <summary>Chooses the "ui://" address of the item an index uses, for lists of mixed items; null uses the default item.</summary>
public delegate string? ListItemProvider(int index);
