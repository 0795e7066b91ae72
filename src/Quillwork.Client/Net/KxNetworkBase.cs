using System.Net.Sockets;
using Quillwork.Client.Core;
using Quillwork.Client.Platform;

namespace Quillwork.Client.Net;

/// <summary>
/// The transport-independent part of a socket game connection: state, events, the receive thread that cuts
/// the byte stream into packets, and the main-thread dispatch. Scripts see packets and events only inside
/// <see cref="UpdateNetwork"/>.
/// </summary>
/// <remarks>
/// The event lock also serialises connect, close and connect completion. A stopping thread never waits for
/// it (the closing thread may hold it while joining), and a thread whose stop was requested reports nothing:
/// a deliberate close is reported once, as "Disconnected!".
/// </remarks>
public abstract class KxNetworkBase : IDisposable
{
    public Action<object, int, string>? OnConnect;
    public Action<object, int, string>? OnClosed;
    public Action<byte[]?, int, int>? ReceivePkgHandle;

    internal readonly List<KxNetworkEvt> mNetworkEvtList = new();
    internal readonly object mNetworkEvtLock = new();
    internal readonly int mMaxBytesOnceSent;
    internal readonly int mMaxReceiveBuffer;
    internal volatile Socket? mClientSocket;
    internal string mIp = string.Empty;
    internal int mPort;
    internal int mStatus;
    internal Thread? mReceiveThread;
    internal volatile bool mReceiveWork;
    internal readonly List<Message> mTempMsgList = new();
    internal readonly MessageQueue mReceiveMsgQueue = new(10) { MaxBytes = BuildSettings.Current.ReceiveQueueMaxBytes };

    // Apart from mTempMsgList: a script may close the connection while a batch is being dispatched.
    private readonly List<Message> mStaleMsgList = new();

    private readonly Func<Action<byte[]?, int, int>?> mPacketHandler;

    protected KxNetworkBase(int maxBytesOnceSent, int maxReceiveBuffer)
    {
        mPacketHandler = () => ReceivePkgHandle;
        mMaxBytesOnceSent = maxBytesOnceSent;
        mMaxReceiveBuffer = maxReceiveBuffer;
        mStatus = (int)SOCKSTAT.CLOSED;
    }

    internal SOCKSTAT Status => (SOCKSTAT)Volatile.Read(ref mStatus);

    public void SetHostPort(string ip, int port)
    {
        mIp = ip;
        mPort = port;
    }

    /// <summary>Closes an open connection (with its "Disconnected!" event) and starts a new connect.</summary>
    public void Connect()
    {
        lock (mNetworkEvtLock)
        {
            Close();
            DoConnect();
        }
    }

    public bool IsConnect() => Status == SOCKSTAT.CONNECTED;

    public virtual void Dispose()
    {
        Close();
        GC.SuppressFinalize(this);
    }

    protected internal abstract void DoConnect();

    /// <summary>Runs under the event lock once the connect succeeded; the connect event is queued by the caller.</summary>
    /// <remarks>Connected before the threads start, so a thread that fails at once leaves the state closed.</remarks>
    protected internal virtual void OnConnected()
    {
        SetStatus(SOCKSTAT.CONNECTED);
        StartAllThread();
    }

    protected internal virtual void StartAllThread()
    {
        if (mReceiveThread != null) return;
        mReceiveWork = true;
        mReceiveThread = new Thread(ReceiveThread) { IsBackground = true, Name = "Tcp receive " + mIp };
        mReceiveThread.Start();
    }

    protected internal virtual void StopAllThread()
    {
        if (mReceiveThread != null)
        {
            mReceiveWork = false;
            mReceiveThread.Join();
            mReceiveThread = null;
        }

        // Joined first, so no packet of the old connection can slip in after this.
        NetworkDispatch.Recycle(mReceiveMsgQueue, mStaleMsgList);
    }

    protected internal virtual void DoClose()
    {
        var socket = mClientSocket;
        if (socket == null) return;
        // An orderly end: the shutdown sends the end of the stream and wakes the threads, which are joined
        // before the close, so the peer reads that end instead of a reset for a socket closed under a read.
        try
        {
            socket.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException)
        {
            // Not connected (yet, or any more): there is nothing to end in order.
        }

        StopAllThread();
        socket.Close();
        if (socket.Connected) throw new InvalidOperationException("Should close socket first!");
        mClientSocket = null;
    }

