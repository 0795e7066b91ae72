using Quillwork.Engine.Events;

namespace Quillwork.Engine.Ui;

/// <summary>
/// A button: a click on it, or Enter or Space while it is selected, sends the messages set in its scene
/// file (<see cref="ClickMessages"/>) and then calls the listeners added at run time (<see cref="Clicked"/>).
/// </summary>
public sealed class PushButton : UiControl, IPointerClickHandler, ISubmitHandler
{
    /// <summary>Reactions set in the scene or template file; run-time code uses <see cref="Clicked"/>.</summary>
    public List<UiMessage> ClickMessages { get; set; } = [];

    /// <summary>Listeners added at run time.</summary>
    public UiSignal Clicked { get; } = new();

    public void OnPointerClicked(PointerEventData eventData)
    {
        if (IsInteractable()) Click();
    }

    public void OnSubmitted(PointerEventData eventData)
    {
        if (IsInteractable()) Click();
    }

    /// <summary>Raises the click: the file-configured messages first, then the run-time listeners.</summary>
    public void Click()
    {
        UiMessages.Send(ClickMessages, Owner);
        Clicked.Invoke();
    }
}
