namespace Quillwork.Engine.Events;

/// <summary>A component told when the mouse wheel turns over it (<see cref="PointerEventData.ScrollDelta"/>).</summary>
public interface IScrollHandler
{
    void OnScrolled(PointerEventData eventData);
}
