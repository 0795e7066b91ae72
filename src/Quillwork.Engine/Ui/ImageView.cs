using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;

namespace Quillwork.Engine.Ui;

/// <summary>
/// An image widget: a sprite laid into the rectangle whole, in nine slices, or partly filled. Without a
/// sprite it fills the rectangle with its colour.
/// </summary>
public class ImageView : UiGraphic
{
    private Sprite? _sprite;
    private ImageMode _mode;
    private FillDirection _fillDirection;
    private float _fillAmount = 1f;
    private bool _fillCenter = true;
    private bool _preserveAspect;

    public Sprite? Sprite
    {
        get => _sprite;
        set => SetAndRebuild(ref _sprite, value);
    }

    public ImageMode Mode
    {
        get => _mode;
        set => SetAndRebuild(ref _mode, value);
    }

    public FillDirection FillDirection
    {
        get => _fillDirection;
        set => SetAndRebuild(ref _fillDirection, value);
    }

    /// <summary>How much of a filled image shows, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => SetAndRebuild(ref _fillAmount, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Whether a sliced image draws its middle slice.</summary>
    public bool FillCenter
    {
        get => _fillCenter;
        set => SetAndRebuild(ref _fillCenter, value);
    }

    /// <summary>Whether a simple or filled image keeps the sprite's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => SetAndRebuild(ref _preserveAspect, value);
    }

    public override Texture? MainTexture => _sprite?.Texture;

    /// <summary>Sizes the rectangle to the sprite's pixels (one canvas unit per pixel); nothing without a sprite.</summary>
    public void SizeToSprite()
    {
        if (_sprite is null || Rect is not { } rect) return;
        if (rect.Size != _sprite.Rect.Size) rect.SetSize(_sprite.Rect.Size);
    }

    protected override void OnFillMesh(UiMeshBuilder mesh)
    {
        if (Rect is not { } rect) return;
        var box = rect.Rect;
        var color = Color.ToColor32();
        var uv = _sprite?.UvRect ?? new RectF(0, 0, 1, 1);
        if (_mode == ImageMode.Sliced && _sprite is { } sliced && sliced.Border != Vector4.Zero)
        {
            AddSlices(mesh, box, sliced, color);
            return;
        }
        if (_preserveAspect && _sprite is { } kept) box = Fit(box, kept.Rect.Size);
        if (_mode == ImageMode.Filled)
        {
            if (_fillAmount <= 0f) return;
            if (_fillDirection == FillDirection.Radial && _fillAmount < 1f)
            {
                AddDial(mesh, box, uv, color, _fillAmount);
                return;
            }
            if (_fillDirection != FillDirection.Radial) (box, uv) = Cut(box, uv, _fillAmount, _fillDirection);
        }
        mesh.AddRect(box, uv, color);
    }

    private static RectF Fit(RectF box, Vector2 spriteSize)
    {
        if (spriteSize.X <= 0 || spriteSize.Y <= 0 || box.Width <= 0 || box.Height <= 0) return box;
        var scale = MathF.Min(box.Width / spriteSize.X, box.Height / spriteSize.Y);
        var size = spriteSize * scale;
        return new RectF(box.Center.X - size.X * 0.5f, box.Center.Y - size.Y * 0.5f, size.X, size.Y);
    }

    /// <summary>The part of the box and its texture rectangle that a fill of the given amount shows (v = 0 at the top).</summary>
    private static (RectF Box, RectF Uv) Cut(RectF box, RectF uv, float amount, FillDirection direction) => direction switch
    {
        FillDirection.LeftToRight => (box with { Width = box.Width * amount }, uv with { Width = uv.Width * amount }),
        FillDirection.RightToLeft => (new RectF(box.XMax - box.Width * amount, box.Y, box.Width * amount, box.Height),
            new RectF(uv.XMax - uv.Width * amount, uv.Y, uv.Width * amount, uv.Height)),
        FillDirection.BottomToTop => (box with { Height = box.Height * amount },
            new RectF(uv.X, uv.YMax - uv.Height * amount, uv.Width, uv.Height * amount)),
        _ => (new RectF(box.X, box.YMax - box.Height * amount, box.Width, box.Height * amount), uv with { Height = uv.Height * amount }),
    };

    /// <summary>A fan from the centre over the share of the full turn, the texture mapped as on the whole box.</summary>
    private static void AddDial(UiMeshBuilder mesh, RectF box, RectF uv, Color32 color, float amount)
    {
        if (box.Width <= 0 || box.Height <= 0) return;
        var end = amount * MathF.Tau;
        var center = mesh.AddVertex(Vertex(box.Center, box, uv, color));
        var previous = mesh.AddVertex(Vertex(new Vector2(box.Center.X, box.YMax), box, uv, color));
        // The box's corners, clockwise from the top right, at their angles from twelve o'clock.
        Span<Vector2> corners = [new(box.XMax, box.YMax), new(box.XMax, box.YMin), new(box.XMin, box.YMin), new(box.XMin, box.YMax)];
        foreach (var corner in corners)
        {
            var offset = corner - box.Center;
            var angle = MathF.Atan2(offset.X, offset.Y);
            if (angle < 0) angle += MathF.Tau;
            if (angle >= end) break;
            var at = mesh.AddVertex(Vertex(corner, box, uv, color));
            mesh.AddTriangle(center, previous, at);
            previous = at;
        }
        var direction = new Vector2(MathF.Sin(end), MathF.Cos(end));
        var half = box.Size * 0.5f;
        var reach = MathF.Min(direction.X == 0 ? float.MaxValue : half.X / MathF.Abs(direction.X), direction.Y == 0 ? float.MaxValue : half.Y / MathF.Abs(direction.Y));
        var last = mesh.AddVertex(Vertex(box.Center + direction * reach, box, uv, color));
        mesh.AddTriangle(center, previous, last);
    }

    private static UiVertex Vertex(Vector2 p, RectF box, RectF uv, Color32 color)
    {
        var t = new Vector2((p.X - box.XMin) / box.Width, (p.Y - box.YMin) / box.Height);
        // Texture v grows downwards.
        return new UiVertex(new Vector3(p, 0), color, new Vector2(uv.XMin + uv.Width * t.X, uv.YMax - uv.Height * t.Y));
    }

    private void AddSlices(UiMeshBuilder mesh, RectF box, Sprite sprite, Color32 color)
    {
        // Border is left, bottom, right, top in sprite pixels; each pixel is one canvas unit, shrunk when the box is smaller.
        var b = sprite.Border;
        var shrinkX = b.X + b.Z > box.Width && b.X + b.Z > 0 ? box.Width / (b.X + b.Z) : 1f;
        var shrinkY = b.Y + b.W > box.Height && b.Y + b.W > 0 ? box.Height / (b.Y + b.W) : 1f;
        Span<float> xs = [box.XMin, box.XMin + b.X * shrinkX, box.XMax - b.Z * shrinkX, box.XMax];
        Span<float> ys = [box.YMin, box.YMin + b.Y * shrinkY, box.YMax - b.W * shrinkY, box.YMax];
        var uv = sprite.UvRect;
        var texture = sprite.Texture;
        Span<float> us = [uv.XMin, uv.XMin + b.X / texture.Width, uv.XMax - b.Z / texture.Width, uv.XMax];
        // Texture v grows downwards: the bottom edge of the box maps to the bottom row of the sprite rectangle.
        Span<float> vs = [uv.YMax, uv.YMax - b.Y / texture.Height, uv.YMin + b.W / texture.Height, uv.YMin];
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 3; col++)
        {
            if (row == 1 && col == 1 && !_fillCenter) continue;
            if (xs[col + 1] - xs[col] <= 0 || ys[row + 1] - ys[row] <= 0) continue;
            var part = RectF.FromMinMax(new Vector2(xs[col], ys[row]), new Vector2(xs[col + 1], ys[row + 1]));
            var partUv = RectF.FromMinMax(new Vector2(us[col], vs[row + 1]), new Vector2(us[col + 1], vs[row]));
            mesh.AddRect(part, partUv, color);
        }
    }
}
