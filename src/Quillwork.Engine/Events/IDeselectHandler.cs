namespace Quillwork.Engine.Events;

/// <summary>A component told when its object stops being the selected object.</summary>
public interface IDeselectHandler
{
    void OnDeselected(PointerEventData eventData);
}
