using System.Numerics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Ui;

/// <summary>The list's mark on an item object: which entry it shows and whether it was just given that entry.</summary>
public sealed class ScrollListItem : Behaviour
{
    /// <summary>True when the item was just made or given a new entry; false when reused for the entry it showed before.</summary>
    public bool isFresh;

    /// <summary>Position of its entry in the list.</summary>
    public int index;

    public object? data;

    public UiRect rectTransform => Transform as UiRect ?? throw new InvalidOperationException($"List item '{Owner.Name}' was not made with a UiRect.");

    public float width
    {
        get => rectTransform.Size.X;
        set
        {
            if (rectTransform.Size.X != value) rectTransform.SetSize(new Vector2(value, rectTransform.Size.Y));
        }
    }

    public float height
    {
        get => rectTransform.Size.Y;
        set
        {
            if (rectTransform.Size.Y != value) rectTransform.SetSize(new Vector2(rectTransform.Size.X, value));
        }
    }
}
