using System.Net.Sockets;
using BenchmarkDotNet.Attributes;

namespace Quillwork.Bench.Net;

/// <summary>
/// Packets from a loopback socket to the script callback through the per-frame pump, against a raw socket
/// read loop over the same byte stream. One operation is one packet.
/// </summary>
[MemoryDiagnoser]
public abstract class ReceiveBench
{
    public const int Batch = 2000;

    private readonly byte[] mReadBuffer = new byte[65536];
    private LoopbackSender mSender = null!;
    private Socket mToRaw = null!;
    private Socket mRaw = null!;
    private Socket mToOurs = null!;
    private byte[] mStream = [];

    protected int Received;

    [GlobalSetup]
    public void Setup()
    {
        mSender = new LoopbackSender();
        mStream = MakeStream(BenchStreams.Packets(Batch));
        mRaw = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        mRaw.Connect("127.0.0.1", mSender.Port);
        mToRaw = mSender.Accept(webSocket: false);
        mToOurs = ConnectOurs(mSender);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch)]
    public void RawSocketReadLoop()
    {
        mSender.Send(mToRaw, mStream);
        var total = 0;
        while (total < mStream.Length) total += mRaw.Receive(mReadBuffer);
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
        mRaw.Dispose();
        mToRaw.Dispose();
        mToOurs.Dispose();
        mSender.Dispose();
    }

    protected abstract byte[] MakeStream(List<byte[]> packets);

    /// <summary>Connects the connection under test and answers the server's socket for it, once it is open.</summary>
    private protected abstract Socket ConnectOurs(LoopbackSender sender);

    protected abstract void Pump();

    protected abstract void CloseOurs();

    protected void OnPacket(byte[]? bytes, int id, int length) => Received++;
}
