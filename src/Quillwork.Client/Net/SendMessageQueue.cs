namespace Quillwork.Client.Net;

/// <summary>Outgoing packets waiting for the send thread; every operation holds the queue's own lock.</summary>
public sealed class SendMessageQueue : ISendMessageQueue
{
    private readonly Lock mMutex = new();
    private readonly List<byte[]> mMessageList;
    private bool disposedValue;

    public SendMessageQueue(int capacity)
    {
        mMessageList = new List<byte[]>(capacity);
    }

    public void Add(byte[] o)
    {
        lock (mMutex) mMessageList.Add(o);
    }

    public void MoveTo(List<byte[]> list)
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
                foreach (var bytes in mMessageList) StreamBufferPool.RecycleBuffer(bytes);
                mMessageList.Clear();
            }
        }

        disposedValue = true;
    }
}
