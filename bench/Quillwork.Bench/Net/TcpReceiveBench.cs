using System.IO.Pipelines;
using System.Net.Sockets;
using Quillwork.Client.Net;

namespace Quillwork.Bench.Net;

/// <summary>The TCP connection against a System.IO.Pipelines receive loop over its own loopback socket.</summary>
public class TcpReceiveBench : ReceiveBench
{
    private KxTcpNetwork mNet = null!;
    private Socket mPeerSocket = null!;
    private PipeReader mReader = null!;
    private Action<byte[], int, int> mCallback = null!;

    protected override byte[] MakeStream(List<byte[]> packets) => BenchStreams.Concat(packets);

    private protected override Socket ConnectOurs(LoopbackSender sender)
    {
        mNet = new KxTcpNetwork(4096, 65536) { ReceivePkgHandle = OnPacket };
        mNet.SetHostPort("127.0.0.1", sender.Port);
        mNet.Connect();
        var socket = sender.Accept(webSocket: false);
        while (!mNet.IsConnect()) mNet.UpdateNetwork();
        return socket;
    }

    private protected override Socket ConnectPeer(LoopbackSender sender)
    {
        mPeerSocket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        mPeerSocket.Connect("127.0.0.1", sender.Port);
        mReader = PipeReader.Create(new NetworkStream(mPeerSocket, ownsSocket: false), new StreamPipeReaderOptions(bufferSize: 65536));
        mCallback = OnPacket;
        return sender.Accept(webSocket: false);
    }

    protected override void ReceivePeer(int packets) => ReceiveAsync(packets).GetAwaiter().GetResult();

    private async ValueTask ReceiveAsync(int packets)
    {
        while (Received < packets)
        {
            var result = await mReader.ReadAsync().ConfigureAwait(false);
            var buffer = result.Buffer;
            mReader.AdvanceTo(PacketFraming.ParseAll(buffer, mCallback), buffer.End);
        }
    }

    protected override void Pump() => mNet.UpdateNetwork();

    protected override void CloseOurs() => mNet.Dispose();

    protected override void ClosePeer()
    {
        mReader.Complete();
        mPeerSocket.Dispose();
    }
}
