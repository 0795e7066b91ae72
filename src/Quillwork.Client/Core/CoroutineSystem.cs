using System.Collections;
using Quillwork.Engine.Timing;

namespace Quillwork.Client.Core;

/// <summary>
/// Runs routines for code that has no behaviour of its own or must outlive the scene: the service survives
/// scene loads, and so do its routines. Routines started with <see cref="Creat(IEnumerator)"/> are tracked
/// until killed; those from <see cref="CreatCoroutine"/> are not.
/// </summary>
public sealed class CoroutineSystem : MonoSingleton<CoroutineSystem>
{
    public readonly List<Routine> coroutines = [];

    public Routine CreatCoroutine(IEnumerator enumerator) => StartRoutine(enumerator);

    public Routine Creat(IEnumerator enumerator)
    {
        var routine = StartRoutine(enumerator);
        coroutines.Add(routine);
        return routine;
    }

    /// <summary>Restarts a tracked routine with a new body.</summary>
    public Routine Creat(IEnumerator enumerator, Routine? coroutine)
    {
        Kill(coroutine);
        return Creat(enumerator);
    }

    public void Kill(Routine? coroutine)
    {
        if (coroutine == null || !coroutines.Remove(coroutine)) return;
        StopRoutine(coroutine);
    }

    public void KillAll()
    {
        foreach (var routine in coroutines) StopRoutine(routine);
        coroutines.Clear();
    }
}
