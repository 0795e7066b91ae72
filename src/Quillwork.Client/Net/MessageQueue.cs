namespace Quillwork.Client.Net;

/// <summary>Received packets waiting for the main thread; the TCP parser hands over every packet of a read at once.</summary>
public sealed class MessageQueue(int capacity) : LockedPacketQueue<Message>(capacity), IMessageQueue
{
    protected override void Recycle(Message item) => StreamBufferPool.RecycleBuffer(item.bytes);
}
