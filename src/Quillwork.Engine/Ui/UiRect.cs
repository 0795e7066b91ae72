using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;

namespace Quillwork.Engine.Ui;

/// <summary>
/// The transform of a screen widget: a rectangle placed inside its parent's rectangle. The anchors
/// (normalised points of the parent rectangle) give the region it follows; <see cref="SizeDelta"/> is what
/// it adds to that region's size; <see cref="Pivot"/> (normalised over the rectangle, (0, 0) bottom-left) is the
/// point that sits at <see cref="AnchoredPosition"/> from the anchors' reference point. Changing a parent's
/// size moves and resizes its children in the world's layout pass, which runs once per frame before drawing.
/// </summary>
public sealed class UiRect : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);

    // The anchor reference point that LocalPosition was last placed against; AnchoredPosition is relative to it.
    private Vector2 _placedReference;
    private RectF _laidOut;
    internal bool LayoutQueued;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            if (_anchorMin == value) return;
            _anchorMin = value;
            Replace();
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            if (_anchorMax == value) return;
            _anchorMax = value;
            Replace();
        }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            if (_pivot == value) return;
            _pivot = value;
            Replace();
        }
    }

    /// <summary>Size added to the anchored region; with both anchors at one point it is the rectangle's size.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (_sizeDelta == value) return;
            _sizeDelta = value;
            Replace();
        }
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = LocalPosition;
            return new Vector2(p.X, p.Y) - _placedReference;
        }
        set
        {
            var reference = AnchorReference(ParentSize(), ParentRect());
            _placedReference = reference;
            LocalPosition = new Vector3(reference + value, LocalPosition.Z);
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var move = value - OffsetMin;
            var delta = _sizeDelta - move;
            var anchored = AnchoredPosition + move * (Vector2.One - _pivot);
            SetSizeAndPosition(delta, anchored);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var move = value - OffsetMax;
            var delta = _sizeDelta + move;
            var anchored = AnchoredPosition + move * _pivot;
            SetSizeAndPosition(delta, anchored);
        }
    }

    /// <summary>The rectangle's width and height in its own units.</summary>
    public Vector2 Size => ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>The rectangle in its own local space: the pivot is the origin.</summary>
    public RectF Rect
    {
        get
        {
            var size = Size;
            return new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets the width and height, keeping the anchors: the size delta takes up the difference.</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - ParentSize() * (_anchorMax - _anchorMin);

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are written.", nameof(corners));
        UiLayout.FlushFor(this);
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    /// <summary>
    /// The world point on this rectangle's plane under a screen point. Without a camera the screen is the
    /// world (screen canvases); with one, the camera's ray through the point meets the plane.
    /// </summary>
    public bool ScreenToWorld(Vector2 screen, Camera? camera, out Vector3 world)
    {
        UiLayout.FlushFor(this);
        var m = LocalToWorld;
        var origin = m.Translation;
        var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, m));
        Vector3 from, along;
        if (camera is null)
        {
            from = new Vector3(screen, 0);
            along = Vector3.UnitZ;
        }
        else
        {
            var ray = camera.ScreenPointToRay(screen);
            from = ray.Origin;
            along = ray.Direction;
        }
        var facing = Vector3.Dot(along, normal);
        if (MathF.Abs(facing) < 1e-6f || float.IsNaN(facing))
        {
            world = default;
            return false;
        }
        var distance = Vector3.Dot(origin - from, normal) / facing;
        if (camera is not null && distance < 0f)
        {
            world = default;
            return false;
        }
        world = from + along * distance;
        return true;
    }

    /// <summary>The point of this rectangle's local space (pivot at the origin) under a screen point.</summary>
    public bool ScreenToLocal(Vector2 screen, Camera? camera, out Vector2 local)
    {
        if (!ScreenToWorld(screen, camera, out var world))
        {
            local = default;
            return false;
        }
        var p = InverseTransformPoint(world);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>The screen point of a local point; without a camera the world is the screen.</summary>
    public Vector2 LocalToScreen(Vector2 local, Camera? camera)
    {
        UiLayout.FlushFor(this);
        var world = TransformPoint(new Vector3(local, 0));
        if (camera is null) return new Vector2(world.X, world.Y);
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Whether a screen point lies on the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen, Camera? camera) =>
        ScreenToLocal(screen, camera, out var local) && Contains(Rect, local);

    /// <summary>The axis-aligned screen box around the rectangle, seen through a camera or (none) on a screen canvas.</summary>
    public RectF ScreenBounds(Camera? camera = null)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        if (camera is not null)
            for (var i = 0; i < 4; i++) c[i] = camera.WorldToScreenPoint(c[i]);
        var min = new Vector2(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)));
        var max = new Vector2(MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)), MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
        return RectF.FromMinMax(min, max);
    }

    /// <summary>Both edges count as inside, so a point on a shared border hits the rectangle it lies on.</summary>
    internal static bool Contains(RectF rect, Vector2 p) => p.X >= rect.XMin && p.X <= rect.XMax && p.Y >= rect.YMin && p.Y <= rect.YMax;

    private protected override void OnParentChanged()
    {
        _placedReference = AnchorReference(ParentSize(), ParentRect());
        UiLayout.Queue(this);
    }

    /// <summary>Re-places the rectangle in its parent, keeping its anchored position; run by the layout pass.</summary>
    internal void Relayout()
    {
        var parentSize = ParentSize();
        var reference = AnchorReference(parentSize, ParentRect());
        if (reference != _placedReference)
        {
            var p = LocalPosition;
            LocalPosition = new Vector3(new Vector2(p.X, p.Y) - _placedReference + reference, p.Z);
            _placedReference = reference;
        }
        var rect = Rect;
        if (rect == _laidOut) return;
        _laidOut = rect;
        if (!Owner.IsDestroyed)
        {
            foreach (var component in Owner.ComponentList)
                if (component is IUiRectListener listener) listener.OnRectChanged();
        }
        // Children stand against this rectangle's corners, which move with its size and its pivot.
        foreach (var child in ChildList)
            if (child is UiRect childRect) UiLayout.Queue(childRect);
    }

    private void Replace()
    {
        var reference = AnchorReference(ParentSize(), ParentRect());
        var anchored = AnchoredPosition;
        _placedReference = reference;
        LocalPosition = new Vector3(reference + anchored, LocalPosition.Z);
        UiLayout.Queue(this);
    }

    private void SetSizeAndPosition(Vector2 sizeDelta, Vector2 anchored)
    {
        _sizeDelta = sizeDelta;
        AnchoredPosition = anchored;
        UiLayout.Queue(this);
    }

    private Vector2 AnchorReference(Vector2 parentSize, RectF parentRect)
    {
        var a0 = parentRect.Min + parentSize * _anchorMin;
        var a1 = parentRect.Min + parentSize * _anchorMax;
        return a0 + (a1 - a0) * _pivot;
    }

    private Vector2 ParentSize() => Parent is UiRect parent ? parent.Size : Vector2.Zero;

    private RectF ParentRect() => Parent is UiRect parent ? parent.Rect : default;
}
