using System.Collections.Concurrent;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Ui;

namespace Quillwork.Engine.Events;

/// <summary>The kinds of component the pointer router looks for on an object; the events come first, as in <see cref="EventKind"/>.</summary>
internal enum HandlerKind
{
    Press = EventKind.Press,
    Release = EventKind.Release,
    Click = EventKind.Click,
    DragBegin = EventKind.DragBegin,
    Drag = EventKind.Drag,
    DragEnd = EventKind.DragEnd,
    Drop = EventKind.Drop,
    Enter = EventKind.Enter,
    Exit = EventKind.Exit,
    Scroll = EventKind.Scroll,
    Select = EventKind.Select,
    Deselect = EventKind.Deselect,
    SelectionUpdate = EventKind.SelectionUpdate,
    Submit = EventKind.Submit,
    Focusable,
    HitFilter,
    PointerTarget,
    Count,
}

/// <summary>One component of a kind, with its behaviour and relay sides looked up once.</summary>
internal readonly struct HandlerEntry(Component component)
{
    public readonly Component Component = component;
    public readonly Behaviour? Behaviour = component as Behaviour;
    public readonly IEventRelay? Relay = component as IEventRelay;

    /// <summary>What the router counts as present: not a behaviour, or a behaviour that runs.</summary>
    public bool IsEnabled => Behaviour is null || Behaviour.IsActiveAndEnabled;
}

/// <summary>
/// An object's event components sorted by kind, in component order, so the router does not scan and cast
/// the component list on every event. Built on first use and again after the object's components change;
/// the arrays are never changed in place, so a send can walk one while its handlers add or remove components.
/// </summary>
internal sealed class EventHandlers
{
    private static readonly ConcurrentDictionary<Type, int> KindsOfType = new();
    private static readonly HandlerEntry[] None = [];
    private static readonly Type[] KindTypes =
    [
        typeof(IPointerPressHandler), typeof(IPointerReleaseHandler), typeof(IPointerClickHandler), typeof(IDragBeginHandler),
        typeof(IPointerDragHandler), typeof(IDragEndHandler), typeof(IDropHandler), typeof(IPointerEnterHandler),
        typeof(IPointerExitHandler), typeof(IScrollHandler), typeof(ISelectHandler), typeof(IDeselectHandler),
        typeof(ISelectionUpdateHandler), typeof(ISubmitHandler), typeof(IFocusable), typeof(IHitFilter), typeof(IPointerTarget),
    ];

    private readonly HandlerEntry[][]? _byKind;

    private EventHandlers(SceneObject obj)
    {
        Version = obj.ComponentsVersion;
        var components = obj.ComponentList;
        var mask = 0;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            mask |= KindsOf(component.GetType());
            if (Canvas is null && component is ScreenCanvas canvas) Canvas = canvas;
        }

        Mask = mask;
        if (mask == 0) return;
        _byKind = new HandlerEntry[(int)HandlerKind.Count][];
        for (var kind = 0; kind < (int)HandlerKind.Count; kind++)
        {
            if ((mask & (1 << kind)) == 0)
            {
                _byKind[kind] = None;
                continue;
            }

            var list = new List<HandlerEntry>();
            foreach (var component in components)
                if ((KindsOf(component.GetType()) & (1 << kind)) != 0) list.Add(new HandlerEntry(component));
            _byKind[kind] = [.. list];
        }
    }

    public int Version { get; }

    /// <summary>One bit per <see cref="HandlerKind"/> the object has a component of.</summary>
    public int Mask { get; }

    /// <summary>The object's first screen canvas (the one hit tests and press cameras read), or null.</summary>
    public ScreenCanvas? Canvas { get; }

    /// <summary>The object's handlers, built anew when its components changed since they were last sorted.</summary>
    public static EventHandlers Of(SceneObject obj)
    {
        var cached = obj.EventCache;
        if (cached is not null && cached.Version == obj.ComponentsVersion) return cached;
        var built = new EventHandlers(obj);
        obj.EventCache = built;
        return built;
    }

    public bool Has(HandlerKind kind) => (Mask & (1 << (int)kind)) != 0;

    public HandlerEntry[] Get(HandlerKind kind) => _byKind is null ? None : _byKind[(int)kind];

    /// <summary>Whether a component of the kind is there and counts (see <see cref="HandlerEntry.IsEnabled"/>).</summary>
    public bool HasEnabled(HandlerKind kind)
    {
        if ((Mask & (1 << (int)kind)) == 0) return false;
        foreach (var entry in _byKind![(int)kind])
            if (entry.IsEnabled) return true;
        return false;
    }

    private static int KindsOf(Type type) => KindsOfType.GetOrAdd(type, static t =>
    {
        var mask = 0;
        for (var kind = 0; kind < KindTypes.Length; kind++)
            if (KindTypes[kind].IsAssignableFrom(t)) mask |= 1 << kind;
        return mask;
    });
}
