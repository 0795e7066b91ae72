using System.Numerics;
using System.Runtime.CompilerServices;
using Quillwork.Engine.Gui;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Input;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Ui;

namespace Quillwork.Engine.Events;

/// <summary>
/// The world's event system for screen widgets. A press goes to the topmost active target under the
/// pointer (the highest canvas sort order first, then the last one in scene order) and from there to the
/// nearest handler of each kind on that object or above it: press, click, and drag (the nearest object with
/// a drag or drag-begin handler takes every drag event). The press's moves, its release and its drag end go
/// to those handlers wherever the pointer goes; a click needs the release over the same click handler and
/// no drag begun elsewhere. Pointers also send enter and exit as
/// they pass over objects, the wheel sends scroll, and the router keeps the selected object, which takes
/// the keyboard: it gets a selection update every frame, Enter or Space as submit, and Tab moves the
/// selection on. Each pointer id is tracked on its own, so several fingers can hold different widgets.
/// At the start of each frame, just after input is read, it routes that frame's input; tests and tools may
/// also call <see cref="Press"/>, <see cref="Move"/>, <see cref="Release"/> and <see cref="Scroll"/> directly.
/// </summary>
public sealed class PointerRouter : IFramePhaseListener
{
    private readonly World _world;
    private readonly InputService _input;
    // Pointers held down and pointers hovering: a handful at most, so plain lists searched in order.
    private readonly List<PressRecord> _presses = [];
    private readonly Stack<PressRecord> _spareRecords = new();
    private readonly List<(int Id, SceneObject Object)> _hovered = [];
    private readonly List<IFocusable> _focusables = [];
    private readonly HitCandidates _candidates = new();
    private ImmediateGui? _gui;
    private int _guiLookedUpAt = -1;
    private readonly PointerEventData _event = new();
    private SceneObject? _firstSelected;
    private Vector2 _lastMouse;
    private bool _mouseSeen;
    private bool _firstSelectionPending;

    private PointerRouter(World world, InputService input)
    {
        _world = world;
        _input = input;
    }

