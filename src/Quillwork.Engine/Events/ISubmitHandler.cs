namespace Quillwork.Engine.Events;

/// <summary>A component of the selected object, told when Enter or Space goes down.</summary>
public interface ISubmitHandler
{
    void OnSubmitted(PointerEventData eventData);
}
