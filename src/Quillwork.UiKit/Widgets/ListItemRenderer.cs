namespace Quillwork.UiKit.Widgets;

/// <summary>Fills a list's item for an index (a virtual list calls it again whenever the item is reused).</summary>
public delegate void ListItemRenderer(int index, KitObject item);
