using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Ui;

/// <summary>
/// A mesh effect that colours a text from <see cref="leftColor"/> to <see cref="rightColor"/> across its
/// width; with <see cref="animationAlpha"/> both colours take the text's alpha, so fading text keeps its gradient.
/// </summary>
public sealed class GradientTextH : MeshEffect
{
    public Color32 leftColor = new(0, 0, 0, 255);
    public Color32 rightColor = new(0, 0, 0, 255);
    public bool animationAlpha;

    private readonly List<UiVertex> _stream = [];
    private TextView? txt;

    /// <summary>Sets the colours from colour texts ("#FF0000", "#FF000080", "red"); an absent text keeps its colour.</summary>
    public void SetColor(string? myleftColor, string? myrightColor)
    {
        if (myleftColor != null) leftColor = GradientColors.Parse(myleftColor, nameof(GradientTextH));
        if (myrightColor != null) rightColor = GradientColors.Parse(myrightColor, nameof(GradientTextH));
        Refresh();
    }

    public override void ModifyMesh(UiMeshBuilder vh)
    {
        if (!IsActiveAndEnabled) return;
        vh.GetTriangleStream(_stream);
        ApplyGradient(_stream, 0, _stream.Count);
        vh.SetTriangleStream(_stream);
    }

    /// <summary>
    /// Colours the first <paramref name="end"/> vertices by their x between the smallest and largest x, the
    /// range always holding x = 0 (the pivot): text lying right of the pivot starts its gradient at the pivot.
    /// <paramref name="start"/> is kept for the callers that pass it.
    /// </summary>
    public void ApplyGradient(List<UiVertex> vertexList, int start, int end)
    {
        EngineLog.Info($"GradientTextH vertices: {end}");
        float min = 0, max = 0;
        for (var i = 0; i < end; i++)
        {
            var x = vertexList[i].Position.X;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
        }

        var (left, right) = GradientColors.WithAlphaOf(txt, leftColor, rightColor);
        for (var i = 0; i < end; i++)
        {
            var v = vertexList[i];
            v.Color = GradientColors.Mix(left, right, GradientColors.Share(v.Position.X, min, max));
            vertexList[i] = v;
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (animationAlpha) txt = GetComponent<TextView>();
    }
}
