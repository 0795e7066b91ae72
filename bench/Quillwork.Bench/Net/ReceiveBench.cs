using System.Buffers;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;

namespace Quillwork.Bench.Net;

/// <summary>
/// Packets from a loopback socket to the script callback through the per-frame pump, against a peer that
/// receives the same byte stream the plainest strong way, on the calling thread, and hands each packet to the
/// callback in a pooled copy. A second peer does the same on its own thread and hands each read's packets
/// over to the pumping thread under one lock, as a connection whose scripts run on the main thread must: the
/// floor of that required work. One operation is one packet.
/// </summary>
/// <remarks>
/// The sending thread stands for the server and runs on a core of its own; every thread of the client side
/// (the measuring thread, a connection's receive thread, the pool and socket threads a peer's awaits wake)
/// shares the others, for ours and the peers alike, so each side's cost is the time its own work takes
/// there rather than where the scheduler happened to put three busy threads.
/// </remarks>
[MemoryDiagnoser]
public abstract class ReceiveBench
{
    public const int Batch = 2000;

    private readonly object mHandedLock = new();
    private readonly AutoResetEvent mFloorGo = new(false);
    private List<(byte[] Bytes, int Id, int Length)> mHanded = new(Batch);
    private List<(byte[] Bytes, int Id, int Length)> mDraining = new(Batch);
    private CoreSplit mCores = null!;
    private LoopbackSender mSender = null!;
    private IPeerReceiver mPeer = null!;
    private IPeerReceiver mFloorPeer = null!;
    private Thread mFloorThread = null!;
    private volatile bool mStop;
    private Socket mToPeer = null!;
    private Socket mToFloor = null!;
    private Socket mToOurs = null!;
    private byte[] mStream = [];
    private Action<byte[], int, int> mDirect = null!;
    private Action<byte[], int, int> mHandOver = null!;
    private Action mFlush = null!;
    private readonly List<(byte[] Bytes, int Id, int Length)> mRead = new(Batch);

    protected int Received;

    [GlobalSetup]
    public void Setup()
    {
        mCores = new CoreSplit();
        mSender = new LoopbackSender(mCores);
        mStream = MakeStream(BenchStreams.Packets(Batch));
        mDirect = (bytes, id, length) =>
        {
            OnPacket(bytes, id, length);
            ArrayPool<byte>.Shared.Return(bytes);
        };
        mHandOver = (bytes, id, length) => mRead.Add((bytes, id, length));
        mFlush = () =>
        {
            lock (mHandedLock) mHanded.AddRange(mRead);
            mRead.Clear();
        };
        mPeer = ConnectPeer(mSender, out mToPeer);
        mFloorPeer = ConnectFloorPeer(mSender, out mToFloor);
        mFloorThread = new Thread(FloorReceiveThread) { IsBackground = true, Name = "bench floor receive" };
        mFloorThread.Start();
        mToOurs = ConnectOurs(mSender);
        ConnectMore(mSender);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch)]
    public void Peer() => ReceiveDirect(mPeer, mToPeer);

    [Benchmark(OperationsPerInvoke = Batch)]
    public void HandOverFloor()
    {
        Received = 0;
        mFloorGo.Set();
        mSender.Send(mToFloor, mStream);
        while (Received < Batch)
        {
            lock (mHandedLock) (mHanded, mDraining) = (mDraining, mHanded);
            foreach (var (bytes, id, length) in mDraining)
            {
                OnPacket(bytes, id, length);
                ArrayPool<byte>.Shared.Return(bytes);
            }

            mDraining.Clear();
            Thread.Yield();
        }
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public void Connection()
    {
        Received = 0;
        mSender.Send(mToOurs, mStream);
        while (Received < Batch)
        {
            Pump();

            // A game pumps once a frame and does other work between; here the time between pumps goes to
            // whatever else wants this core, such as the receiving thread.
            Thread.Yield();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        CloseOurs();
        CloseMore();
        mStop = true;
        mFloorGo.Set();
        mFloorThread.Join();
        mPeer.Dispose();
        mFloorPeer.Dispose();
        mToPeer.Dispose();
        mToFloor.Dispose();
        mToOurs.Dispose();
        mSender.Dispose();
        mCores.Dispose();
    }

    protected abstract byte[] MakeStream(List<byte[]> packets);

    /// <summary>Connects the connection under test and answers the server's socket for it, once it is open.</summary>
    private protected abstract Socket ConnectOurs(LoopbackSender sender);

    /// <summary>Connects a peer of the same transport; <paramref name="server"/> is the server's socket for it.</summary>
    private protected abstract IPeerReceiver ConnectPeer(LoopbackSender sender, out Socket server);

    /// <summary>The peer the hand-over floor receives with on its own thread; by default the same kind.</summary>
    private protected virtual IPeerReceiver ConnectFloorPeer(LoopbackSender sender, out Socket server) => ConnectPeer(sender, out server);

    /// <summary>Connects further peers a case measures besides the usual two.</summary>
    private protected virtual void ConnectMore(LoopbackSender sender)
    {
    }

    private protected virtual void CloseMore()
    {
    }

    /// <summary>One batch through <paramref name="peer"/> on the calling thread, each packet to the callback at once.</summary>
    private protected void ReceiveDirect(IPeerReceiver peer, Socket server)
    {
        Received = 0;
        mSender.Send(server, mStream);
        peer.Receive(Batch, mDirect);
    }

    protected abstract void Pump();

    protected abstract void CloseOurs();

    protected void OnPacket(byte[]? bytes, int id, int length) => Received++;

    private void FloorReceiveThread()
    {
        while (true)
        {
            mFloorGo.WaitOne();
            if (mStop) return;
            mFloorPeer.Receive(Batch, mHandOver, mFlush);
        }
    }
}
