using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.UiKit.Events;
using Quillwork.UiKit.Widgets;

namespace Quillwork.UiKit.Display;

/// <summary>
/// A node of the toolkit's display list: a rectangle placed in its parent (pixels from the parent's
/// top-left, y down) with scale and rotation about its pivot, alpha and visibility, which draws itself and
/// answers pointer hits. Widgets own one each; events that pointers raise bubble up the display list.
/// </summary>
public class DisplayObject : EventDispatcher
{
    private float _width;
    private float _height;
    private DrawCache? _drawCache;

    public string Name { get; set; } = string.Empty;

    public Container? Parent { get; internal set; }

    /// <summary>The widget this display object belongs to, if any.</summary>
    public KitObject? Owner { get; internal set; }

    public float X { get; set; }

    public float Y { get; set; }

    public Vector2 Position
    {
        get => new(X, Y);
        set => (X, Y) = (value.X, value.Y);
    }

    public float Width
    {
        get => _width;
        set => SetSize(value, _height);
    }

    public float Height
    {
        get => _height;
        set => SetSize(_width, value);
    }

    public Vector2 Size
    {
        get => new(_width, _height);
        set => SetSize(value.X, value.Y);
    }

    public float ScaleX { get; set; } = 1f;

    public float ScaleY { get; set; } = 1f;

    /// <summary>Degrees, clockwise on screen.</summary>
    public float Rotation { get; set; }

    /// <summary>The point scale and rotation turn about, as a fraction of the size (0, 0 is the top-left).</summary>
    public Vector2 Pivot { get; set; }

    public float Alpha { get; set; } = 1f;

    public bool Visible { get; set; } = true;

    /// <summary>Whether pointers can hit this object and what it holds.</summary>
    public bool Touchable { get; set; } = true;

    /// <summary>Whether its whole rectangle takes hits, even where nothing is drawn.</summary>
    public bool Opaque { get; set; }

    /// <summary>Whether a press on it gives it the keyboard.</summary>
    public bool Focusable { get; set; }

    public Stage? Stage
    {
        get
        {
            DisplayObject d = this;
            while (d.Parent is not null) d = d.Parent;
            return d as Stage;
        }
    }

    public bool OnStage => Stage is not null;

    public Matrix3x2 LocalMatrix
    {
        get
        {
            if (ScaleX == 1f && ScaleY == 1f && Rotation == 0f) return Matrix3x2.CreateTranslation(X, Y);
            var pivot = Pivot * new Vector2(_width, _height);
            var m = Matrix3x2.CreateTranslation(-pivot);
            if (ScaleX != 1f || ScaleY != 1f) m *= Matrix3x2.CreateScale(ScaleX, ScaleY);
            if (Rotation != 0f) m *= Matrix3x2.CreateRotation(Rotation * (MathF.PI / 180f));
            m.M31 += pivot.X + X;
            m.M32 += pivot.Y + Y;
            return m;
        }
    }

    /// <summary>Local space to stage space.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var p = Parent; p is not null; p = p.Parent) m *= p.LocalMatrix;
            return m;
        }
    }

    public EventListener OnClick => GetListener(KitEvents.Click);
    public EventListener OnTouchBegin => GetListener(KitEvents.TouchBegin);
    public EventListener OnTouchMove => GetListener(KitEvents.TouchMove);
    public EventListener OnTouchEnd => GetListener(KitEvents.TouchEnd);
    public EventListener OnRollOver => GetListener(KitEvents.RollOver);
    public EventListener OnRollOut => GetListener(KitEvents.RollOut);
    public EventListener OnMouseWheel => GetListener(KitEvents.MouseWheel);
    public EventListener OnKeyDown => GetListener(KitEvents.KeyDown);
    public EventListener OnFocusIn => GetListener(KitEvents.FocusIn);
    public EventListener OnFocusOut => GetListener(KitEvents.FocusOut);
    public EventListener OnAddedToStage => GetListener(KitEvents.AddedToStage);
    public EventListener OnRemovedFromStage => GetListener(KitEvents.RemovedFromStage);

    public Vector2 LocalToGlobal(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 GlobalToLocal(Vector2 global) =>
        Matrix3x2.Invert(WorldMatrix, out var inverse) ? Vector2.Transform(global, inverse) : new Vector2(float.NaN);

    public void RemoveFromParent() => Parent?.RemoveChild(this);

    /// <summary>Whether this is the object itself or one of its ancestors.</summary>
    public bool IsAncestorOf(DisplayObject? other)
    {
        for (var d = other; d is not null; d = d.Parent)
            if (d == this) return true;
        return false;
    }

    internal virtual void Paint(KitPainter painter, in Matrix3x2 world, float alpha)
    {
    }

    /// <summary>The deepest object hit at a stage point, this one or below it, or null.</summary>
    internal virtual DisplayObject? HitTest(Vector2 stagePoint, in Matrix3x2 parentWorld)
    {
        if (!Visible || !Touchable) return null;
        var world = LocalMatrix * parentWorld;
        return ToLocal(stagePoint, world, out var local) && HitsSelf(local) ? this : null;
    }

    /// <summary>A stage point in the space of a world matrix; plain offsets, the usual case, need no inverse.</summary>
    internal static bool ToLocal(Vector2 stagePoint, in Matrix3x2 world, out Vector2 local)
    {
        if (world.M12 == 0f && world.M21 == 0f && world.M11 == 1f && world.M22 == 1f)
        {
            local = new Vector2(stagePoint.X - world.M31, stagePoint.Y - world.M32);
            return true;
        }
        if (!Matrix3x2.Invert(world, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(stagePoint, inverse);
        return true;
    }

    internal virtual bool HitsSelf(Vector2 local) => Opaque && InRect(local);

    internal bool InRect(Vector2 local) => local.X >= 0 && local.Y >= 0 && local.X < _width && local.Y < _height;

    protected virtual void OnSizeChanged()
    {
    }

    /// <summary>Bumped by shapes whenever what they draw changes, so their draw cache is made again.</summary>
    internal int ContentVersion { get; set; }

    /// <summary>Whether the object keeps what it drew between frames (shapes do; containers draw their children).</summary>
    internal virtual bool CachesDraw => false;

    /// <summary>Brings the content up to date before the cache is checked (a text lays itself out).</summary>
    internal virtual void Prepare()
    {
    }

    internal void DrawTree(KitPainter painter, in Matrix3x2 parentWorld, float parentAlpha)
    {
        if (!Visible) return;
        var alpha = parentAlpha * Alpha;
        if (alpha <= 0f) return;
        var world = LocalMatrix * parentWorld;
        if (!CachesDraw)
        {
            Paint(painter, world, alpha);
            return;
        }
        Prepare();
        var cache = _drawCache ??= new DrawCache();
        if (!cache.Matches(world, alpha, painter.ScreenHeight, ContentVersion))
        {
            cache.Reset(world, alpha, painter.ScreenHeight, ContentVersion);
            painter.Record(cache);
            Paint(painter, world, alpha);
            painter.EndRecord();
        }
        painter.Replay(cache);
    }

    internal static Color32 Fade(Color32 color, float alpha) =>
        alpha >= 1f ? color : color with { A = (byte)Math.Clamp(color.A * alpha + 0.5f, 0f, 255f) };

    private void SetSize(float width, float height)
    {
        if (width == _width && height == _height) return;
        _width = width;
        _height = height;
        ContentVersion++;
        OnSizeChanged();
    }
}
