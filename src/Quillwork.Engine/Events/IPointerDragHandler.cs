namespace Quillwork.Engine.Events;

/// <summary>A component told each time a press it took moves.</summary>
public interface IPointerDragHandler
{
    void OnPointerDragged(PointerEventData eventData);
}
