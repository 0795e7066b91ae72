using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Rendering;

/// <summary>Draws a sprite at its owner's transform, tinted, optionally mirrored, in sorting order.</summary>
public sealed class SpriteView : Behaviour, IDrawable
{
    public Sprite? Sprite { get; set; }
    public ColorF Color { get; set; } = ColorF.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Draw order across groups; higher layers draw over lower ones.</summary>
    public int SortingLayer { get; set; }

    /// <summary>Draw order within a sorting layer; higher draws later, over lower.</summary>
    public int SortingOrder { get; set; }

    /// <summary>An optional shader effect; its colour multiplies <see cref="Color"/>, its texture is ignored.</summary>
    public Material? Material { get; set; }

    /// <summary>The drawn sprite's box in world space (empty without a sprite).</summary>
    public Bounds WorldBounds
    {
        get
        {
            if (Sprite is null) return new Bounds(Transform.Position, Vector3.Zero);
            Span<Vector3> corners = stackalloc Vector3[4];
            WorldCorners(Sprite, corners);
            var bounds = Bounds.FromMinMax(corners[0], corners[0]);
            for (var i = 1; i < 4; i++) bounds = bounds.Encapsulate(corners[i]);
            return bounds;
        }
    }

    bool IDrawable.Draw(DrawList list, Camera camera, in CameraFrame frame)
    {
        var sprite = Sprite;
        if (sprite is null) return false;
        Span<Vector3> corners = stackalloc Vector3[4];
        WorldCorners(sprite, corners);
        Span<Vector2> screen = stackalloc Vector2[4];
        for (var i = 0; i < 4; i++)
        {
            var p = frame.Project(corners[i]);
            if (!frame.Orthographic && p.Z <= frame.Near) return false;
            screen[i] = new Vector2(p.X, p.Y);
        }
        var color = Material is null ? Color : Color * Material.Color;
        list.AddWorldQuad(screen, sprite.UvRect, color.ToColor32(), FlipX, FlipY, sprite.Texture, Material);
        return true;
    }

    protected override void OnEnabled() => RenderService.For(Owner.World).Register(this);

    protected override void OnDisabled() => RenderService.For(Owner.World).Unregister(this);

    /// <summary>Bottom-left, top-left, top-right, bottom-right, in world space.</summary>
    private void WorldCorners(Sprite sprite, Span<Vector3> corners)
    {
        var local = sprite.LocalBounds;
        var toWorld = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(local.XMin, local.YMin, 0), toWorld);
        corners[1] = Vector3.Transform(new Vector3(local.XMin, local.YMax, 0), toWorld);
        corners[2] = Vector3.Transform(new Vector3(local.XMax, local.YMax, 0), toWorld);
        corners[3] = Vector3.Transform(new Vector3(local.XMax, local.YMin, 0), toWorld);
    }
}
