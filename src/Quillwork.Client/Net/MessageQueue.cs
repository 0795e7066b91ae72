namespace Quillwork.Client.Net;

/// <summary>Received packets waiting for the main thread; every operation holds the queue's own lock.</summary>
public sealed class MessageQueue : IMessageQueue
{
    private readonly Lock mMutex = new();
    private readonly List<Message> mMessageList;
    private bool disposedValue;

    public MessageQueue(int capacity)
    {
        mMessageList = new List<Message>(capacity);
    }

    public void Add(Message o)
    {
        lock (mMutex) mMessageList.Add(o);
    }

    /// <summary>Appends a whole batch under one lock; the TCP parser hands over every packet of a read at once.</summary>
    internal void AddRange(List<Message> batch)
    {
        lock (mMutex) mMessageList.AddRange(batch);
    }

    public void MoveTo(List<Message> list)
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

    private void Dispose(bool disposing)
    {
        if (disposedValue) return;
        if (disposing)
        {
            lock (mMutex)
            {
                foreach (var message in mMessageList) StreamBufferPool.RecycleBuffer(message.bytes);
                mMessageList.Clear();
            }
        }

        disposedValue = true;
    }
}