    public virtual void Close()
    {
        lock (mNetworkEvtLock)
        {
            if (mClientSocket == null) return;
            SetStatus(SOCKSTAT.CLOSED);
            DoClose();
            ReportSocketClosed(-5, "Disconnected!");
        }
    }

    /// <summary>Cuts the filled part of the receive buffer into packets and keeps an incomplete rest at its start.</summary>
    protected internal abstract void DoReceive(StreamBuffer streamBuffer, ref int bufferCurLen);

    /// <summary>The per-frame pump: packets first, then connection events.</summary>
    public virtual void UpdateNetwork()
    {
        NetworkDispatch.Pump(mNetworkEvtLock, mNetworkEvtList, mReceiveMsgQueue, mTempMsgList, mPacketHandler);
    }

    /// <summary>Sends a complete packet; the base has no send path.</summary>
    public virtual void SendMessage(byte[] msgObj)
    {
    }

    internal void ReportSocketConnected(int result, string msg)
    {
        var handler = OnConnect;
        if (handler != null) AddNetworkEvt(new KxNetworkEvt(this, result, msg, handler));
    }

    internal void ReportSocketClosed(int result, string msg)
    {
        var handler = OnClosed;
        if (handler != null) AddNetworkEvt(new KxNetworkEvt(this, result, msg, handler));
    }

    internal void AddNetworkEvt(KxNetworkEvt evt)
    {
        lock (mNetworkEvtLock) mNetworkEvtList.Add(evt);
    }

    internal void UpdatePacket() => NetworkDispatch.UpdatePacket(mReceiveMsgQueue, mTempMsgList, mPacketHandler);

    internal void UpdateEvt() => NetworkDispatch.UpdateEvt(mNetworkEvtLock, mNetworkEvtList, mReceiveMsgQueue, mTempMsgList, mPacketHandler);

    internal void SetStatus(SOCKSTAT status) => Volatile.Write(ref mStatus, (int)status);

    /// <summary>A thread ending on its own marks a connected connection closed.</summary>
    private void MarkClosedIfConnected() =>
        Interlocked.CompareExchange(ref mStatus, (int)SOCKSTAT.CLOSED, (int)SOCKSTAT.CONNECTED);

    /// <summary>Marks the connection closed and queues a failure found by a worker thread, unless that thread is being stopped.</summary>
    internal void ReportFromWorker(int result, string msg, Func<bool> stillWanted)
    {
        // Closed before the event is queued: a handler of the event that asks must not find it still connected.
        MarkClosedIfConnected();
        var handler = OnClosed;
        if (handler == null) return;
        while (!Monitor.TryEnter(mNetworkEvtLock, 10))
        {
            if (!stillWanted()) return;
        }

        try
        {
            if (stillWanted()) mNetworkEvtList.Add(new KxNetworkEvt(this, result, msg, handler));
        }
        finally
        {
            Monitor.Exit(mNetworkEvtLock);
        }
    }

    private void ReceiveThread()
    {
        StreamBuffer? buffer = null;
        var filled = 0;
        try
        {
            // Taken inside the handler: an unusable size from the scripts fails the connection, not the process.
            buffer = StreamBufferPool.GetStream(mMaxReceiveBuffer, false, true);
            while (mReceiveWork)
            {
                var socket = mClientSocket;
                if (socket == null)
                {
                    Thread.Yield();
                    continue;
                }

                var read = socket.Receive(buffer.GetBuffer(), filled, buffer.size - filled, SocketFlags.None);
                if (read == 0) throw new ServerClosedException("receive from server 0 bytes,closed it");
                if (read < 0) throw new IOException("Unknow exception, readLen < 0" + read);
                filled += read;
                DoReceive(buffer, ref filled);
                if (filled == buffer.size)
                {
                    Logger.LogError("MMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMM");
                    throw new IOException("Receive from sever no enough buff size:" + filled);
                }
            }
        }
        catch (Exception ex) when (ex is ServerClosedException or ObjectDisposedException)
        {
            ReportFromWorker(-3, ex.Message, () => mReceiveWork);
        }
        catch (Exception ex)
        {
            ReportFromWorker(-4, ex.Message, () => mReceiveWork);
        }
        finally
        {
            StreamBufferPool.RecycleStream(buffer);
        }
    }

    private sealed class ServerClosedException(string message) : Exception(message);
}
