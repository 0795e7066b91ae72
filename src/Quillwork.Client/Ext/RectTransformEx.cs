/*
 * Reads and writes the layout values of a UiRect in one call each. Offsets and the size setters
 * demand a live rectangle through Ensure.Widget and throw an ArgumentException without one.
 * Anchored position, pivot, anchors, visibility and the size getters go through Alive, where a
 * missing rectangle means no change or an answer of 0.
 */
using System.Numerics;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Ext;

/// <summary>One-call operations on a widget's rectangle for scripts: offsets, anchored position, size, pivot and anchors.</summary>
public static class RectTransformEx
{
    /// <summary>
    /// Throws for a missing rectangle instead of answering a zero vector, which would pass for a
    /// real offset.
    /// </summary>
    public static Vector2 GetOffsetMax(this UiRect rect) => Ensure.Widget(rect).OffsetMax;

    public static Vector2 GetOffsetMin(this UiRect rect) => Ensure.Widget(rect).OffsetMin;

    public static void SetOffsetMax(this UiRect rect, float x, float y) => Ensure.Widget(rect).OffsetMax = new Vector2(x, y);

    public static void SetOffsetMin(this UiRect rect, float x, float y) => Ensure.Widget(rect).OffsetMin = new Vector2(x, y);

    /// <summary>The upper offset's y, keeping its x.</summary>
    public static void SetTop(this UiRect rect, float y) => Ensure.Widget(rect).OffsetMax = rect.OffsetMax with { Y = y };

    /// <summary>The lower offset's y, keeping its x.</summary>
    public static void SetBottom(this UiRect rect, float y) => Ensure.Widget(rect).OffsetMin = rect.OffsetMin with { Y = y };

    public static float GetAnchoredPositionX(this UiRect? rect) => Alive(rect)?.AnchoredPosition.X ?? 0;

    public static float GetAnchoredPositionY(this UiRect? rect) => Alive(rect)?.AnchoredPosition.Y ?? 0;

    /// <summary>
    /// The image and text helpers hand over their Rect here, which may be null; the call then does
    /// nothing.
    /// </summary>
    public static void SetAnchoredPosition(this UiRect? rect, float x, float y)
    {
        if (Alive(rect) is { } r) r.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>
    /// Writes the whole vector back with only X replaced: from (10, 5), an x of 3 gives (3, 5).
    /// </summary>
    public static void SetAnchoredPosX(this UiRect? rect, float x)
    {
        if (Alive(rect) is { } r) r.AnchoredPosition = r.AnchoredPosition with { X = x };
    }

    public static void SetAnchoredPosY(this UiRect? rect, float y)
    {
        if (Alive(rect) is { } r) r.AnchoredPosition = r.AnchoredPosition with { Y = y };
    }

    /// <summary>
    /// Adds to the current position, so repeated calls accumulate: (10, 5) moved by (3, -2) becomes
    /// (13, 3), then (16, 1).
    /// </summary>
    public static void SetAnchoredPositionOffset(this UiRect? rect, float dx, float dy)
    {
        if (Alive(rect) is { } r) r.AnchoredPosition += new Vector2(dx, dy);
    }

    public static void SetVisible(this UiRect? rect, bool visible) => GameObjectEx.SetVisible(Alive(rect)?.Owner, visible);

    public static void SetSize(this UiRect rect, float width, float height) => Ensure.Widget(rect).SizeDelta = new Vector2(width, height);

    /// <summary>
    /// The left side is evaluated first, so a null rectangle meets the check in Ensure.Widget
    /// before rect.SizeDelta is read on the right.
    /// </summary>
    public static void SetSizeX(this UiRect rect, float width) => Ensure.Widget(rect).SizeDelta = rect.SizeDelta with { X = width };

    public static void SetSizeY(this UiRect rect, float height) => Ensure.Widget(rect).SizeDelta = rect.SizeDelta with { Y = height };

    /// <summary>
    /// Returns SizeDelta.X as stored, or 0 for a missing rectangle, whereas the matching setter
    /// throws.
    /// </summary>
    public static float GetSizeX(this UiRect? rect) => Alive(rect)?.SizeDelta.X ?? 0;

    public static float GetSizeY(this UiRect? rect) => Alive(rect)?.SizeDelta.Y ?? 0;

    public static void SetPivot(this UiRect? rect, float x, float y)
    {
        if (Alive(rect) is { } r) r.Pivot = new Vector2(x, y);
    }

    public static void SetAnchorMax(this UiRect? rect, float x, float y)
    {
        if (Alive(rect) is { } r) r.AnchorMax = new Vector2(x, y);
    }

    public static void SetAnchorMin(this UiRect? rect, float x, float y)
    {
        if (Alive(rect) is { } r) r.AnchorMin = new Vector2(x, y);
    }

    private static UiRect? Alive(UiRect? rect) => rect is { IsDestroyed: false } ? rect : null;
}
