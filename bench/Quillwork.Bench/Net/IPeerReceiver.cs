namespace Quillwork.Bench.Net;

/// <summary>A peer's receiving end: it reads framed packets and hands each to a callback in a pooled copy.</summary>
internal interface IPeerReceiver : IDisposable
{
    /// <summary>
    /// Receives on the calling thread until <paramref name="packets"/> packets went to <paramref name="callback"/>;
    /// <paramref name="afterRead"/> runs once the packets of each read have gone.
    /// </summary>
    void Receive(int packets, Action<byte[], int, int> callback, Action? afterRead = null);
}
