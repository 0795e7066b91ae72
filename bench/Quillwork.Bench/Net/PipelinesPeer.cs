using System.IO.Pipelines;
using System.Net.Sockets;

namespace Quillwork.Bench.Net;

/// <summary>A System.IO.Pipelines receive loop over a loopback socket.</summary>
internal sealed class PipelinesPeer : IPeerReceiver
{
    private readonly Socket mSocket;
    private readonly PipeReader mReader;
    private int mDelivered;
    private Action<byte[], int, int> mCallback = null!;
    private readonly Action<byte[], int, int> mCounting;

    internal PipelinesPeer(LoopbackSender sender, out Socket server)
    {
        mSocket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        mSocket.Connect("127.0.0.1", sender.Port);
        mReader = PipeReader.Create(new NetworkStream(mSocket, ownsSocket: false), new StreamPipeReaderOptions(bufferSize: 65536));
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
        ReceiveAsync(packets, afterRead).GetAwaiter().GetResult();
    }

    private async ValueTask ReceiveAsync(int packets, Action? afterRead)
    {
        while (mDelivered < packets)
        {
            var result = await mReader.ReadAsync().ConfigureAwait(false);
            var buffer = result.Buffer;
            mReader.AdvanceTo(PacketFraming.ParseAll(buffer, mCounting), buffer.End);
            afterRead?.Invoke();
        }
    }

    public void Dispose()
    {
        mReader.Complete();
        mSocket.Dispose();
    }
}
