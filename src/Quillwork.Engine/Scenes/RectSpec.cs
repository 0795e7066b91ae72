/*
 * Reads the rectangle settings of a screen widget from JSON and later copies them onto the
 * widget's transform. Template.ReadNode calls Read while the file is parsed, and
 * Template.Instantiate calls ApplyTo for each object it creates from that node. In between, a null
 * field records that the file did not give that setting, so ApplyTo leaves the UiRect's own value
 * alone.
 */
using System.Numerics;
using System.Text.Json;
using Quillwork.Engine.Ui;

namespace Quillwork.Engine.Scenes;

/// <summary>The "rect" key of an object node: the object is a screen widget with these rectangle settings.</summary>
internal sealed class RectSpec
{
    public Vector2? AnchorMin;
    public Vector2? AnchorMax;
    public Vector2? Pivot;
    public Vector2? Size;
    public Vector2? AnchoredPosition;

    public static RectSpec Read(JsonElement e, string path, string source)
    {
        // No position is added here: ReadNode catches this FormatException and puts the path of
        // the rect key in front.
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"expected an object, found {TemplateValues.Describe(e)}");
        var rectNode = new RectSpec();
        foreach (var property in e.EnumerateObject())
        {
            Vector2 Read() => (Vector2)TemplateValues.Convert(property.Value, typeof(Vector2));
            try
            {
                switch (property.Name)
                {
                    case "anchorMin":
                        rectNode.AnchorMin = Read();
                        break;
                    case "anchorMax":
                        rectNode.AnchorMax = Read();
                        break;
                    case "anchor":
                        // Keys apply in file order, so an anchorMin after anchor overrides only
                        // the minimum.
                        rectNode.AnchorMin = rectNode.AnchorMax = Read();
                        break;
                    case "pivot":
                        rectNode.Pivot = Read();
                        break;
                    case "size":
                        rectNode.Size = Read();
                        break;
                    case "anchoredPosition":
                        rectNode.AnchoredPosition = Read();
                        break;
                    default:
                        throw new FormatException($"unknown key \"{property.Name}\" (expected anchor, anchorMin, anchorMax, pivot, size or anchoredPosition)");
                }
            }
            catch (FormatException ex)
            {
                // Fail makes a SceneFormatException, which is not a FormatException, so ReadNode's
                // catch lets it through and the longer path, such as $.rect.pivot, survives.
                throw Template.Fail(source, $"{path}.{property.Name}", ex.Message);
            }
        }
        return rectNode;
    }

    public void ApplyTo(UiRect rect)
    {
        if (AnchorMin is { } min) rect.AnchorMin = min;
        if (AnchorMax is { } max) rect.AnchorMax = max;
        if (Pivot is { } pivot) rect.Pivot = pivot;
        if (Size is { } size) rect.SizeDelta = size;
        if (AnchoredPosition is { } at) rect.AnchoredPosition = at;
    }
}
