using System.Numerics;
using Quillwork.Engine.Events;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;

namespace Quillwork.Engine.Ui;

/// <summary>
/// Clips everything drawn below its object to its rectangle (a scroll area's viewport): widgets are cut at
/// the edge, those wholly outside are skipped, and pointers outside the rectangle miss them.
/// </summary>
public sealed class ClipRect : Behaviour, IHitFilter
{
    public bool AllowsHit(Vector2 screenPoint, Camera? camera) =>
        Transform is not UiRect rect || rect.ContainsScreenPoint(screenPoint, camera ?? ScreenCanvas.RootOf(Transform)?.ViewCamera);

    internal RectF? Intersect(RectF? outer, Camera? camera)
    {
        if (Transform is not UiRect rect) return outer;
        var own = rect.ScreenBounds(camera);
        if (outer is not { } o) return own;
        var min = Vector2.Max(own.Min, o.Min);
        var max = Vector2.Max(min, Vector2.Min(own.Max, o.Max));
        return RectF.FromMinMax(min, max);
    }
}
