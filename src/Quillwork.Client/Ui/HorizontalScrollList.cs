using System.Numerics;
using System.Runtime.InteropServices;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Scenes;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Ui;

/// <summary>A recycling list of entries side by side from left to right, each as wide as its item.</summary>
public sealed class HorizontalScrollList : BaseScrollList
{
    public readonly HorizontalLayoutSettings layout;

    public HorizontalScrollList(ScrollView scrollRect, Template itemPrefab, SceneObject? owner = null, HorizontalLayoutSettings? layout = null)
        : base(scrollRect, itemPrefab, owner)
    {
        this.layout = layout ?? new HorizontalLayoutSettings();
    }

    public override void ScrollToItem(int index)
    {
        var models = Models;
        index = Math.Clamp(index, 0, Math.Max(models.Count - 1, 0));
        var position = layout.paddingLeft;
        for (var i = 0; i < index && i < models.Count; i++) position += models[i].width + layout.gap;
        ScrollToPosition(new Vector2(position, 0));
    }

    /// <summary>Scrolls so that the content's left edge is <paramref name="position"/> pixels left of the viewport's.</summary>
    public void ScrollToPosition(float position) => ScrollToPosition(new Vector2(position, 0));

    private protected override void ResizeContent()
    {
        var width = layout.paddingLeft + layout.paddingRight;
        var models = Models;
        for (var i = 0; i < models.Count; i++) width += models[i].width + (i > 0 ? layout.gap : 0);
        content.SetSize(new Vector2(width, viewportSize.Y));
    }

    private protected override int Refresh(in UpdateRequest request)
    {
        // A span: the skip to the first row in view walks every entry above it, every frame the list scrolls.
        var models = CollectionsMarshal.AsSpan(_itemModels);
        var width = content.Size.X;
        if (request.keepPaddingType == EKeepPaddingType.END)
            content.AnchoredPosition = content.AnchoredPosition with { X = -(width - request.tempLastContentRect.Width + contentRenderStartPos) };
        contentRenderStartPos = MathF.Max(MathF.Min(-content.AnchoredPosition.X, width - viewportSize.X), 0);

        var index = FirstInView(models, contentRenderStartPos, layout.paddingLeft, layout.gap, true, out var cursor);
        var start = index;
        BeginPlacing();
        var end = contentRenderStartPos + viewportSize.X;
        while (index < models.Length)
        {
            var item = CreateItem(models[index], index);
            Place(item, new Vector2(cursor, 0));
            cursor += item.width + layout.gap;
            index++;
            if (cursor >= end) break;
        }

        RecycleUselessItems();
        return start;
    }

    private protected override bool CheckSize(ScrollListItem item, ScrollListItemModel model)
    {
        if (item.width == model.width) return false;
        model.width = item.width;
        return true;
    }
}
