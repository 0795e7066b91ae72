namespace Quillwork.Client.Net;

/// <summary>A locked queue that hands outgoing packets from the main thread to a send thread in batches.</summary>
public interface ISendMessageQueue : IDisposable
{
    void Add(byte[] o);

    void MoveTo(List<byte[]> list);

    bool Empty();
}
