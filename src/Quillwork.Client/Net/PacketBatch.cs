namespace Quillwork.Client.Net;

/// <summary>
/// The packets a receiving thread has cut from its buffer since it last handed packets to the queue. A plain
/// body stays in the receive buffer until <see cref="CopyBodies"/> takes the batch's records and every array it
/// needs from the pool under one lock and copies the bodies in; a packet that already has its array (an
/// inflated body) or needs none keeps it. One batch serves one receiving thread.
/// </summary>
internal sealed class PacketBatch
{
    private readonly List<Packet> mPackets = new();

    /// <summary>The batch's records, in order, once <see cref="CopyBodies"/> has made them.</summary>
    internal List<Message> Messages { get; } = new();

    internal int Count => mPackets.Count;

    /// <summary>A packet whose <paramref name="length"/>-byte body (at least one byte) starts at <paramref name="bodyStart"/>.</summary>
    internal void AddPlain(int msgId, int length, int bodyStart) => mPackets.Add(new Packet(msgId, length, null, bodyStart));

    /// <summary>A packet that is complete as it is.</summary>
    internal void Add(int msgId, int length, byte[]? bytes) => mPackets.Add(new Packet(msgId, length, bytes, -1));

    /// <summary>A packet whose body lies outside the receive buffer (an inflated one): it is copied at once.</summary>
    internal void AddCopy(int msgId, ReadOnlySpan<byte> body)
    {
        var array = StreamBufferPool.GetBuffer(body.Length);
        body.CopyTo(array);
        Add(msgId, body.Length, array);
    }

    /// <summary>Makes the records, each plain packet with its pooled array of exact size filled from <paramref name="storage"/>.</summary>
    internal void CopyBodies(byte[] storage)
    {
        StreamBufferPool.TakeMessages(mPackets, Messages);
        for (var i = 0; i < mPackets.Count; i++)
        {
            var start = mPackets[i].BodyStart;
            if (start >= 0) storage.AsSpan(start, mPackets[i].MsgLen).CopyTo(Messages[i].bytes);
        }
    }

    internal void Clear()
    {
        mPackets.Clear();
        Messages.Clear();
    }

    /// <summary>One packet of a batch: where its body is while it has no array yet, or -1.</summary>
    internal readonly record struct Packet(int MsgId, int MsgLen, byte[]? Bytes, int BodyStart);
}
