/*
 * Lets callers fill a list, scroll it and follow its items without depending on the direction it
 * runs in.
 */
using System.Numerics;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Ui;

/// <summary>What every recycling list offers its callers, whatever its layout.</summary>
public interface IScrollList
{
    ScrollView scrollRect { get; }
    int ItemCount { get; }
    float ContentWidth { get; }
    float ContentHeight { get; }

    event Action<ScrollListItem>? onRenderItem;
    event Action<ScrollListItem>? onItemBeforeReuse;
    event Action? onRebuildContent;
    event Action? onRefresh;

    void Add(object? data);
    void Insert(int index, object? data);
    void RemoveAt(int index);
    bool Remove(object? data);
    void Clear();
    bool CheckItemShowing(int index);
    void ScrollToItem(int index);
    /// <summary>
    /// Takes a vector because the scrolling axis depends on the list; linear lists set one
    /// component and leave the other zero.
    /// </summary>
    void ScrollToPosition(Vector2 position);
    Vector2 GetDistanceToEnd();
}
