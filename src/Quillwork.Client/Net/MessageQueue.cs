namespace Quillwork.Client.Net;

/// <summary>Received packets waiting for the main thread; every operation holds the queue's own lock.</summary>
public sealed class MessageQueue : IMessageQueue
{
    private readonly object mMutex = new();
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
