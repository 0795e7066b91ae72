using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Ui;

/// <summary>
/// Turns a widget subtree gray (a disabled button, a locked item) and back. The colours it replaces are
/// recorded once, when it starts; widgets added later are not covered.
/// </summary>
public sealed class UIGray : Behaviour
{
    /// <summary>Gray weights of red, green and blue; they sum to 1, so graying a gray colour keeps it.</summary>
    public static readonly Vector3 colorParm = new(0.222f, 0.707f, 0.071f);

    public bool isGray;

    private readonly Dictionary<ImageView, ColorF> dictImg = [];
    private readonly Dictionary<TextView, ColorF> dictText = [];
    private readonly Dictionary<GradientTextV, List<Color32>> dictUpDown = [];
    private readonly Dictionary<OutlineEffect, ColorF> dictOutLine = [];

    /// <summary>The gray of a colour in all three channels, opaque.</summary>
    public static ColorF ConvertGray(ColorF rgb)
    {
        var gray = colorParm.X * rgb.R + colorParm.Y * rgb.G + colorParm.Z * rgb.B;
        return new ColorF(gray, gray, gray, 1f);
    }

    public void SetGray(bool _isGray)
    {
        isGray = _isGray;
        if (_isGray)
        {
            foreach (var image in dictImg.Keys) image.Color = ColorF.Black;
            foreach (var text in dictText.Keys) text.Color = ConvertGray(text.Color);
            foreach (var gradient in dictUpDown.Keys)
                gradient.SetColors(ConvertGray(gradient.topColor).ToColor32(), ConvertGray(gradient.bottomColor).ToColor32());
            foreach (var outline in dictOutLine.Keys) outline.EffectColor = ConvertGray(outline.EffectColor);
            return;
        }

        foreach (var image in dictImg.Keys) image.Color = ColorF.White;
        foreach (var (text, color) in dictText) text.Color = color;
        foreach (var (gradient, colors) in dictUpDown) gradient.SetColors(colors[0], colors[1]);
        foreach (var (outline, color) in dictOutLine) outline.EffectColor = color;
    }

    protected override void OnStart()
    {
        var images = new List<ImageView>();
        var texts = new List<TextView>();
        var gradients = new List<GradientTextV>();
        var outlines = new List<OutlineEffect>();
        Owner.GetComponentsInChildren(images, includeInactive: true);
        Owner.GetComponentsInChildren(texts, includeInactive: true);
        Owner.GetComponentsInChildren(gradients, includeInactive: true);
        Owner.GetComponentsInChildren(outlines, includeInactive: true);
        foreach (var image in images) dictImg[image] = image.Color;
        foreach (var text in texts) dictText[text] = text.Color;
        foreach (var gradient in gradients) dictUpDown[gradient] = [gradient.topColor, gradient.bottomColor];
        foreach (var outline in outlines) dictOutLine[outline] = outline.EffectColor;
        if (isGray) SetGray(true);
    }
}
