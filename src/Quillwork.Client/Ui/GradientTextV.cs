using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Ui;

/// <summary>
/// A mesh effect that colours a text from <see cref="bottomColor"/> to <see cref="topColor"/> over its
/// height; with <see cref="animationAlpha"/> both colours take the text's alpha.
/// </summary>
public sealed class GradientTextV : MeshEffect
{
    public Color32 topColor = new(255, 255, 255, 255);
    public Color32 bottomColor = new(0, 0, 0, 255);
    public bool animationAlpha;

    private TextView? txt;

    /// <summary>Sets the colours from colour texts; an absent text keeps its colour.</summary>
    public void SetColor(string? mytopColor, string? mybottomColor)
    {
        if (mytopColor != null) topColor = GradientColors.Parse(mytopColor, nameof(GradientTextV));
        if (mybottomColor != null) bottomColor = GradientColors.Parse(mybottomColor, nameof(GradientTextV));
        Refresh();
    }

    /// <summary>Sets both colours and redraws the text.</summary>
    public void SetColors(Color32 top, Color32 bottom)
    {
        topColor = top;
        bottomColor = bottom;
        Refresh();
    }

    public override void ModifyMesh(UiMeshBuilder vh)
    {
        if (!IsActiveAndEnabled || vh.VertexCount == 0) return;
        var vertices = vh.Vertices;
        float min = vertices[0].Position.Y, max = min;
        foreach (ref readonly var v in vertices)
        {
            min = MathF.Min(min, v.Position.Y);
            max = MathF.Max(max, v.Position.Y);
        }

        var (bottom, top) = GradientColors.WithAlphaOf(txt, bottomColor, topColor);
        foreach (ref var v in vertices) v.Color = GradientColors.Mix(bottom, top, GradientColors.Share(v.Position.Y, min, max));
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (animationAlpha) txt = GetComponent<TextView>();
    }
}
