using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using Quillwork.Client.Net;

namespace Quillwork.Bench.Net;

/// <summary>
/// The TCP connection against a System.IO.Pipelines receive loop over its own loopback socket and, as a second
/// peer, a blocking receive loop on the calling thread, which on a client side of one core wakes no other thread.
/// </summary>
public class TcpReceiveBench : ReceiveBench
{
    private KxTcpNetwork mNet = null!;
    private IPeerReceiver mBlocking = null!;
    private Socket mToBlocking = null!;

    [Benchmark(OperationsPerInvoke = Batch)]
    public void BlockingPeer() => ReceiveDirect(mBlocking, mToBlocking);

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

    private protected override IPeerReceiver ConnectPeer(LoopbackSender sender, out Socket server) => new PipelinesPeer(sender, out server);

    // A thread of its own blocks in the socket as ours does, instead of waiting on a pipe.
    private protected override IPeerReceiver ConnectFloorPeer(LoopbackSender sender, out Socket server) => new SocketPeer(sender, out server);

    private protected override void ConnectMore(LoopbackSender sender) => mBlocking = new SocketPeer(sender, out mToBlocking);

    private protected override void CloseMore()
    {
        mBlocking.Dispose();
        mToBlocking.Dispose();
    }

    protected override void Pump() => mNet.UpdateNetwork();

    protected override void CloseOurs() => mNet.Dispose();
}
