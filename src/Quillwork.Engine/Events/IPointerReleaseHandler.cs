namespace Quillwork.Engine.Events;

/// <summary>A component told when a press it took ends, wherever the pointer is then.</summary>
public interface IPointerReleaseHandler
{
    void OnPointerReleased(PointerEventData eventData);
}
