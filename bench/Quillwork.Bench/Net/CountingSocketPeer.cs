using System.Net.Sockets;

namespace Quillwork.Bench.Net;

/// <summary>A peer on a plain loopback socket that counts the packets it delivers, to know when a batch is in.</summary>
internal abstract class CountingSocketPeer : IPeerReceiver
{
    private Action<byte[], int, int> mCallback = null!;

    protected CountingSocketPeer(LoopbackSender sender, out Socket server)
    {
        Socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        Socket.Connect("127.0.0.1", sender.Port);
        Counting = (bytes, id, length) =>
        {
            Delivered++;
            mCallback(bytes, id, length);
        };
        server = sender.Accept(webSocket: false);
    }

    protected Socket Socket { get; }

    /// <summary>Hands a packet to the callback of the current <see cref="Receive"/> and counts it.</summary>
    protected Action<byte[], int, int> Counting { get; }

    protected int Delivered { get; private set; }

    public void Receive(int packets, Action<byte[], int, int> callback, Action? afterRead = null)
    {
        Delivered = 0;
        mCallback = callback;
        ReceiveUntil(packets, afterRead);
    }

    public virtual void Dispose() => Socket.Dispose();

    /// <summary>Reads and parses until <see cref="Delivered"/> reaches <paramref name="packets"/>.</summary>
    protected abstract void ReceiveUntil(int packets, Action? afterRead);
}
