using System.Numerics;
using Quillwork.UiKit.Controllers;
using Quillwork.UiKit.Display;
using Quillwork.UiKit.Events;
using Quillwork.UiKit.Packages;
using Quillwork.UiKit.Tweens;

namespace Quillwork.UiKit.Widgets;

/// <summary>
/// The base of every toolkit widget: a named rectangle in its parent component (pixels from the parent's
/// top-left, y down) that owns one display object, follows its relations, and answers to its parent's
/// controllers through gears. Pointer events are those of its display object and bubble up the display list.
/// </summary>
public class KitObject : EventDispatcher
{
    private float _x;
    private float _y;
    private float _width;
    private float _height;
    private bool _visible = true;
    private KitGroup? _group;
    private List<Gear>? _gears;

    public KitObject() : this(new DisplayObject())
    {
    }

    protected KitObject(DisplayObject display)
    {
        DisplayObject = display;
        display.Owner = this;
        Relations = new Relations(this);
    }

    public DisplayObject DisplayObject { get; }

    public string Name
    {
        get => DisplayObject.Name;
        set => DisplayObject.Name = value ?? string.Empty;
    }

    public KitComponent? Parent { get; internal set; }

    /// <summary>The package item this object was made from, if any.</summary>
    public PackageItem? PackageItem { get; internal set; }

    /// <summary>Free for the game's own use.</summary>
    public object? Data { get; set; }

    public Relations Relations { get; }

    public bool IsDisposed { get; private set; }

    public float X
    {
        get => _x;
        set => SetXY(value, _y);
    }

    public float Y
    {
        get => _y;
        set => SetXY(_x, value);
    }

