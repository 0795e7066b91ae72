using System.Numerics;
using System.Runtime.CompilerServices;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Ui;

namespace Quillwork.Engine.Events;

/// <summary>
/// The world's objects that a hit test has to look at, flattened in scene order: every object with a
/// pointer target and the objects above them (their canvases and hit filters rule over what lies below).
/// Branches without a pointer target are left out. The list is rebuilt when any tree changes shape or
/// components; what can change without that (active flags, enabled flags, sort orders, rectangles) is read
/// at each test.
/// </summary>
internal sealed class HitCandidates
{
    private Node[] _nodes = new Node[16];
    private int[] _orders = new int[16];
    private Camera?[] _cameras = new Camera?[16];
    private int _count;
    private int _builtFor = -1;
    private bool _built;

    /// <summary>
    /// The object of the topmost enabled target containing the point: the highest canvas sort order wins,
    /// and among equal orders the last one in scene order.
    /// </summary>
    // Large: inlined into the press it would only crowd out the small lookups around it.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public SceneObject? Top(World world, Vector2 position)
    {
        var version = Transform.TreeVersion;
        if (!_built || _builtFor != version)
        {
            // Read the version before walking, so a change made while the walk runs is seen next time.
            Build(world);
            _builtFor = version;
            _built = true;
        }

        SceneObject? top = null;
        var topOrder = int.MinValue;
        var nodes = _nodes;
        for (var i = 0; i < _count;)
        {
            ref readonly var node = ref nodes[i];
            var obj = node.Object;
            if (!obj.ActiveInHierarchy)
            {
                i = node.End;
                continue;
            }

            int order;
            Camera? camera;
            if (node.Parent >= 0)
            {
                order = _orders[node.Parent];
                camera = _cameras[node.Parent];
            }
            else
            {
                order = 0;
                camera = null;
            }

            var handlers = node.Handlers;
            if (handlers.Canvas is { IsActiveAndEnabled: true, IsRootCanvas: true } canvas)
            {
                order = canvas.SortOrder;
                camera = canvas.ViewCamera;
            }

            // Only objects with something below them hand their order and camera on.
            if (node.End > i + 1)
            {
                _orders[i] = order;
                _cameras[i] = camera;
            }

            if (handlers.Has(HandlerKind.HitFilter) && !Allows(handlers, position, camera))
            {
                i = node.End;
                continue;
            }

            if (handlers.Has(HandlerKind.PointerTarget) && order >= topOrder && Contains(handlers, position))
            {
                top = obj;
                topOrder = order;
            }

            i++;
        }

        return top;
    }

    private static bool Allows(EventHandlers handlers, Vector2 position, Camera? camera)
    {
        foreach (var entry in handlers.Get(HandlerKind.HitFilter))
        {
            if (entry.Behaviour is { IsActiveAndEnabled: false })
                continue;
            if (!Unsafe.As<IHitFilter>(entry.Component).AllowsHit(position, camera))
                return false;
        }

        return true;
    }

    private static bool Contains(EventHandlers handlers, Vector2 position)
    {
        foreach (var entry in handlers.Get(HandlerKind.PointerTarget))
        {
            if (entry.Behaviour is { IsActiveAndEnabled: true })
            {
                var target = Unsafe.As<IPointerTarget>(entry.Component);
                if (target.ReceivesPointer && target.Contains(position))
                    return true;
            }
        }

        return false;
    }

    private void Build(World world)
    {
        _count = 0;
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++) Add(roots[i], -1);
        // Drop the references the previous, longer list held.
        Array.Clear(_nodes, _count, _nodes.Length - _count);
        Array.Clear(_cameras);
    }

    /// <summary>Adds the object and its branch; leaves the branch out (and answers false) when nothing in it can be hit.</summary>
    private bool Add(SceneObject obj, int parent)
    {
        var index = _count;
        if (index == _nodes.Length)
        {
            Array.Resize(ref _nodes, index * 2);
            Array.Resize(ref _orders, index * 2);
            Array.Resize(ref _cameras, index * 2);
        }

        var handlers = EventHandlers.Of(obj);
        _count++;
        var any = handlers.Has(HandlerKind.PointerTarget);
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) any |= Add(children[i].Owner, index);
        if (!any)
        {
            _count = index;
            return false;
        }

        _nodes[index] = new Node(obj, handlers, parent, _count);
        return true;
    }

    private readonly record struct Node(SceneObject Object, EventHandlers Handlers, int Parent, int End);
}
