namespace Quillwork.Engine.Events;

/// <summary>A component told when a drag it began is released.</summary>
public interface IDragEndHandler
{
    void OnDragEnded(PointerEventData eventData);
}
