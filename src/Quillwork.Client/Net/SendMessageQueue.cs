namespace Quillwork.Client.Net;

/// <summary>Outgoing packets waiting for the send thread.</summary>
public sealed class SendMessageQueue(int capacity) : LockedPacketQueue<byte[]>(capacity), ISendMessageQueue
{
    protected override void Recycle(byte[] item) => StreamBufferPool.RecycleBuffer(item);

    protected override int SizeOf(byte[] item) => item.Length;
}
