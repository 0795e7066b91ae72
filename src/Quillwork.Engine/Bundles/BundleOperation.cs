using Quillwork.Engine.Timing;

namespace Quillwork.Engine.Bundles;

/// <summary>
/// An asynchronous bundle operation: the work runs on the thread pool and the operation completes on the main
/// thread, where <see cref="Completed"/> is raised.
/// </summary>
public abstract class BundleOperation : IPollable
{
    private Action<BundleOperation>? _completed;

    public bool IsDone { get; private set; }

    /// <summary>A routine waiting on the operation resumes on the first frame it is done.</summary>
    public bool KeepWaiting => !IsDone;

    /// <summary>0 until the operation completes, then 1.</summary>
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>Why the operation failed, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>Raised once on completion; a handler added after completion runs at once.</summary>
    public event Action<BundleOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    protected void Complete(string? error)
    {
        Error = error;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
