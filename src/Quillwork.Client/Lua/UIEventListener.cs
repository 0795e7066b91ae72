using System.Runtime.CompilerServices;
using Quillwork.Engine.Events;
using Quillwork.Engine.Objects;

namespace Quillwork.Client.Lua;

/// <summary>
/// Relays the pointer, selection and drag events of the object it sits on to delegates that scripts set;
/// each handler calls its delegate, if set, with this object (and, for drag events, the event data).
/// </summary>
public sealed class UIEventListener : Behaviour, IPointerClickHandler, IPointerPressHandler, IPointerEnterHandler, IPointerExitHandler,
    IPointerReleaseHandler, ISelectHandler, ISelectionUpdateHandler, IPointerDragHandler, IDropHandler, IDragBeginHandler, IDragEndHandler,
    IEventRelay
{
    public delegate void VoidDelegate(SceneObject go);

    public delegate void DragDelegate(SceneObject go, PointerEventData data);

    // Scripts set these by these names.
    public VoidDelegate? onClick;
    public VoidDelegate? onDown;
    public VoidDelegate? onEnter;
    public VoidDelegate? onExit;
    public VoidDelegate? onUp;
    public VoidDelegate? onSelect;
    public VoidDelegate? onUpdateSelect;
    public DragDelegate? onDrag;
    public DragDelegate? onDrop;
    public DragDelegate? onBeginDrag;
    public DragDelegate? onEndDrag;

    /// <summary>The object's listener, added if it has none; the object must be present.</summary>
    public static UIEventListener Get(SceneObject? go)
    {
        if (go is null || go.IsDestroyed) throw new ArgumentException("UIEventListener.Get: go is nil or destroyed");
        return go.GetComponent<UIEventListener>() ?? go.AddComponent<UIEventListener>();
    }

    // Inlined where the router asks for one kind, this folds to the one field's check.
    /// <summary>An event whose delegate is not set is not sent here at all.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    bool IEventRelay.Relays(EventKind kind) => kind switch
    {
        EventKind.Click => onClick is not null,
        EventKind.Press => onDown is not null,
        EventKind.Enter => onEnter is not null,
        EventKind.Exit => onExit is not null,
        EventKind.Release => onUp is not null,
        EventKind.Select => onSelect is not null,
        EventKind.SelectionUpdate => onUpdateSelect is not null,
        EventKind.Drag => onDrag is not null,
        EventKind.Drop => onDrop is not null,
        EventKind.DragBegin => onBeginDrag is not null,
        EventKind.DragEnd => onEndDrag is not null,
        _ => false,
    };

    public void OnPointerClicked(PointerEventData eventData) => onClick?.Invoke(Owner);

    public void OnPointerPressed(PointerEventData eventData) => onDown?.Invoke(Owner);

    public void OnPointerEntered(PointerEventData eventData) => onEnter?.Invoke(Owner);

    public void OnPointerExited(PointerEventData eventData) => onExit?.Invoke(Owner);

    public void OnPointerReleased(PointerEventData eventData) => onUp?.Invoke(Owner);

    public void OnSelected(PointerEventData eventData) => onSelect?.Invoke(Owner);

    public void OnSelectionUpdate(PointerEventData eventData) => onUpdateSelect?.Invoke(Owner);

    public void OnPointerDragged(PointerEventData eventData) => onDrag?.Invoke(Owner, eventData);

    public void OnDropped(PointerEventData eventData) => onDrop?.Invoke(Owner, eventData);

    public void OnDragBegan(PointerEventData eventData) => onBeginDrag?.Invoke(Owner, eventData);

    public void OnDragEnded(PointerEventData eventData) => onEndDrag?.Invoke(Owner, eventData);
}
