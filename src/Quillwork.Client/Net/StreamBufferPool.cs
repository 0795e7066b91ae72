namespace Quillwork.Client.Net;

/// <summary>
/// The process-wide pool of byte arrays and stream buffers, keyed by exact size. Safe from any thread; the
/// array pool and the stream pool each have their own lock. Recycled arrays are not cleared.
/// </summary>
public static class StreamBufferPool
{
    public const int BUFFER_POOL_SIZE = 1500;
    public const int BUFFER_IGNORE_SIZE = 10240;

    internal const string SizeError = "expectedSize must > 0!";

    private static readonly Dictionary<int, Queue<StreamBuffer>> streamPool = new();
    private static readonly Lock streamPoolLock = new();

    // The array pool maps a length to its queue through an array indexed by length: every pooled length is
    // at most BUFFER_IGNORE_SIZE, and the packet path looks a class up twice per packet.
    private static readonly Queue<byte[]>?[] bufferPool = new Queue<byte[]>?[BUFFER_IGNORE_SIZE + 1];
    private static readonly Lock bufferPoolLock = new();
    private static int bufferPoolClasses;

    // Records of dispatched packets for the receiving threads to fill again; under the array pool's lock, so
    // a batch takes its records and arrays, and gives them back, with one lock.
    private const int MaxIdleMessages = 4096;
    private static readonly Stack<Message> idleMessages = new();

    public static byte[] GetBuffer(int expectedSize)
    {
        if (expectedSize < 1) throw new ArgumentException(SizeError);
        if (expectedSize > BUFFER_IGNORE_SIZE) return new byte[expectedSize];

        byte[]? taken;
        lock (bufferPoolLock) ClassOf(expectedSize).TryDequeue(out taken);
        return taken ?? new byte[expectedSize];
    }

    public static void RecycleBuffer(byte[]? buffer)
    {
        if (buffer == null || buffer.Length == 0 || buffer.Length > BUFFER_IGNORE_SIZE) return;
        lock (bufferPoolLock) RecycleLocked(buffer);
    }

    /// <summary>
    /// Turns each packet into a record in <paramref name="messages"/>, reusing the records of dispatched packets,
    /// and gives each packet that has a length but no array an array of exactly that length, as
    /// <see cref="GetBuffer(int)"/> would: all under one lock.
    /// </summary>
    internal static void TakeMessages(List<PacketBatch.Packet> packets, List<Message> messages)
    {
        lock (bufferPoolLock)
        {
            foreach (var packet in packets)
            {
                var bytes = packet.Bytes;
                if (bytes == null && packet.MsgLen > 0)
                {
                    if (packet.MsgLen > BUFFER_IGNORE_SIZE || !ClassOf(packet.MsgLen).TryDequeue(out bytes)) bytes = new byte[packet.MsgLen];
                }

                if (!idleMessages.TryPop(out var message))
                {
                    messages.Add(new Message(packet.MsgId, packet.MsgLen, bytes));
                    continue;
                }

                message.msgId = packet.MsgId;
                message.msgLen = packet.MsgLen;
                message.bytes = bytes;
                messages.Add(message);
            }
        }
    }

    /// <summary>
    /// Recycles the arrays of a dispatched batch under one lock, with the rules of <see cref="RecycleBuffer"/>,
    /// and keeps the records for <see cref="TakeMessages"/>: the caller lets go of every one of them.
    /// </summary>
    internal static void RecycleBatch(List<Message> batch)
    {
        lock (bufferPoolLock)
        {
            foreach (var message in batch)
            {
                var buffer = message.bytes;
                if (buffer != null && buffer.Length != 0 && buffer.Length <= BUFFER_IGNORE_SIZE) RecycleLocked(buffer);
                if (idleMessages.Count < MaxIdleMessages) idleMessages.Push(message);
            }
        }
    }

    private static void RecycleLocked(byte[] buffer)
    {
        if (bufferPoolClasses > BUFFER_POOL_SIZE) return;
        ClassOf(buffer.Length).Enqueue(buffer);
    }

    /// <summary>The queue of one length, registered on first use; the caller holds the array pool's lock.</summary>
    private static Queue<byte[]> ClassOf(int length)
    {
        var queue = bufferPool[length];
        if (queue != null) return queue;
        queue = new Queue<byte[]>();
        bufferPool[length] = queue;
        bufferPoolClasses++;
        return queue;
    }

    public static byte[] GetBuffer(StreamBuffer streamBuffer)
    {
        var array = GetBuffer(streamBuffer.size);
        streamBuffer.CopyTo(array, 0, 0, array.Length);
        return array;
    }

    public static byte[] GetBuffer(StreamBuffer streamBuffer, int start, int length)
    {
        var array = GetBuffer(length);
        streamBuffer.CopyTo(array, start, 0, length);
        return array;
    }

    public static byte[]? DeepCopy(byte[]? bytes)
    {
        if (bytes == null) return null;
        if (bytes.Length == 0) return [];
        var copy = GetBuffer(bytes.Length);
        Buffer.BlockCopy(bytes, 0, copy, 0, bytes.Length);
        return copy;
    }

    public static StreamBuffer GetStream(int expectedSize, bool canWrite, bool canRead)
    {
        if (expectedSize < 1) throw new ArgumentException(SizeError);
        lock (streamPoolLock)
        {
            if (!streamPool.TryGetValue(expectedSize, out var queue))
            {
                queue = new Queue<StreamBuffer>();
                streamPool.Add(expectedSize, queue);
            }

            if (queue.TryDequeue(out var stream))
            {
                stream.SetOperate(canWrite, canRead);
                return stream;
            }
        }

        return new StreamBuffer(expectedSize, canWrite, canRead);
    }

    public static void RecycleStream(StreamBuffer? stream)
    {
        if (stream == null || stream.size == 0) return;
        lock (streamPoolLock)
        {
            if (!streamPool.TryGetValue(stream.size, out var queue))
            {
                queue = new Queue<StreamBuffer>();
                streamPool.Add(stream.size, queue);
            }

            stream.ClearBuffer();
            stream.ResetStream();
            queue.Enqueue(stream);
        }
    }

    /// <summary>Forgets every pooled array and stream, so a test can start from an empty pool.</summary>
    internal static void Clear()
    {
        lock (bufferPoolLock)
        {
            Array.Clear(bufferPool);
            bufferPoolClasses = 0;
            idleMessages.Clear();
        }
        lock (streamPoolLock) streamPool.Clear();
    }
}
