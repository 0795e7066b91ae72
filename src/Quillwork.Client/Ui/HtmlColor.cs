/*
 * Turns a colour text into a Color32 in one of two ways: a leading '#' sends it to the hex parser,
 * and anything else is looked up in a fixed table of names. The text must not be null and is not
 * trimmed, so " red" is not found.
 */
using Quillwork.Engine.Mathematics;

namespace Quillwork.Client.Ui;

/// <summary>Colour texts as scripts write them: "#RRGGBB", "#RRGGBBAA" or a colour name.</summary>
internal static class HtmlColor
{
    /// <summary>
    /// Letter case is ignored, so "Red" finds "red". Green is the half-strength (0, 128, 0) and
    /// lime the full (0, 255, 0).
    /// </summary>
    private static readonly Dictionary<string, Color32> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new(255, 0, 0, 255),
        ["cyan"] = new(0, 255, 255, 255),
        ["aqua"] = new(0, 255, 255, 255),
        ["blue"] = new(0, 0, 255, 255),
        ["darkblue"] = new(0, 0, 160, 255),
        ["lightblue"] = new(173, 216, 230, 255),
        ["purple"] = new(128, 0, 128, 255),
        ["yellow"] = new(255, 255, 0, 255),
        ["lime"] = new(0, 255, 0, 255),
        ["fuchsia"] = new(255, 0, 255, 255),
        ["magenta"] = new(255, 0, 255, 255),
        ["white"] = new(255, 255, 255, 255),
        ["silver"] = new(192, 192, 192, 255),
        ["grey"] = new(128, 128, 128, 255),
        ["gray"] = new(128, 128, 128, 255),
        ["black"] = new(0, 0, 0, 255),
        ["orange"] = new(255, 165, 0, 255),
        ["brown"] = new(165, 42, 42, 255),
        ["maroon"] = new(128, 0, 0, 255),
        ["green"] = new(0, 128, 0, 255),
        ["olive"] = new(128, 128, 0, 255),
        ["navy"] = new(0, 0, 128, 255),
        ["teal"] = new(0, 128, 128, 255),
    };

    /// <summary>Reads a colour text; false (and a transparent black) when it is none.</summary>
    public static bool TryParse(string text, out Color32 color)
    {
        // The first character alone picks the branch, so a malformed hex text is never retried as
        // a name.
        if (text.StartsWith('#')) return Color32.TryParseHex(text, out color);
        return Names.TryGetValue(text, out color);
    }
}
