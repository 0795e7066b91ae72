/*
 * Tracks a press with a flag and a time: pressing sets both, releasing or leaving clears the flag,
 * and the update of each frame compares the clock with that time while the flag is set.
 */
using Quillwork.Client.Platform;
using Quillwork.Engine.Events;
using Quillwork.Engine.Objects;

namespace Quillwork.Client.Ui;

/// <summary>Watches a held button: while it stays pressed, it logs a long-press line every <c>delay</c> seconds.</summary>
public sealed class OnButtonPressed : Behaviour, IPointerPressHandler, IPointerReleaseHandler, IPointerExitHandler
{
    private float delay = 0.2f;
    private bool isDown;
    private float lastDownTimes;

    public void OnPointerPressed(PointerEventData eventData)
    {
        isDown = true;
        lastDownTimes = Owner.World.Clock.Time;
    }

    public void OnPointerReleased(PointerEventData eventData) => isDown = false;

    public void OnPointerExited(PointerEventData eventData) => isDown = false;

    protected override void OnUpdate()
    {
        if (!isDown) return;
        var now = Owner.World.Clock.Time;
        if (now - lastDownTimes <= delay) return;
        Logger.Log("OnButtonPressed: '{0}' is held down", Owner.Name);
        // Counting restarts from this frame, so a late frame delays the following lines and never
        // causes a burst.
        lastDownTimes = now;
    }
}
