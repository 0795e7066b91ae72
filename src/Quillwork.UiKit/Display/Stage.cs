using System.Numerics;
using Quillwork.Engine.Gui;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Input;
using Quillwork.Engine.Rendering;
using Quillwork.UiKit.Events;
using Quillwork.UiKit.Support;
using Quillwork.UiKit.Tweens;

namespace Quillwork.UiKit.Display;

/// <summary>
/// The top of the toolkit's display list, one per world: it fills the screen, draws after the engine's
/// screen UI (and before the immediate GUI), and routes each frame's pointer and keyboard input before the
/// engine's widgets see it. A press goes to the topmost touchable object under the pointer and bubbles up;
/// that touch's moves and its end go to the pressed object (and to whoever captured the touch) wherever
/// the pointer goes; a click goes to the deepest object that holds both the press and the release, unless
/// the click was cancelled (a scroll pane that started dragging). The pressed focusable object takes the
/// keyboard. Where the immediate GUI drew in the last frame it takes the pointer instead. Positions are
/// pixels from the top-left of the screen, y down.
/// </summary>
public sealed class Stage : Container, IScreenLayer, IFramePhaseListener
{
    /// <summary>The stage's place among screen layers: above canvases of a lower sort order.</summary>
    public const int DrawOrder = 10_000;

    private readonly World _world;
    private readonly InputService _input;
    private readonly RenderService _render;
    private readonly KitPainter _painter = new();
    private readonly Dictionary<int, TouchRecord> _touches = [];
    private readonly Stack<TouchRecord> _spareTouches = new();
    private readonly InputEvent _event = new();
    private DisplayObject? _hovered;
    private DisplayObject? _focus;

    private Stage(World world)
    {
        _world = world;
        _input = InputService.For(world);
        _render = RenderService.For(world);
        Name = "Stage";
        Timers = new Timers(this);
        Tweens = new TweenManager();
        Fit();
    }

