using System.Net.Sockets;

namespace Quillwork.Bench.Net;

/// <summary>A blocking receive loop over a loopback socket, for a thread of its own, as the TCP connection reads.</summary>
internal sealed class SocketPeer(LoopbackSender sender, out Socket server) : CountingSocketPeer(sender, out server)
{
    private readonly byte[] mBuffer = new byte[65536];
    private int mFilled;

    protected override void ReceiveUntil(int packets, Action? afterRead)
    {
        while (Delivered < packets)
        {
            mFilled += Socket.Receive(mBuffer, mFilled, mBuffer.Length - mFilled, SocketFlags.None);
            var used = PacketFraming.ParseAll(mBuffer.AsSpan(0, mFilled), Counting);
            afterRead?.Invoke();
            Buffer.BlockCopy(mBuffer, used, mBuffer, 0, mFilled - used);
            mFilled -= used;
        }
    }
}
