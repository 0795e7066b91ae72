/*
 * Draws a plain rectangle by passing fill colour, line width and line colour straight to the one
 * QuadShape it creates as its display object, which holds all of its drawing state.
 */
using Quillwork.Engine.Mathematics;
using Quillwork.UiKit.Display;
using Quillwork.UiKit.Packages;

namespace Quillwork.UiKit.Widgets;

/// <summary>A flat rectangle, optionally framed by a line; also used as an invisible hit area (alpha 0 fill).</summary>
public class KitGraph : KitObject
{
    private readonly QuadShape _shape;

    public KitGraph() : base(new QuadShape()) => _shape = (QuadShape)DisplayObject;

    public Color32 Color
    {
        get => _shape.Color;
        set => _shape.Color = value;
    }

    public void DrawRect(float lineSize, Color32 lineColor, Color32 fillColor)
    {
        _shape.LineSize = lineSize;
        _shape.LineColor = lineColor;
        _shape.Color = fillColor;
    }

    internal override void Setup(PackageNode node, KitPackage package)
    {
        // A field the package node leaves out is null, so the shape keeps the value it already
        // has.
        if (node.Color is { } color) _shape.Color = color;
        if (node.LineSize is { } line) _shape.LineSize = line;
        if (node.LineColor is { } lineColor) _shape.LineColor = lineColor;
    }
}