    /// <summary>The world's stage, made on first use.</summary>
    public static Stage Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var stage = world.GetService<Stage>();
        if (stage is not null) return stage;
        stage = new Stage(world);
        world.AddPhaseListenerAfter(stage, stage._input);
        world.AddService(stage);
        stage._render.AddScreenLayer(stage);
        return stage;
    }

    /// <summary>The current world's stage, or null when it has none.</summary>
    public static Stage? Current => World.Current?.GetService<Stage>();

    /// <summary>The current world's stage, made on first use.</summary>
    public static Stage Instance => Of(World.RequireCurrent());

    public World World => _world;

    /// <summary>The object under the pointer (or the finger last down), null when that is nothing of the toolkit.</summary>
    public DisplayObject? TouchTarget { get; private set; }

    /// <summary>Whether the pointer is over the toolkit's interface.</summary>
    public bool IsTouchOnUI => TouchTarget is not null;

    /// <summary>Where the pointer was last seen, stage pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far a press may move before a scroll pane takes it as a drag.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>The object that takes the keyboard, or null; changing it sends focus-out and focus-in.</summary>
    public DisplayObject? Focus
    {
        get => _focus is { OnStage: true } ? _focus : null;
        set
        {
            if (value == _focus) return;
            var old = _focus;
            _focus = value;
            old?.DispatchEvent(KitEvents.FocusOut, null, _event);
            value?.DispatchEvent(KitEvents.FocusIn, null, _event);
        }
    }

    public Timers Timers { get; }

    internal TweenManager Tweens { get; }

    /// <summary>The root widget, once something has asked for it.</summary>
    internal Widgets.KitRoot? Root { get; set; }

    /// <summary>Raised on every press, before its events, with the object hit (popups close on a press elsewhere).</summary>
    internal event Action<DisplayObject?>? Pressed;

    int IScreenLayer.Order => DrawOrder;

    /// <summary>Whether a pointer id is pressed on the stage.</summary>
    public bool IsPressed(int touchId) => _touches.ContainsKey(touchId);

    /// <summary>Where a pressed pointer went down, stage pixels.</summary>
    public Vector2 PressPosition(int touchId) => _touches.TryGetValue(touchId, out var t) ? t.Start : PointerPosition;

    /// <summary>The topmost touchable object at a stage point, or null.</summary>
    public DisplayObject? HitTestPoint(Vector2 stagePoint)
    {
        // The immediate GUI draws over the stage, so where it drew it takes the pointer.
        if (_world.GetService<ImmediateGui>()?.Covers(new Vector2(stagePoint.X, Height - stagePoint.Y)) == true) return null;
        var hit = HitTest(stagePoint, Matrix3x2.Identity);
        return hit == this ? null : hit;
    }

    /// <summary>Presses a pointer at a stage point: touch-begin bubbles from the object hit.</summary>
    public void Press(int touchId, Vector2 position)
    {
        if (_touches.ContainsKey(touchId)) Release(touchId, position);
        PointerPosition = position;
        var hit = HitTestPoint(position);
        TouchTarget = hit;
        var touch = _spareTouches.Count > 0 ? _spareTouches.Pop() : new TouchRecord();
        touch.Target = hit;
        touch.Start = position;
        touch.ClickCancelled = false;
        _touches[touchId] = touch;
        Focus = FindFocusable(hit);
        Pressed?.Invoke(hit);
        if (hit is null) return;
        Fill(position, touchId);
        hit.BubbleEvent(KitEvents.TouchBegin, null, _event, touch.Capturers);
    }

    /// <summary>Moves a pressed pointer: touch-move goes to the pressed object and to those that captured it.</summary>
    public void Move(int touchId, Vector2 position)
    {
        PointerPosition = position;
        if (!_touches.TryGetValue(touchId, out var touch)) return;
        TouchTarget = HitTestPoint(position);
        Fill(position, touchId);
        if (touch.Target is { OnStage: true } target) target.BubbleEvent(KitEvents.TouchMove, null, _event);
        SendToCapturers(touch, KitEvents.TouchMove);
    }

    /// <summary>Releases a pointer: touch-end as for moves, then the click when it was not cancelled.</summary>
    public void Release(int touchId, Vector2 position)
    {
        PointerPosition = position;
        if (!_touches.Remove(touchId, out var touch)) return;
        var over = HitTestPoint(position);
        TouchTarget = over;
        Fill(position, touchId);
        if (touch.Target is { OnStage: true } target) target.BubbleEvent(KitEvents.TouchEnd, null, _event);
        SendToCapturers(touch, KitEvents.TouchEnd);
        if (!touch.ClickCancelled && CommonAncestor(touch.Target, over) is { } clicked && clicked != this)
        {
            Fill(position, touchId);
            clicked.BubbleEvent(KitEvents.Click, null, _event);
        }
        touch.Target = null;
        touch.Capturers.Clear();
        _spareTouches.Push(touch);
    }

    /// <summary>Keeps a press from ending in a click (a drag has taken it over).</summary>
    public void CancelClick(int touchId)
    {
        if (_touches.TryGetValue(touchId, out var touch)) touch.ClickCancelled = true;
    }

    /// <summary>Lets an object hear a pressed pointer's moves and end, as if it had captured the touch.</summary>
    public void AddTouchMonitor(int touchId, EventDispatcher target)
    {
        if (_touches.TryGetValue(touchId, out var touch) && !touch.Capturers.Contains(target)) touch.Capturers.Add(target);
    }

    /// <summary>Moves the unpressed pointer (the mouse), sending roll-out and roll-over as it crosses objects.</summary>
    public void Hover(Vector2 position)
    {
        PointerPosition = position;
        var now = HitTestPoint(position);
        if (!AnyTouchDown()) TouchTarget = now;
        if (now == _hovered) return;
        var before = _hovered is { OnStage: true } ? _hovered : null;
        _hovered = now;
        var common = CommonAncestor(before, now);
        Fill(position, InputService.MouseLeftId);
        for (var d = before; d is not null && d != common; d = d.Parent) d.DispatchEvent(KitEvents.RollOut, null, _event);
        for (var d = now; d is not null && d != common; d = d.Parent) d.DispatchEvent(KitEvents.RollOver, null, _event);
    }

    /// <summary>Turns the wheel over a point: mouse-wheel bubbles from the object there.</summary>
    public void Scroll(Vector2 position, float notches)
    {
        if (HitTestPoint(position) is not { } hit) return;
        Fill(position, InputService.MouseLeftId);
        _event.MouseWheelDelta = notches;
        hit.BubbleEvent(KitEvents.MouseWheel, null, _event);
    }

    /// <summary>Sends a key (and the text it typed) to the focused object, bubbling.</summary>
    public void SendKey(Key key, string text = "")
    {
        if (Focus is not { } focus) return;
        Fill(PointerPosition, InputService.MouseLeftId);
        _event.KeyCode = key;
        _event.Text = text;
        focus.BubbleEvent(KitEvents.KeyDown, null, _event);
    }

    public void OnFramePhase(FramePhase phase)
    {
        switch (phase)
        {
            case FramePhase.FrameStart:
                Fit();
                RouteInput();
                break;
            case FramePhase.BeforeRender:
                var clock = _world.Clock;
                Timers.Tick(clock.DeltaTime, clock.UnscaledDeltaTime);
                Tweens.Tick(clock.DeltaTime, clock.UnscaledDeltaTime);
                break;
        }
    }

    void IScreenLayer.Draw(DrawList list, int screenWidth, int screenHeight)
    {
        _painter.Begin(list, screenHeight);
        DrawTree(_painter, Matrix3x2.Identity, 1f);
    }

    private void Fit()
    {
        Size = new Vector2(_render.ScreenWidth, _render.ScreenHeight);
        Root?.SetSize(Width, Height);
    }

    private Vector2 ToStage(Vector2 screen) => new(screen.X, Height - screen.Y);

    private void RouteInput()
    {
        var pointers = _input.Pointers;
        for (var i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            switch (p.Phase)
            {
                case PointerPhase.Began:
                    Press(p.Id, ToStage(p.Position));
                    break;
                case PointerPhase.Moved:
                    Move(p.Id, ToStage(p.Position));
                    break;
                case PointerPhase.Ended:
                    Release(p.Id, ToStage(p.Position));
                    break;
            }
        }
        Hover(ToStage(_input.MousePosition));
        if (_input.MouseScroll != 0f) Scroll(ToStage(_input.MousePosition), _input.MouseScroll);
        if (Focus is null) return;
        _event.Shift = _input.GetKey(Key.LeftShift) || _input.GetKey(Key.RightShift);
        _event.Ctrl = _input.GetKey(Key.LeftControl) || _input.GetKey(Key.RightControl);
        if (_input.TypedText.Length > 0) SendKey(Key.None, _input.TypedText);
        for (var key = Key.A; key <= Key.Grave; key++)
            if (_input.GetKeyDown(key)) SendKey(key);
    }

    private bool AnyTouchDown()
    {
        foreach (var id in _touches.Keys)
            if (id >= 0) return true;
        return false;
    }

    private void SendToCapturers(TouchRecord touch, string type)
    {
        for (var i = 0; i < touch.Capturers.Count; i++)
        {
            var capturer = touch.Capturers[i];
            if (capturer is DisplayObject d && touch.Target is not null && d.IsAncestorOf(touch.Target)) continue;
            capturer.DispatchEvent(type, null, _event);
        }
    }

    private void Fill(Vector2 position, int touchId) => _event.Reset(position, touchId);

    private static DisplayObject? FindFocusable(DisplayObject? d)
    {
        for (; d is not null; d = d.Parent)
            if (d.Focusable) return d;
        return null;
    }

    private static DisplayObject? CommonAncestor(DisplayObject? a, DisplayObject? b)
    {
        if (a is null || b is null) return null;
        for (var d = a; d is not null; d = d.Parent)
            if (d.IsAncestorOf(b)) return d;
        return null;
    }

    private sealed class TouchRecord
    {
        public DisplayObject? Target;
        public Vector2 Start;
        public bool ClickCancelled;
        public readonly List<EventDispatcher> Capturers = [];
    }
}
