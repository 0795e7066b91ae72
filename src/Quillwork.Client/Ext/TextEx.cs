/*
 * Lets scripts change a text widget's content, colour, visibility and size and measure the room it
 * needs. A null or destroyed widget is filtered by Alive, after which setters do nothing, size
 * getters answer 0 and text measurements -1; only SetEnabled throws. Layout and visibility calls
 * are forwarded to the transform, rectangle and object helpers, and the number overloads of
 * SetText all end in the string one.
 */
using System.Globalization;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Ext;

/// <summary>One-call operations on a screen text for scripts.</summary>
public static class TextEx
{
    public static void SetVisible(this TextView? text, bool visible) => GameObjectEx.SetVisible(Alive(text)?.Owner, visible);

    /// <summary>
    /// Hides or shows the parent object with everything under it, not just this text.
    /// </summary>
    public static void SetParentVisible(this TextView? text, bool visible) => TransformEx.SetVisible(Alive(text)?.Transform.Parent, visible);

    /// <summary>
    /// Switches the widget alone and leaves its object active, unlike SetVisible. A missing widget
    /// throws here.
    /// </summary>
    public static void SetEnabled(this TextView text, bool enabled, bool force = false)
    {
        if (Ensure.Widget(text).Enabled != enabled) text.Enabled = enabled;
    }

    public static void SetTextColor(this TextView? text, float r, float g, float b, float a)
    {
        if (Alive(text) is { } t) t.Color = new ColorF(r, g, b, a);
    }

    /// <summary>
    /// Null is stored as an empty string, so a script can clear the text by passing nothing.
    /// </summary>
    public static void SetText(this TextView? text, string? value)
    {
        if (Alive(text) is { } t) t.Text = value ?? string.Empty;
    }

    /// <summary>
    /// Formats with the current culture, so 1.5 shows as "1,5" where the comma is the decimal
    /// separator. Text made this way should not be parsed back with a fixed culture.
    /// </summary>
    public static void SetText(this TextView? text, float value) => SetText(text, value.ToString(CultureInfo.CurrentCulture));

    public static void SetText(this TextView? text, int value) => SetText(text, value.ToString(CultureInfo.CurrentCulture));

    public static void SetText(this TextView? text, long value) => SetText(text, value.ToString(CultureInfo.CurrentCulture));

    public static void SetText(this TextView? text, double value) => SetText(text, value.ToString(CultureInfo.CurrentCulture));

    /// <summary>Leaves the text as it is: texts by id come from the scripts' own language tables.</summary>
    public static void SetTextById(this TextView? text, int id)
    {
    }

    /// <summary>The width the text needs on one line; -1 without a text widget.</summary>
    public static float GetTextX(this TextView? text) => Alive(text)?.PreferredWidth ?? -1;

    /// <summary>The height the text needs wrapped to its width; -1 without a text widget.</summary>
    public static float GetTextY(this TextView? text) => Alive(text)?.PreferredHeight ?? -1;

    public static void SetAnchoredPosition(this TextView? text, float x, float y) => RectTransformEx.SetAnchoredPosition(Alive(text)?.Rect, x, y);

    /// <summary>
    /// Goes through the widget's transform and takes effect only if that is a UiRect.
    /// </summary>
    public static void SetSize(this TextView? text, float width, float height) => TransformEx.SetSize(Alive(text)?.Transform, width, height);

    public static void SetSizeX(this TextView? text, float width) => TransformEx.SetSizeX(Alive(text)?.Transform, width);

    public static void SetSizeY(this TextView? text, float height) => TransformEx.SetSizeY(Alive(text)?.Transform, height);

    public static float GetSizeDeltaX(this TextView? text) => TransformEx.GetSizeDeltaX(Alive(text)?.Transform);

    public static float GetSizeDeltaY(this TextView? text) => TransformEx.GetSizeDeltaY(Alive(text)?.Transform);

    /// <summary>
    /// Maps a destroyed widget to null so the ?. chains above stop at it.
    /// </summary>
    private static TextView? Alive(TextView? text) => text is { IsDestroyed: false } ? text : null;
}
