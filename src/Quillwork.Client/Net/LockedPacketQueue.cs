namespace Quillwork.Client.Net;

/// <summary>
/// A list shared by a network thread and the main thread; every operation holds the queue's own lock.
/// Disposing gives the pooled arrays of whatever is still queued back to the pool. The queue counts the
/// bytes it holds, so a connection can refuse packets once too many wait for the main thread.
/// </summary>
public abstract class LockedPacketQueue<T> : IDisposable
{
    private readonly Lock mMutex = new();
    private readonly List<T> mMessageList;
    private long mBytes;
    private bool disposedValue;

    protected LockedPacketQueue(int capacity)
    {
        mMessageList = new List<T>(capacity);
    }

    /// <summary>The most bytes <see cref="TryAdd"/> and <see cref="TryAddRange"/> let wait in the queue.</summary>
    public long MaxBytes { get; set; } = long.MaxValue;

    public void Add(T o)
    {
        lock (mMutex)
        {
            mMessageList.Add(o);
            mBytes += SizeOf(o);
        }
    }

    /// <summary>Adds the item unless the queue would then hold more than <see cref="MaxBytes"/>; false adds nothing.</summary>
    internal bool TryAdd(T o)
    {
        var size = SizeOf(o);
        lock (mMutex)
        {
            if (mBytes + size > MaxBytes) return false;
            mMessageList.Add(o);
            mBytes += size;
            return true;
        }
    }

    /// <summary>Appends a whole batch under one lock, unless it would take the queue past <see cref="MaxBytes"/>; false adds nothing.</summary>
    internal bool TryAddRange(List<T> batch)
    {
        long size = 0;
        foreach (var item in batch) size += SizeOf(item);
        lock (mMutex)
        {
            if (mBytes + size > MaxBytes) return false;
            mMessageList.AddRange(batch);
            mBytes += size;
            return true;
        }
    }

    public void MoveTo(List<T> list)
    {
        lock (mMutex)
        {
            list.AddRange(mMessageList);
            mMessageList.Clear();
            mBytes = 0;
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

    /// <summary>The bytes one item keeps in memory while it waits.</summary>
    protected abstract int SizeOf(T item);

    private void Dispose(bool disposing)
    {
        if (disposedValue) return;
        if (disposing)
        {
            lock (mMutex)
            {
                foreach (var item in mMessageList) Recycle(item);
                mMessageList.Clear();
                mBytes = 0;
            }
        }

        disposedValue = true;
    }
}
