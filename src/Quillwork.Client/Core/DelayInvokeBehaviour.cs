using System.Collections;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Timing;

namespace Quillwork.Client.Core;

/// <summary>
/// Calls actions after a delay of game time, tied to the life of its scene object: when the object goes,
/// the pending calls go with it, uncalled.
/// </summary>
public sealed class DelayInvokeBehaviour : Behaviour
{
    public void DelayInvoke(float delay, Action? action) => StartRoutine(EnumeratorCall(delay, action));

    /// <summary>Waits <paramref name="delay"/> scaled seconds (a paused clock waits too), then calls the action.</summary>
    public IEnumerator EnumeratorCall(float delay, Action? action)
    {
        // A zero delay still waits for the next frame, so the action never runs inside the call that asked for it.
        yield return delay > 0f ? new WaitSeconds(delay) : null;
        action?.Invoke();
    }
}
