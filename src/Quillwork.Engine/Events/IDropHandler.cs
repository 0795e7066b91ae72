namespace Quillwork.Engine.Events;

/// <summary>A component told when a drag is released over it.</summary>
public interface IDropHandler
{
    void OnDropped(PointerEventData eventData);
}
