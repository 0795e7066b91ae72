/*
 * Lays out entries along one axis, writing the arithmetic once for both directions: Along, Offset,
 * SetOffset and Point translate between a single length and the x or y it stands for.
 * ResizeContent sums the model sizes into the content's length, and Refresh relies on that length
 * to clamp the scroll offset before it places the entries in view. Subclasses supply only the
 * paddings and the gap.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Scenes;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Ui;

/// <summary>
/// The lists that run along one axis: entries one after another, each as long as its item. Vertical
/// lists grow downwards (the content's y grows as it scrolls), horizontal ones rightwards (its x falls).
/// </summary>
public abstract class LinearScrollList : BaseScrollList
{
    private readonly bool _horizontal;

    private protected LinearScrollList(ScrollView scrollRect, Template itemPrefab, SceneObject? owner, bool horizontal)
        : base(scrollRect, itemPrefab, owner)
    {
        _horizontal = horizontal;
    }

    private protected abstract float PaddingStart { get; }

    private protected abstract float PaddingEnd { get; }

    private protected abstract float Gap { get; }

    public override void ScrollToItem(int index)
    {
        var models = CollectionsMarshal.AsSpan(_itemModels);
        // The inner Max keeps the upper bound at 0 for an empty list, since Math.Clamp throws when
        // the maximum is below the minimum.
        index = Math.Clamp(index, 0, Math.Max(models.Length - 1, 0));
        var position = PaddingStart;
        // With padding 10, gap 5 and entries of 40 and 60, index 2 starts at 10 + 45 + 65 = 120.
        for (var i = 0; i < index && i < models.Length; i++) position += Along(models[i]) + Gap;
        ScrollToPosition(Point(position));
    }

    private protected override void ResizeContent()
    {
        var length = PaddingStart + PaddingEnd;
        var models = CollectionsMarshal.AsSpan(_itemModels);
        // Gaps lie only between entries, so the first adds none.
        for (var i = 0; i < models.Length; i++) length += Along(models[i]) + (i > 0 ? Gap : 0);
        content.SetSize(_horizontal ? new Vector2(length, viewportSize.Y) : new Vector2(viewportSize.X, length));
    }

    private protected override int Refresh(in UpdateRequest request)
    {
        // A span: the search for the first entry in view runs every frame the list scrolls.
        var models = CollectionsMarshal.AsSpan(_itemModels);
        var length = Along(content.Size);
        var view = Along(viewportSize);
        // Keeps the distance to the end when the length changes: at offset 100, growth from 500 to
        // 620 moves the offset to 220, leaving 400 to the end both times.
        if (request.keepPaddingType == EKeepPaddingType.END)
            SetOffset(length - Along(request.tempLastContentRect.Size) + contentRenderStartPos);
        // Max comes last so that content shorter than the view, where length - view is negative,
        // rests at 0.
        contentRenderStartPos = MathF.Max(MathF.Min(Offset(), length - view), 0);

        var index = FirstInView(models, contentRenderStartPos, PaddingStart, Gap, _horizontal, out var cursor);
        var start = index;
        BeginPlacing();
        var end = contentRenderStartPos + view;
        while (index < models.Length)
        {
            var item = CreateItem(models[index], index);
            Place(item, _horizontal ? new Vector2(cursor, 0) : new Vector2(0, -cursor));
            cursor += Along(item) + Gap;
            index++;
            // Tested after placing, so the entry at the start index is made even in a view of no
            // length; one that would begin exactly at the end is not.
            if (cursor >= end) break;
        }

        RecycleUselessItems();
        return start;
    }

    private protected override bool CheckSize(ScrollListItem item, ScrollListItemModel model)
    {
        // Positions and the content length are summed from the models, so a model must take over
        // its item's real size; true reports that it changed.
        var actual = Along(item);
        if (actual == Along(model)) return false;
        if (_horizontal) model.width = actual;
        else model.height = actual;
        return true;
    }

    private protected Vector2 Point(float along) => _horizontal ? new Vector2(along, 0) : new Vector2(0, along);

    private float Along(Vector2 size) => _horizontal ? size.X : size.Y;

    private float Along(ScrollListItemModel model) => _horizontal ? model.width : model.height;

    private float Along(ScrollListItem item) => _horizontal ? item.width : item.height;

    /// <summary>How far the content is scrolled from its start.</summary>
    private float Offset() => _horizontal ? -content.AnchoredPosition.X : content.AnchoredPosition.Y;

    private void SetOffset(float offset) =>
        content.AnchoredPosition = _horizontal ? content.AnchoredPosition with { X = -offset } : content.AnchoredPosition with { Y = offset };
}
