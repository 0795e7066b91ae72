using System.Numerics;
using Quillwork.Engine.Physics;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Ui;

/// <summary>An image whose hit area is the 2D collider on its object (a circle, a polygon) instead of its rectangle.</summary>
public sealed class SpecialColliderImage : ImageView
{
    private Collider? collider;

    public override bool HitTest(Vector2 screenPoint, Camera? camera)
    {
        if (!RaycastTarget) return false;
        if (collider is not { IsDestroyed: false } shape) return base.HitTest(screenPoint, camera);
        if (Rect is not { } rect || !rect.ScreenToWorld(screenPoint, camera, out var world)) return false;
        return shape.Shape.ContainsPoint(new Vector2(world.X, world.Y));
    }

    protected override void OnStart() => collider = GetComponent<Collider>();
}
