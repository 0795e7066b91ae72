namespace Quillwork.Engine.Events;

/// <summary>A component told when a press that began on it ends on it, without a drag taking the press away.</summary>
public interface IPointerClickHandler
{
    void OnPointerClicked(PointerEventData eventData);
}