    public Vector2 Position
    {
        get => new(_x, _y);
        set => SetXY(value.X, value.Y);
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

    public float ScaleX
    {
        get => DisplayObject.ScaleX;
        set => DisplayObject.ScaleX = value;
    }

    public float ScaleY
    {
        get => DisplayObject.ScaleY;
        set => DisplayObject.ScaleY = value;
    }

    public void SetScale(float x, float y) => (ScaleX, ScaleY) = (x, y);

    public float Rotation
    {
        get => DisplayObject.Rotation;
        set => DisplayObject.Rotation = value;
    }

    public Vector2 Pivot
    {
        get => DisplayObject.Pivot;
        set => DisplayObject.Pivot = value;
    }

    public float Alpha
    {
        get => DisplayObject.Alpha;
        set => DisplayObject.Alpha = value;
    }

    public virtual bool Visible
    {
        get => _visible;
        set
        {
            _visible = value;
            UpdateVisible();
        }
    }

    public bool Touchable
    {
        get => DisplayObject.Touchable;
        set => DisplayObject.Touchable = value;
    }

    /// <summary>The group this object is shown and hidden with, if any.</summary>
    public KitGroup? Group
    {
        get => _group;
        set
        {
            _group = value;
            UpdateVisible();
        }
    }

    public bool OnStage => DisplayObject.OnStage;

    /// <summary>The text the widget shows, where it shows one.</summary>
    public virtual string Text
    {
        get => string.Empty;
        set { }
    }

    /// <summary>The picture address the widget shows, where it shows one.</summary>
    public virtual string Icon
    {
        get => string.Empty;
        set { }
    }

    public EventListener OnClick => DisplayObject.OnClick;
    public EventListener OnTouchBegin => DisplayObject.OnTouchBegin;
    public EventListener OnTouchMove => DisplayObject.OnTouchMove;
    public EventListener OnTouchEnd => DisplayObject.OnTouchEnd;
    public EventListener OnRollOver => DisplayObject.OnRollOver;
    public EventListener OnRollOut => DisplayObject.OnRollOut;
    public EventListener OnKeyDown => DisplayObject.OnKeyDown;
    public EventListener OnFocusIn => DisplayObject.OnFocusIn;
    public EventListener OnFocusOut => DisplayObject.OnFocusOut;
    public EventListener OnAddedToStage => DisplayObject.OnAddedToStage;
    public EventListener OnRemovedFromStage => DisplayObject.OnRemovedFromStage;
    public EventListener OnPositionChanged => GetListener(KitEvents.PositionChanged);
    public EventListener OnSizeChanged => GetListener(KitEvents.SizeChanged);

    /// <summary>Raised after the rectangle changed, with the change of x, y, width and height; relations follow it.</summary>
    internal event Action<KitObject, float, float, float, float>? Moved;

    public void SetXY(float x, float y)
    {
        if (x == _x && y == _y) return;
        var (dx, dy) = (x - _x, y - _y);
        (_x, _y) = (x, y);
        DisplayObject.Position = new Vector2(x, y);
        Moved?.Invoke(this, dx, dy, 0f, 0f);
        if (HasEventListeners(KitEvents.PositionChanged)) DispatchEvent(KitEvents.PositionChanged);
    }

    public void SetSize(float width, float height)
    {
        width = MathF.Max(0f, width);
        height = MathF.Max(0f, height);
        if (width == _width && height == _height) return;
        var (dw, dh) = (width - _width, height - _height);
        (_width, _height) = (width, height);
        DisplayObject.Size = new Vector2(width, height);
        HandleSizeChanged();
        Moved?.Invoke(this, 0f, 0f, dw, dh);
        if (HasEventListeners(KitEvents.SizeChanged)) DispatchEvent(KitEvents.SizeChanged);
    }

    public void SetXYSize(float x, float y, float width, float height)
    {
        SetXY(x, y);
        SetSize(width, height);
    }

    public void AddRelation(KitObject target, RelationType type) => Relations.Add(target, type);

    public void RemoveRelation(KitObject target, RelationType type) => Relations.Remove(target, type);

    /// <summary>Centres the object in its parent (or the root when it has none).</summary>
    public void Center()
    {
        var (w, h) = Parent is { } p ? (p.Width, p.Height) : (KitRoot.Instance.Width, KitRoot.Instance.Height);
        SetXY(MathF.Round((w - _width) / 2f), MathF.Round((h - _height) / 2f));
    }

    /// <summary>Takes the root's size and follows it.</summary>
    public void MakeFullScreen()
    {
        var root = KitRoot.Instance;
        SetSize(root.Width, root.Height);
        AddRelation(root, RelationType.Size);
    }

    public Vector2 LocalToGlobal(Vector2 local) => DisplayObject.LocalToGlobal(local);

    public Vector2 GlobalToLocal(Vector2 global) => DisplayObject.GlobalToLocal(global);

    public void RemoveFromParent() => Parent?.RemoveChild(this);

    public KitTweener TweenMove(Vector2 end, float duration) =>
        KitTween.To(Position, end, duration).SetTarget(this).Attach(static t => ((KitObject)t.Target!).Position = t.Value.Vec2);

    public KitTweener TweenFade(float end, float duration) =>
        KitTween.To(Alpha, end, duration).SetTarget(this).Attach(static t => ((KitObject)t.Target!).Alpha = t.Value.X);

    public KitTweener TweenScale(Vector2 end, float duration) =>
        KitTween.To(new Vector2(ScaleX, ScaleY), end, duration).SetTarget(this).Attach(static t => ((KitObject)t.Target!).SetScale(t.Value.X, t.Value.Y));

    public KitTweener TweenResize(Vector2 end, float duration) =>
        KitTween.To(Size, end, duration).SetTarget(this).Attach(static t => ((KitObject)t.Target!).Size = t.Value.Vec2);

    public KitTweener TweenRotate(float end, float duration) =>
        KitTween.To(Rotation, end, duration).SetTarget(this).Attach(static t => ((KitObject)t.Target!).Rotation = t.Value.X);

    /// <summary>Removes the object from its parent and lets go of everything it holds; it cannot be used again.</summary>
    public virtual void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        RemoveFromParent();
        DisplayObject.RemoveFromParent();
        Relations.ClearAll();
        KitTween.Kill(this);
        RemoveEventListeners();
        DisplayObject.RemoveEventListeners();
    }

    public override string ToString() => $"{GetType().Name} '{Name}'";

    internal void AddGear(Gear gear) => (_gears ??= []).Add(gear);

    internal void ApplyGears(Controller controller)
    {
        if (_gears is null) return;
        foreach (var gear in _gears)
            if (gear.Controller == controller) gear.Apply(this);
    }

    internal bool HasGears => _gears is { Count: > 0 };

    internal IReadOnlyList<Gear> Gears => (IReadOnlyList<Gear>?)_gears ?? [];

    /// <summary>Reads what a package says about this object beyond the common fields.</summary>
    internal virtual void Setup(PackageNode node, KitPackage package)
    {
    }

    /// <summary>Runs once the whole tree of the component it belongs to has been built.</summary>
    internal virtual void SetupAfterTree(PackageNode node, KitPackage package)
    {
    }

    protected virtual void HandleSizeChanged()
    {
    }

    internal void UpdateVisible() => DisplayObject.Visible = _visible && (_group?.Visible ?? true);
}
