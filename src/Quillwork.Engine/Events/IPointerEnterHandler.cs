namespace Quillwork.Engine.Events;

/// <summary>A component told when a pointer comes over its object or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEntered(PointerEventData eventData);
}
