namespace Quillwork.Engine.Events;

/// <summary>A component of the selected object, told once per frame after input is read (keyboard handling).</summary>
public interface ISelectionUpdateHandler
{
    void OnSelectionUpdate(PointerEventData eventData);
}
