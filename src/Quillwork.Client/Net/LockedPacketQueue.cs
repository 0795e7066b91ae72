namespace Quillwork.Client.Net;

/// <summary>
/// A list shared by a network thread and the main thread; every operation holds the queue's own lock.
/// Disposing gives the pooled arrays of whatever is still queued back to the pool.
/// </summary>
public abstract class LockedPacketQueue<T> : IDisposable
{
    private readonly Lock mMutex = new();
    private readonly List<T> mMessageList;
    private bool disposedValue;

    protected LockedPacketQueue(int capacity)
    {
        mMessageList = new List<T>(capacity);
    }

    public void Add(T o)
    {
        lock (mMutex) mMessageList.Add(o);
    }

    /// <summary>Appends a whole batch under one lock.</summary>
    internal void AddRange(List<T> batch)
    {
        lock (mMutex) mMessageList.AddRange(batch);
    }

    public void MoveTo(List<T> list)
    {
        lock (mMutex)
        {
            list.AddRange(mMessageList);
            mMessageList.Clear();
        }
    }

    public bool Empty()
    {
        lock (mMutex) return mMessageList.Count == 0;
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Gives one queued item's pooled array back.</summary>
    protected abstract void Recycle(T item);

    private void Dispose(bool disposing)
    {
        if (disposedValue) return;
        if (disposing)
        {
            lock (mMutex)
            {
                foreach (var item in mMessageList) Recycle(item);
                mMessageList.Clear();
            }
        }

        disposedValue = true;
    }
}
