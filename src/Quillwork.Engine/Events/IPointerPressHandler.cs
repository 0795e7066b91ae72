namespace Quillwork.Engine.Events;

/// <summary>A component that takes presses on its object's pointer targets (or its children's).</summary>
public interface IPointerPressHandler
{
    void OnPointerPressed(PointerEventData eventData);
}
