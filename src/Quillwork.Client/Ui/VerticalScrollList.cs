using System.Numerics;
using System.Runtime.InteropServices;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Scenes;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Ui;

/// <summary>A recycling list of entries stacked top to bottom, each as high as its item.</summary>
public sealed class VerticalScrollList : BaseScrollList
{
    public readonly VerticalLayoutSettings layout;

    public VerticalScrollList(ScrollView scrollRect, Template itemPrefab, SceneObject? owner = null, VerticalLayoutSettings? layout = null)
        : base(scrollRect, itemPrefab, owner)
    {
        this.layout = layout ?? new VerticalLayoutSettings();
    }

    public override void ScrollToItem(int index)
    {
        var models = Models;
        index = Math.Clamp(index, 0, Math.Max(models.Count - 1, 0));
        var position = layout.paddingTop;
        for (var i = 0; i < index && i < models.Count; i++) position += models[i].height + layout.gap;
        ScrollToPosition(new Vector2(0, position));
    }

    /// <summary>Scrolls so that the content's top is <paramref name="position"/> pixels above the viewport's.</summary>
    public void ScrollToPosition(float position) => ScrollToPosition(new Vector2(0, position));

    private protected override void ResizeContent()
    {
        var height = layout.paddingTop + layout.paddingBottom;
        var models = Models;
        for (var i = 0; i < models.Count; i++) height += models[i].height + (i > 0 ? layout.gap : 0);
        content.SetSize(new Vector2(viewportSize.X, height));
    }

    private protected override int Refresh(in UpdateRequest request)
    {
        // A span: the skip to the first row in view walks every entry above it, every frame the list scrolls.
        var models = CollectionsMarshal.AsSpan(_itemModels);
        var height = content.Size.Y;
        if (request.keepPaddingType == EKeepPaddingType.END)
            content.AnchoredPosition = content.AnchoredPosition with { Y = height - request.tempLastContentRect.Height + contentRenderStartPos };
        contentRenderStartPos = MathF.Max(MathF.Min(content.AnchoredPosition.Y, height - viewportSize.Y), 0);

        var index = FirstInView(models, contentRenderStartPos, layout.paddingTop, layout.gap, false, out var cursor);
        var start = index;
        BeginPlacing();
        var end = contentRenderStartPos + viewportSize.Y;
        while (index < models.Length)
        {
            var item = CreateItem(models[index], index);
            Place(item, new Vector2(0, -cursor));
            cursor += item.height + layout.gap;
            index++;
            if (cursor >= end) break;
        }

        RecycleUselessItems();
        return start;
    }

    private protected override bool CheckSize(ScrollListItem item, ScrollListItemModel model)
    {
        if (item.height == model.height) return false;
        model.height = item.height;
        return true;
    }
}
