namespace Quillwork.Engine.Events;

/// <summary>A component told when a pointer leaves its object and all of its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExited(PointerEventData eventData);
}
