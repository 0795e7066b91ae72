using System.Net.Sockets;
using BenchmarkDotNet.Attributes;

namespace Quillwork.Bench.Net;

/// <summary>
/// Packets from a loopback socket to the script callback through the per-frame pump, against a peer that
/// receives the same byte stream the plainest strong way and hands each packet to a callback in a pooled
/// copy. One operation is one packet.
/// </summary>
[MemoryDiagnoser]
public abstract class ReceiveBench
{
    public const int Batch = 2000;

    private LoopbackSender mSender = null!;
    private Socket mToPeer = null!;
    private Socket mToOurs = null!;
    private byte[] mStream = [];

    protected int Received;

    [GlobalSetup]
    public void Setup()
    {
        mSender = new LoopbackSender();
        mStream = MakeStream(BenchStreams.Packets(Batch));
        mToPeer = ConnectPeer(mSender);
        mToOurs = ConnectOurs(mSender);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch)]
    public void Peer()
    {
        Received = 0;
        mSender.Send(mToPeer, mStream);
        ReceivePeer(Batch);
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public void Connection()
    {
        Received = 0;
        mSender.Send(mToOurs, mStream);
        while (Received < Batch)
        {
            Pump();

            // A game pumps once a frame; pumping back to back would only fight the receive thread for the queue.
            Thread.SpinWait(200);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        CloseOurs();
        ClosePeer();
        mToPeer.Dispose();
        mToOurs.Dispose();
        mSender.Dispose();
    }

    protected abstract byte[] MakeStream(List<byte[]> packets);

    /// <summary>Connects the connection under test and answers the server's socket for it, once it is open.</summary>
    private protected abstract Socket ConnectOurs(LoopbackSender sender);

    /// <summary>Connects the peer; answers the server's socket for it.</summary>
    private protected abstract Socket ConnectPeer(LoopbackSender sender);

    /// <summary>Receives and handles <paramref name="packets"/> packets on the calling thread.</summary>
    protected abstract void ReceivePeer(int packets);

    protected abstract void Pump();

    protected abstract void CloseOurs();

    protected abstract void ClosePeer();

    protected void OnPacket(byte[]? bytes, int id, int length) => Received++;
}