    /// <summary>The world's pointer router, made and registered on first use.</summary>
    public static PointerRouter Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var router = world.GetService<PointerRouter>();
        if (router is null)
        {
            // The input service is made first so that it reads the devices before the router routes.
            router = new PointerRouter(world, InputService.For(world));
            world.AddService(router);
        }
        return router;
    }

    /// <summary>How far (pixels) a press must move before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>The object that has the keyboard, or null.</summary>
    public SceneObject? Selected { get; private set; }

    /// <summary>An object to select at the next frame in which nothing is selected yet.</summary>
    public SceneObject? FirstSelected
    {
        get => _firstSelected;
        set
        {
            _firstSelected = value;
            _firstSelectionPending = value is not null;
        }
    }

    public void OnFramePhase(FramePhase phase)
    {
        if (phase != FramePhase.FrameStart)
            return;
        if (_firstSelectionPending && Selected is null && _firstSelected is { IsDestroyed: false, ActiveInHierarchy: true } first)
        {
            _firstSelectionPending = false;
            Select(first);
        }
        var pointers = _input.Pointers;
        for (var i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            switch (p.Phase)
            {
                case PointerPhase.Began:
                    Press(p.Id, p.Position);
                    break;
                case PointerPhase.Moved:
                    Move(p.Id, p.Position);
                    break;
                case PointerPhase.Ended:
                    Release(p.Id, p.Position);
                    break;
            }
        }
        // Hovering is re-tested when the mouse moves, not every frame: a still mouse costs no walk of the scene.
        var mouse = _input.MousePosition;
        if (mouse != _lastMouse || !_mouseSeen)
        {
            _lastMouse = mouse;
            _mouseSeen = true;
            Hover(InputService.MouseLeftId, mouse);
        }
        if (_input.MouseScroll != 0f)
            Scroll(_input.MousePosition, new Vector2(0, _input.MouseScroll));
        RouteKeyboard();
    }

    public bool IsPressed(int pointerId) => IndexOfPress(pointerId) >= 0;

    /// <summary>The object of the topmost pointer target at a screen point, or null.</summary>
    public SceneObject? HitTest(Vector2 position)
    {
        // The immediate GUI draws over the widgets, so where it drew it takes the pointer.
        if (_guiLookedUpAt != _world.ServicesVersion)
        {
            _gui = _world.GetService<ImmediateGui>();
            _guiLookedUpAt = _world.ServicesVersion;
        }
        if (_gui?.Covers(position) == true)
            return null;
        return _candidates.Top(_world, position);
    }

    // Press and release are large; inlined into a caller they would use up its budget and leave their own small
    // lookups and sends as calls.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Press(int pointerId, Vector2 position)
    {
        if (IndexOfPress(pointerId) >= 0)
            Release(pointerId, position);
        var hit = HitTest(position);
        // Records are reused, so a click costs no garbage.
        var press = _spareRecords.Count > 0 ? _spareRecords.Pop() : new PressRecord();
        press.PointerId = pointerId;
        press.Hit = hit;
        press.Start = position;
        press.Last = position;
        press.Dragging = false;
        FindOwners(hit, press);
        _presses.Add(press);
        if (pointerId >= 0)
            Hover(pointerId, position, hit);
        Select(FindFocusable(hit));
        if (press.PressOwner is { } owner)
        {
            SendOfPress<ToPress>(owner, pointerId, position, press, Vector2.Zero);
        }
    }

    public void Move(int pointerId, Vector2 position)
    {
        var at = IndexOfPress(pointerId);
        if (at < 0)
            return;
        var press = _presses[at];
        if (position == press.Last)
            return;
        var delta = position - press.Last;
        press.Last = position;
        if (pointerId >= 0)
            Hover(pointerId, position);
        if (!press.Dragging && press.DragOwner is { IsDestroyed: false } starter && Vector2.Distance(press.Start, position) >= DragThreshold)
        {
            press.Dragging = true;
            // A drag taken by something else (a scroll area around a button) ends the button's chance of a click.
            if (starter != press.ClickOwner)
                press.ClickOwner = null;
            SendOfPress<ToDragBegin>(starter, pointerId, position, press, delta);
        }
        if (press.DragOwner is { IsDestroyed: false } dragOwner)
        {
            SendOfPress<ToDrag>(dragOwner, pointerId, position, press, delta);
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Release(int pointerId, Vector2 position)
    {
        var at = IndexOfPress(pointerId);
        if (at < 0)
            return;
        var press = _presses[at];
        _presses.RemoveAt(at);
        var delta = position - press.Last;
        if (press.PressOwner is { IsDestroyed: false } owner)
        {
            SendOfPress<ToRelease>(owner, pointerId, position, press, delta);
        }
        var over = HitTest(position);
        if (press.ClickOwner is { IsDestroyed: false } clickOwner && FindUp(over, HandlerKind.Click) == clickOwner)
        {
            SendOfPress<ToClick>(clickOwner, pointerId, position, press, delta);
        }
        if (press.Dragging)
        {
            if (FindUp(over, HandlerKind.Drop) is { } dropOwner)
            {
                SendOfPress<ToDrop>(dropOwner, pointerId, position, press, delta);
            }
            if (press.DragOwner is { IsDestroyed: false } dragOwner)
            {
                SendOfPress<ToDragEnd>(dragOwner, pointerId, position, press, delta);
            }
        }
        if (pointerId >= 0)
            Hover(pointerId, position, null);
        press.Clear();
        _spareRecords.Push(press);
    }

    /// <summary>Sends a wheel turn to the nearest scroll handler under the point.</summary>
    public void Scroll(Vector2 position, Vector2 delta)
    {
        if (FindUp(HitTest(position), HandlerKind.Scroll) is not { } owner)
            return;
        FillPlain(InputService.MouseLeftId, position);
        _event.ScrollDelta = delta;
        Send<ToScroll>(owner);
    }

    /// <summary>Moves a pointer that is not pressed (the mouse), sending exit and enter as it crosses objects.</summary>
    public void Hover(int pointerId, Vector2 position) => Hover(pointerId, position, HitTest(position));

    /// <summary>Gives the keyboard to an object (null: to nobody), telling the old and the new one.</summary>
    public void Select(SceneObject? obj)
    {
        if (obj == Selected)
            return;
        var old = Selected;
        Selected = obj;
        FillPlain(InputService.MouseLeftId, _input.MousePosition);
        if (old is { IsDestroyed: false })
            Send<ToDeselect>(old);
        if (obj is not null && Selected == obj)
            Send<ToSelect>(obj);
    }

    private void Hover(int pointerId, Vector2 position, SceneObject? now)
    {
        var at = IndexOfHover(pointerId);
        var before = at >= 0 ? _hovered[at].Object : null;
        if (before is { IsDestroyed: true })
            before = null;
        if (now is null)
        {
            if (at >= 0)
                _hovered.RemoveAt(at);
        }
        else if (at >= 0)
            _hovered[at] = (pointerId, now);
        else
            _hovered.Add((pointerId, now));
        if (before == now)
            return;
        var common = CommonAncestor(before, now);
        FillPlain(pointerId, position);
        _event.HoveredObject = now;
        for (var t = before?.Transform; t is not null && t.Owner != common; t = t.Parent)
            Send<ToExit>(t.Owner);
        for (var t = now?.Transform; t is not null && t.Owner != common; t = t.Parent)
            Send<ToEnter>(t.Owner);
    }

    private void RouteKeyboard()
    {
        if (Selected is { } gone && (gone.IsDestroyed || !gone.ActiveInHierarchy))
            Select(null);
        if (_input.GetKeyDown(Key.Tab))
            MoveSelection(_input.GetKey(Key.LeftShift) || _input.GetKey(Key.RightShift) ? -1 : 1);
        if (Selected is not { } selected)
            return;
        FillPlain(InputService.MouseLeftId, _input.MousePosition);
        Send<ToSelectionUpdate>(selected);
        if (Selected == selected && (_input.GetKeyDown(Key.Enter) || _input.GetKeyDown(Key.Space)))
            Send<ToSubmit>(selected);
    }

    /// <summary>Tab order is scene order over everything that can take focus.</summary>
    private void MoveSelection(int step)
    {
        _focusables.Clear();
        foreach (var root in _world.Roots)
            root.GetComponentsInChildren(_focusables);
        var candidates = _focusables.Where(f => f.CanFocus && f is Component { IsDestroyed: false }).Select(f => ((Component)f).Owner).Distinct().ToList();
        if (candidates.Count == 0)
            return;
        var at = Selected is null ? -1 : candidates.IndexOf(Selected);
        var next = at < 0 ? (step > 0 ? 0 : candidates.Count - 1) : (at + step + candidates.Count) % candidates.Count;
        Select(candidates[next]);
    }

    private SceneObject? FindFocusable(SceneObject? obj)
    {
        for (var t = obj?.Transform; t is not null; t = t.Parent)
        {
            var handlers = EventHandlers.Of(t.Owner);
            if (!handlers.Has(HandlerKind.Focusable))
                continue;
            foreach (var entry in handlers.Get(HandlerKind.Focusable))
                if (entry.Behaviour is { IsActiveAndEnabled: true } && Unsafe.As<IFocusable>(entry.Component).CanFocus)
                    return t.Owner;
        }
        return null;
    }

    /// <summary>Calls every enabled handler of the kind on the object, each guarded so one failure does not stop the rest.</summary>
    private void Send<TDelivery>(SceneObject target) where TDelivery : struct, IDelivery
    {
        // Handlers may add components or send further events; the sorted arrays are never changed in place, so
        // this send walks the handlers as they were when it began.
        foreach (var entry in EventHandlers.Of(target).Get(TDelivery.Kind))
            if (Receives<TDelivery>(entry))
                Deliver<TDelivery>(entry.Component);
    }

    /// <summary>
    /// <see cref="Send{TDelivery}"/> for an event of a press, filled from the press only once a handler takes
    /// it: a relay with nothing to pass on costs neither the filling nor a call.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SendOfPress<TDelivery>(SceneObject target, int pointerId, Vector2 position, PressRecord press, Vector2 delta)
        where TDelivery : struct, IDelivery
    {
        var filled = false;
        foreach (var entry in EventHandlers.Of(target).Get(TDelivery.Kind))
        {
            if (!Receives<TDelivery>(entry))
                continue;
            if (!filled)
            {
                Fill(pointerId, position, press, delta);
                filled = true;
            }
            Deliver<TDelivery>(entry.Component);
        }
    }

    /// <summary>Whether the handler gets the event: it is there, enabled, and (for a relay) has somewhere to pass it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Receives<TDelivery>(in HandlerEntry entry) where TDelivery : struct, IDelivery =>
        !entry.Component.IsDestroyed && entry.Behaviour is not { IsActiveAndEnabled: false }
        && (entry.Relay is not { } relay || relay.Relays((EventKind)TDelivery.Kind));

    // Kept apart from the sends: its guard would stop them being inlined into the press and release.
    private void Deliver<TDelivery>(Component handler) where TDelivery : struct, IDelivery
    {
        try
        {
            TDelivery.Deliver(handler, _event);
        }
        catch (Exception ex)
        {
            World.ReportException(ex);
        }
    }

    private void Fill(int pointerId, Vector2 position, PressRecord press, Vector2 delta) =>
        Fill(pointerId, position, press.Start, delta, press.Dragging, press.Hit, press.Camera);

    private void FillPlain(int pointerId, Vector2 position) => Fill(pointerId, position, position, Vector2.Zero, false, null, null);

    private void Fill(int pointerId, Vector2 position, Vector2 pressPosition, Vector2 delta, bool dragging, SceneObject? pressed, Camera? camera)
    {
        var e = _event;
        e.PointerId = pointerId;
        e.Position = position;
        e.PressPosition = pressPosition;
        e.Delta = delta;
        e.ScrollDelta = Vector2.Zero;
        e.IsDragging = dragging;
        var at = IndexOfHover(pointerId);
        var hovered = at >= 0 ? _hovered[at].Object : null;
        // Events of one press carry the same objects; an unchanged reference is not stored again.
        if (e.PressCamera != camera)
            e.PressCamera = camera;
        if (e.PressedObject != pressed)
            e.PressedObject = pressed;
        if (e.HoveredObject != hovered)
            e.HoveredObject = hovered;
    }

    private int IndexOfPress(int pointerId)
    {
        for (var i = 0; i < _presses.Count; i++)
            if (_presses[i].PointerId == pointerId)
                return i;
        return -1;
    }

    private int IndexOfHover(int pointerId)
    {
        for (var i = 0; i < _hovered.Count; i++)
            if (_hovered[i].Id == pointerId)
                return i;
        return -1;
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null)
            return null;
        for (var t = a.Transform; t is not null; t = t.Parent)
            if (b.Transform.IsChildOf(t))
                return t.Owner;
        return null;
    }

    /// <summary>
    /// A press's handlers in one walk up from the hit object: the nearest press and click handlers, the one
    /// object that takes its drag (the nearest with a drag or drag-begin handler, so a slider inside a scroll
    /// area drags the slider and a button inside it lets the area scroll), and the camera of the topmost
    /// enabled canvas above it.
    /// </summary>
    private static void FindOwners(SceneObject? hit, PressRecord press)
    {
        SceneObject? pressOwner = null, clickOwner = null, dragOwner = null;
        ScreenCanvas? canvas = null;
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var handlers = EventHandlers.Of(t.Owner);
            if (handlers.Mask != 0)
            {
                if (pressOwner is null && handlers.HasEnabled(HandlerKind.Press))
                    pressOwner = t.Owner;
                if (clickOwner is null && handlers.HasEnabled(HandlerKind.Click))
                    clickOwner = t.Owner;
                if (dragOwner is null && (handlers.HasEnabled(HandlerKind.Drag) || handlers.HasEnabled(HandlerKind.DragBegin)))
                    dragOwner = t.Owner;
            }
            if (handlers.Canvas is { IsActiveAndEnabled: true } own)
                canvas = own;
        }
        press.PressOwner = pressOwner;
        press.ClickOwner = clickOwner;
        press.DragOwner = dragOwner;
        press.Camera = canvas?.ViewCamera;
    }

    /// <summary>The nearest object (the given one or above it) with an enabled component of the kind.</summary>
    private static SceneObject? FindUp(SceneObject? obj, HandlerKind kind)
    {
        for (var t = obj?.Transform; t is not null; t = t.Parent)
            if (EventHandlers.Of(t.Owner).HasEnabled(kind))
                return t.Owner;
        return null;
    }

    /// <summary>
    /// How one kind of event reaches a handler; a struct per kind, so each send calls its handlers directly. The
    /// handler comes from its kind's sorted array, which holds only components of that kind's interface.
    /// </summary>
    private interface IDelivery
    {
        static abstract HandlerKind Kind { get; }

        static abstract void Deliver(Component handler, PointerEventData e);
    }

    private struct ToPress : IDelivery
    {
        public static HandlerKind Kind => HandlerKind.Press;

        public static void Deliver(Component handler, PointerEventData e) => Unsafe.As<IPointerPressHandler>(handler).OnPointerPressed(e);
    }

    private struct ToDragBegin : IDelivery
    {
        public static HandlerKind Kind => HandlerKind.DragBegin;

        public static void Deliver(Component handler, PointerEventData e) => Unsafe.As<IDragBeginHandler>(handler).OnDragBegan(e);
    }

    private struct ToDrag : IDelivery
    {
        public static HandlerKind Kind => HandlerKind.Drag;

        public static void Deliver(Component handler, PointerEventData e) => Unsafe.As<IPointerDragHandler>(handler).OnPointerDragged(e);
    }

    private struct ToRelease : IDelivery
    {
        public static HandlerKind Kind => HandlerKind.Release;

        public static void Deliver(Component handler, PointerEventData e) => Unsafe.As<IPointerReleaseHandler>(handler).OnPointerReleased(e);
    }

    private struct ToClick : IDelivery
    {
        public static HandlerKind Kind => HandlerKind.Click;

        public static void Deliver(Component handler, PointerEventData e) => Unsafe.As<IPointerClickHandler>(handler).OnPointerClicked(e);
    }

    private struct ToDrop : IDelivery
    {
        public static HandlerKind Kind => HandlerKind.Drop;

        public static void Deliver(Component handler, PointerEventData e) => Unsafe.As<IDropHandler>(handler).OnDropped(e);
    }

    private struct ToDragEnd : IDelivery
    {
        public static HandlerKind Kind => HandlerKind.DragEnd;

        public static void Deliver(Component handler, PointerEventData e) => Unsafe.As<IDragEndHandler>(handler).OnDragEnded(e);
    }

    private struct ToScroll : IDelivery
    {
        public static HandlerKind Kind => HandlerKind.Scroll;

        public static void Deliver(Component handler, PointerEventData e) => Unsafe.As<IScrollHandler>(handler).OnScrolled(e);
    }

    private struct ToDeselect : IDelivery
    {
        public static HandlerKind Kind => HandlerKind.Deselect;

        public static void Deliver(Component handler, PointerEventData e) => Unsafe.As<IDeselectHandler>(handler).OnDeselected(e);
    }

    private struct ToSelect : IDelivery
    {
        public static HandlerKind Kind => HandlerKind.Select;

        public static void Deliver(Component handler, PointerEventData e) => Unsafe.As<ISelectHandler>(handler).OnSelected(e);
    }

    private struct ToExit : IDelivery
    {
        public static HandlerKind Kind => HandlerKind.Exit;

        public static void Deliver(Component handler, PointerEventData e) => Unsafe.As<IPointerExitHandler>(handler).OnPointerExited(e);
    }

    private struct ToEnter : IDelivery
    {
        public static HandlerKind Kind => HandlerKind.Enter;

        public static void Deliver(Component handler, PointerEventData e) => Unsafe.As<IPointerEnterHandler>(handler).OnPointerEntered(e);
    }

    private struct ToSelectionUpdate : IDelivery
    {
        public static HandlerKind Kind => HandlerKind.SelectionUpdate;

        public static void Deliver(Component handler, PointerEventData e) => Unsafe.As<ISelectionUpdateHandler>(handler).OnSelectionUpdate(e);
    }

    private struct ToSubmit : IDelivery
    {
        public static HandlerKind Kind => HandlerKind.Submit;

        public static void Deliver(Component handler, PointerEventData e) => Unsafe.As<ISubmitHandler>(handler).OnSubmitted(e);
    }

    private sealed class PressRecord
    {
        public int PointerId;
        public SceneObject? Hit;
        public SceneObject? PressOwner;
        public SceneObject? ClickOwner;
        public SceneObject? DragOwner;
        public Vector2 Start;
        public Vector2 Last;
        public bool Dragging;
        public Camera? Camera;

        /// <summary>Lets go of the objects, so a spare record keeps nothing alive.</summary>
        public void Clear() => (Hit, PressOwner, ClickOwner, DragOwner, Camera) = (null, null, null, null, null);
    }
}
