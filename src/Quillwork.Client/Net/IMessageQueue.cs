namespace Quillwork.Client.Net;

/// <summary>A locked queue that hands received packets from a network thread to the main thread in batches.</summary>
public interface IMessageQueue : IDisposable
{
    void Add(Message o);

    void MoveTo(List<Message> list);

    bool Empty();
}
