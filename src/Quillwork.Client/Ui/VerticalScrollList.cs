using Quillwork.Engine.Objects;
using Quillwork.Engine.Scenes;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Ui;

/// <summary>A recycling list of entries stacked top to bottom, each as high as its item.</summary>
public sealed class VerticalScrollList : LinearScrollList
{
    public readonly VerticalLayoutSettings layout;

    public VerticalScrollList(ScrollView scrollRect, Template itemPrefab, SceneObject? owner = null, VerticalLayoutSettings? layout = null)
        : base(scrollRect, itemPrefab, owner, horizontal: false)
    {
        this.layout = layout ?? new VerticalLayoutSettings();
    }

    private protected override float PaddingStart => layout.paddingTop;

    private protected override float PaddingEnd => layout.paddingBottom;

    private protected override float Gap => layout.gap;

    /// <summary>Scrolls so that the content's top is <paramref name="position"/> pixels above the viewport's.</summary>
    public void ScrollToPosition(float position) => ScrollToPosition(Point(position));
}
