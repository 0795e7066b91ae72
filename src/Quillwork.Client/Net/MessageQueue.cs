namespace Quillwork.Client.Net;

/// <summary>Received packets waiting for the main thread; the TCP parser hands over every packet of a read at once.</summary>
public sealed class MessageQueue(int capacity) : LockedPacketQueue<Message>(capacity), IMessageQueue
{
    protected override void Recycle(Message item) => StreamBufferPool.RecycleBuffer(item.bytes);

    protected override int SizeOf(Message item) => item.bytes?.Length ?? 0;

    /// <summary>The error text of a connection that closes because its packets were not taken in time.</summary>
    internal string OverflowText => $"more than {MaxBytes} bytes of received packets are waiting for UpdateNetwork; the connection is closed";
}
