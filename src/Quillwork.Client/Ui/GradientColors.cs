using Quillwork.Client.Platform;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Ui;

/// <summary>The arithmetic the two gradient effects share.</summary>
internal static class GradientColors
{
    /// <summary>A colour text as 8-bit channels; one that is no colour is logged and gives transparent black.</summary>
    public static Color32 Parse(string text, string effect)
    {
        if (HtmlColor.TryParse(text, out var color)) return ((ColorF)color).ToColor32();
        Logger.LogError("{0}.SetColor : \"{1}\" is not a colour", effect, text);
        return Color32.Clear;
    }

    /// <summary>Both colours with the text's current alpha, when following it.</summary>
    public static (Color32 First, Color32 Second) WithAlphaOf(TextView? text, Color32 first, Color32 second)
    {
        if (text == null) return (first, second);
        var alpha = (byte)Math.Clamp((int)(text.Color.A * 255), 0, 255);
        return (first with { A = alpha }, second with { A = alpha });
    }

    /// <summary>Where a coordinate lies between the two ends, 0 to 1; a range of no extent counts as its start.</summary>
    public static float Share(float value, float min, float max) => max > min ? Math.Clamp((value - min) / (max - min), 0f, 1f) : 0f;

    public static Color32 Mix(Color32 first, Color32 second, float t) => new(
        (byte)(first.R + (second.R - first.R) * t),
        (byte)(first.G + (second.G - first.G) * t),
        (byte)(first.B + (second.B - first.B) * t),
        (byte)(first.A + (second.A - first.A) * t));
}
