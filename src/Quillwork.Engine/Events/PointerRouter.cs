using System.Numerics;
using Quillwork.Engine.Gui;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Input;
using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Events;

/// <summary>
/// Routes pointer presses, drags and releases to screen widgets. A press goes to the topmost active target
/// under the pointer (the last one in scene order) and from there to the nearest press handler on that object
/// or above it; that object then receives the press's drags and its release, wherever the pointer goes.
/// Each pointer id is tracked on its own, so several fingers can hold different widgets. At the start of each
/// frame, just after input is read, it routes that frame's touches and mouse presses; tests and tools may
/// also call <see cref="Press"/>, <see cref="Move"/> and <see cref="Release"/> directly.
/// </summary>
public sealed class PointerRouter : IFramePhaseListener
{
    private readonly World _world;
    private readonly InputService _input;
    private readonly Dictionary<int, PressRecord> _presses = [];
    private readonly List<IPointerTarget> _targets = [];
    private readonly PointerEventData _event = new();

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

    public void OnFramePhase(FramePhase phase)
    {
        if (phase != FramePhase.FrameStart)
            return;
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
    }

    public bool IsPressed(int pointerId) => _presses.ContainsKey(pointerId);

    public void Press(int pointerId, Vector2 position)
    {
        if (_presses.ContainsKey(pointerId))
            Release(pointerId, position);
        var target = TopmostAt(position);
        if (target is not null && FindUp<IPointerPressHandler>(target.Owner, out var owner) is { } pressHandler)
        {
            _presses[pointerId] = new PressRecord(owner, position, position);
            Fill(pointerId, position, position, Vector2.Zero);
            pressHandler.OnPointerPressed(_event);
            return;
        }
        _presses[pointerId] = new PressRecord(null, position, position);
    }

    public void Move(int pointerId, Vector2 position)
    {
        if (!_presses.TryGetValue(pointerId, out var press) || position == press.Last)
            return;
        _presses[pointerId] = press with { Last = position };
        if (press.Owner is not { IsDestroyed: false } owner)
            return;
        var handler = FindUp<IPointerDragHandler>(owner, out _);
        if (handler is null)
            return;
        Fill(pointerId, position, press.Start, position - press.Last);
        handler.OnPointerDragged(_event);
    }

    public void Release(int pointerId, Vector2 position)
    {
        if (!_presses.Remove(pointerId, out var press) || press.Owner is not { IsDestroyed: false } owner)
            return;
        var handler = FindUp<IPointerReleaseHandler>(owner, out _);
        if (handler is null)
            return;
        Fill(pointerId, position, press.Start, position - press.Last);
        handler.OnPointerReleased(_event);
    }

    private void Fill(int pointerId, Vector2 position, Vector2 start, Vector2 delta)
    {
        _event.PointerId = pointerId;
        _event.Position = position;
        _event.PressPosition = start;
        _event.Delta = delta;
    }

    private Component? TopmostAt(Vector2 position)
    {
        // The immediate GUI draws over the widgets, so where it drew it takes the press.
        if (_world.GetService<ImmediateGui>()?.Covers(position) == true)
            return null;
        Component? top = null;
        foreach (var root in _world.Roots)
            Visit(root, position, ref top);
        return top;
    }

    private void Visit(SceneObject obj, Vector2 position, ref Component? top)
    {
        if (!obj.ActiveInHierarchy)
            return;
        _targets.Clear();
        obj.GetComponents(_targets);
        foreach (var target in _targets)
        {
            if (target is Behaviour { IsActiveAndEnabled: true } behaviour && target.ReceivesPointer && target.Contains(position))
                top = behaviour;
        }
        foreach (var child in obj.Transform.Children)
            Visit(child.Owner, position, ref top);
    }

    /// <summary>The first enabled component of the kind on the object or its ancestors, and the object holding it.</summary>
    private static T? FindUp<T>(SceneObject obj, out SceneObject? holder) where T : class
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var found = t.Owner.GetComponent<T>();
            if (found is not null && (found is not Behaviour behaviour || behaviour.IsActiveAndEnabled))
            {
                holder = t.Owner;
                return found;
            }
        }
        holder = null;
        return null;
    }

    private readonly record struct PressRecord(SceneObject? Owner, Vector2 Start, Vector2 Last);
}
