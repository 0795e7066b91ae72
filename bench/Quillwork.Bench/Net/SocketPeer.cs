using System.Net.Sockets;

namespace Quillwork.Bench.Net;

/// <summary>A blocking receive loop over a loopback socket, for a thread of its own, as the TCP connection reads.</summary>
internal sealed class SocketPeer : IPeerReceiver
{
    private readonly Socket mSocket;
    private readonly byte[] mBuffer = new byte[65536];
    private int mFilled;
    private int mDelivered;
    private Action<byte[], int, int> mCallback = null!;
    private readonly Action<byte[], int, int> mCounting;

    internal SocketPeer(LoopbackSender sender, out Socket server)
    {
        mSocket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        mSocket.Connect("127.0.0.1", sender.Port);
        mCounting = (bytes, id, length) =>
        {
            mDelivered++;
            mCallback(bytes, id, length);
        };
        server = sender.Accept(webSocket: false);
    }

    public void Receive(int packets, Action<byte[], int, int> callback, Action? afterRead = null)
    {
        mDelivered = 0;
        mCallback = callback;
        while (mDelivered < packets)
        {
            mFilled += mSocket.Receive(mBuffer, mFilled, mBuffer.Length - mFilled, SocketFlags.None);
            var used = PacketFraming.ParseAll(mBuffer.AsSpan(0, mFilled), mCounting);
            afterRead?.Invoke();
            Buffer.BlockCopy(mBuffer, used, mBuffer, 0, mFilled - used);
            mFilled -= used;
        }
    }

    public void Dispose() => mSocket.Dispose();
}
