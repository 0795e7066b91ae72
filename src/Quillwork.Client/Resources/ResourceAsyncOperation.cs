using System.Collections;
using Quillwork.Engine.Timing;

namespace Quillwork.Client.Resources;

/// <summary>
/// A pooled load a routine can wait on: it keeps the routine waiting until it is done, is advanced once a
/// frame, and goes back to its class's pool through <see cref="Dispose"/>.
/// </summary>
public abstract class ResourceAsyncOperation : IEnumerator, IPollable, IDisposable
{
    public bool isDone => IsDone();

    public float progress => Progress();

    public object? Current => null;

    public bool KeepWaiting => !IsDone();

    public bool MoveNext() => !IsDone();

    public void Reset()
    {
    }

    public abstract void Update();

    public abstract bool IsDone();

    public abstract float Progress();

    public virtual void Dispose()
    {
    }
}
