using Quillwork.Engine.Objects;
using Quillwork.Engine.Scenes;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Ui;

/// <summary>A recycling list of entries side by side from left to right, each as wide as its item.</summary>
public sealed class HorizontalScrollList : LinearScrollList
{
    public readonly HorizontalLayoutSettings layout;

    public HorizontalScrollList(ScrollView scrollRect, Template itemPrefab, SceneObject? owner = null, HorizontalLayoutSettings? layout = null)
        : base(scrollRect, itemPrefab, owner, horizontal: true)
    {
        this.layout = layout ?? new HorizontalLayoutSettings();
    }

    private protected override float PaddingStart => layout.paddingLeft;

    private protected override float PaddingEnd => layout.paddingRight;

    private protected override float Gap => layout.gap;

    /// <summary>Scrolls so that the content's left edge is <paramref name="position"/> pixels left of the viewport's.</summary>
    public void ScrollToPosition(float position) => ScrollToPosition(Point(position));
}
