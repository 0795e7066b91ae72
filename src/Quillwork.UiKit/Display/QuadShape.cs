/*
 * Paints its rectangle as a flat fill with an optional frame, as one textured quad, or as nine
 * textured quads. The output is cached by DrawTree, which calls Paint again only when the matrix,
 * alpha, screen height or ContentVersion differs. The property setters therefore go through
 * Change, which raises that version; a new property that affects the drawing must do the same.
 */
using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.UiKit.Support;

namespace Quillwork.UiKit.Display;

/// <summary>
/// Draws a flat or textured rectangle over its size. With a nine-slice grid (pixels of the picture) the
/// corners keep their size and the edges and middle stretch (stretched, never tiled).
/// </summary>
internal sealed class QuadShape : DisplayObject
{
    private SharedTexture? _texture;
    private Color32 _color = Color32.White;
    private RectF? _grid;
    private float _lineSize;
    private Color32 _lineColor = Color32.Black;

    public SharedTexture? Texture
    {
        get => _texture;
        set => Change(ref _texture, value);
    }

    public Color32 Color
    {
        get => _color;
        set => Change(ref _color, value);
    }

    public RectF? Scale9Grid
    {
        get => _grid;
        set => Change(ref _grid, value);
    }

    /// <summary>Drawn as a frame of this many pixels in <see cref="LineColor"/> around the fill.</summary>
    public float LineSize
    {
        get => _lineSize;
        set => Change(ref _lineSize, value);
    }

    public Color32 LineColor
    {
        get => _lineColor;
        set => Change(ref _lineColor, value);
    }

    internal override bool CachesDraw => true;

    /// <summary>
    /// The whole rectangle takes hits whatever Opaque says, even where the colour or picture is
    /// transparent.
    /// </summary>
    internal override bool HitsSelf(Vector2 local) => InRect(local);

    internal override void Paint(KitPainter painter, in Matrix3x2 world, float alpha)
    {
        var color = Fade(Color, alpha);
        var rect = new RectF(0, 0, Width, Height);
        // The frame belongs to the untextured case; with a texture, LineSize and LineColor have no
        // effect.
        if (Texture is not { } texture)
        {
            if (LineSize > 0)
            {
                var line = Fade(LineColor, alpha);
                // Limited to half the shorter side so opposite strips never overlap: a line of 8
                // on a 20 by 10 shape becomes 5.
                var l = MathF.Min(LineSize, MathF.Min(Width, Height) * 0.5f);
                painter.Quad(world, new RectF(0, 0, Width, l), default, line, null);
                painter.Quad(world, new RectF(0, Height - l, Width, l), default, line, null);
                // The side strips run between the top and bottom ones, so a translucent line is
                // not blended twice at the corners.
                painter.Quad(world, new RectF(0, l, l, Height - 2 * l), default, line, null);
                painter.Quad(world, new RectF(Width - l, l, l, Height - 2 * l), default, line, null);
                // The fill covers only the inside of the frame, so it does not show through a
                // translucent line. If nothing is left inside, Quad skips it.
                rect = new RectF(l, l, Width - 2 * l, Height - 2 * l);
            }
            painter.Quad(world, rect, default, color, null);
            return;
        }
        // The slicing divides by the picture's size, so an empty picture takes the plain path
        // below.
        if (Scale9Grid is { } grid && texture.Width > 0 && texture.Height > 0)
        {
            PaintNineSlice(painter, world, texture, grid, color);
            return;
        }
        painter.Quad(world, rect, texture.Uv, color, texture.Native);
    }

    private void Change<T>(ref T field, T value)
    {
        // Setting an equal value keeps the version, and with it the cached drawing.
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        ContentVersion++;
    }

    private void PaintNineSlice(KitPainter painter, in Matrix3x2 world, SharedTexture texture, RectF grid, Color32 color)
    {
        // Column borders in local pixels: a picture 30 wide with a grid from 10 to 20, drawn 100
        // wide, gives 0, 10, 90, 100. The outer columns stay 10 wide and the middle takes the
        // rest.
        Span<float> xs = [0, grid.XMin, Width - (texture.Width - grid.XMax), Width];
        Span<float> ys = [0, grid.YMin, Height - (texture.Height - grid.YMax), Height];
        // A rectangle smaller than the fixed borders squeezes them evenly instead of folding over.
        if (xs[1] > xs[2]) xs[1] = xs[2] = Width * grid.XMin / (grid.XMin + texture.Width - grid.XMax);
        // With borders of 10 and 5 and a height of 12, the cuts would be 10 and 7; both become 12
        // * 10 / 15 = 8. The rows are then 8, 0 and 4 high, and Quad skips the empty one.
        if (ys[1] > ys[2]) ys[1] = ys[2] = Height * grid.YMin / (grid.YMin + texture.Height - grid.YMax);
        var uv = texture.Uv;
        // Texture cuts depend on the picture and grid, not on the drawn size, so squeezed corners
        // shrink rather than lose part of their image. A grid from 10 to 20 in 30 pixels cuts at
        // one third and two thirds of the picture's UV range.
        Span<float> us = [uv.XMin, uv.XMin + uv.Width * grid.XMin / texture.Width, uv.XMin + uv.Width * grid.XMax / texture.Width, uv.XMax];
        Span<float> vs = [uv.YMin, uv.YMin + uv.Height * grid.YMin / texture.Height, uv.YMin + uv.Height * grid.YMax / texture.Height, uv.YMax];
        // Cell (col, row) lies between neighbouring cuts, and position and texture use the same
        // indices, so adjoining cells share their edges.
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 3; col++)
            painter.Quad(world, new RectF(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]),
                new RectF(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]), color, texture.Native);
    }
}
