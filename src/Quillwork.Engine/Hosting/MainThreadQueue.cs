using System.Collections.Concurrent;

namespace Quillwork.Engine.Hosting;

/// <summary>Work handed to the main thread from other threads; the frame loop runs it early in each frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Queues an action; safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    public int Pending => _queue.Count;

    internal void Drain()
    {
        // Only what was queued before the drain began runs now, so a posting loop cannot stall the frame.
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                World.ReportException(ex);
            }
        }
    }
}
