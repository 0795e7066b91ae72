namespace Quillwork.Engine.Events;

/// <summary>A component told when its object becomes the selected object (keyboard focus).</summary>
public interface ISelectHandler
{
    void OnSelected(PointerEventData eventData);
}
