namespace Quillwork.Engine.Events;

/// <summary>A component told when a press on it has moved past the drag threshold.</summary>
public interface IDragBeginHandler
{
    void OnDragBegan(PointerEventData eventData);
}
