namespace Quillwork.Client.Net;

/// <summary>
/// The packets a receiving thread has cut from its buffer since it last handed packets to the queue. A plain
/// body stays in the receive buffer until <see cref="CopyBodies"/> takes every array the batch needs from the
/// pool under one lock and copies the bodies in; a packet that already has its array (an inflated body) or
/// needs none keeps it. One batch serves one receiving thread.
/// </summary>
internal sealed class PacketBatch
{
    // For each message, where its body starts in the receive buffer while its array is still to be filled,
    // or -1 when it needs nothing more.
    private readonly List<int> mBodyStarts = new();

    internal List<Message> Messages { get; } = new();

    internal int Count => Messages.Count;

    /// <summary>A packet whose <paramref name="length"/>-byte body (at least one byte) starts at <paramref name="bodyStart"/>.</summary>
    internal void AddPlain(int msgId, int length, int bodyStart)
    {
        Messages.Add(new Message(msgId, length, null));
        mBodyStarts.Add(bodyStart);
    }

    /// <summary>A packet that is complete as it is.</summary>
    internal void Add(Message message)
    {
        Messages.Add(message);
        mBodyStarts.Add(-1);
    }

    /// <summary>A packet whose body lies outside the receive buffer (an inflated one): it is copied at once.</summary>
    internal void AddCopy(int msgId, ReadOnlySpan<byte> body)
    {
        var array = StreamBufferPool.GetBuffer(body.Length);
        body.CopyTo(array);
        Add(new Message(msgId, body.Length, array));
    }

    /// <summary>Gives every plain packet its pooled array of exact size, filled from <paramref name="storage"/>.</summary>
    internal void CopyBodies(byte[] storage)
    {
        StreamBufferPool.TakeBuffers(Messages);
        for (var i = 0; i < Messages.Count; i++)
        {
            var start = mBodyStarts[i];
            if (start < 0) continue;
            var message = Messages[i];
            storage.AsSpan(start, message.msgLen).CopyTo(message.bytes);
        }
    }

    internal void Clear()
    {
        Messages.Clear();
        mBodyStarts.Clear();
    }
}
