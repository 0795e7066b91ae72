using System.Globalization;
using System.Net.Sockets;
using Quillwork.Client.Platform;

namespace Quillwork.Client.Net;

/// <summary>
/// The game connection over a plain TCP socket: an asynchronous connect, a receive thread with the stream
/// parser, and a send thread that drains the outgoing queue and stamps each packet with its check code.
/// </summary>
public sealed class KxTcpNetwork : KxNetworkBase
{
    private const int HeaderSize = STNetMsgHeader.Size;
    private const int EmptyPacketId = 20001;

    internal Thread? mSendThread;
    internal volatile bool mSendWork;
    internal readonly KxSemaphore mSendSemaphore = new();
    internal readonly SendMessageQueue mSendMsgQueue = new(10);
    internal byte byBase;
    internal byte bySeed;
    internal byte byCheckLen;

    // The parser runs on the one receive thread (or in tests on the caller's), so one inflater serves it.
    private readonly PacketInflater mInflater = new();
    private readonly List<byte[]> mDrainList = new(10);
    private readonly PacketBatch mParsed = new();

    public KxTcpNetwork(int maxBytesOnceSent, int maxReceiveBuffer)
        : base(maxBytesOnceSent, maxReceiveBuffer)
    {
    }

    /// <summary>The check-code parameters; scripts set them before sending.</summary>
    public void SetParam(byte _byBase, byte _bySeed, byte _byCheckLen)
    {
        byBase = _byBase;
        bySeed = _bySeed;
        byCheckLen = _byCheckLen;
    }

    /// <summary>
    /// Stamps the check code into byte 5 and queues the complete packet for the send thread; the array
    /// belongs to the connection from now on and goes back to the pool once sent.
    /// </summary>
    public override void SendMessage(byte[] msgObj)
    {
        if (msgObj == null || msgObj.Length < HeaderSize)
        {
            Logger.LogError("SendMessage needs a complete packet of at least 6 bytes, got " + (msgObj?.Length ?? 0));
            return;
        }

        msgObj[5] = YHCode(msgObj, HeaderSize);
        mSendMsgQueue.Add(msgObj);
        mSendSemaphore.ProduceResrouce(1);
    }

    /// <summary>Sum of the first <c>byCheckLen</c> bytes from <paramref name="offset"/>, XOR-ed alternately with base and seed.</summary>
    public byte YHCode(byte[] buf, int offset)
    {
        var n = Math.Max(0, Math.Min(byCheckLen, buf.Length - offset));
        var sum = 0;
        for (var i = 0; i < n; i++) sum += buf[offset + i] ^ ((i & 1) == 0 ? byBase : bySeed);
        return (byte)sum;
    }

    public override void Dispose()
    {
        mSendMsgQueue.Dispose();
        base.Dispose();
    }

    protected internal override void DoConnect()
    {
        IPv6SupportMidleware.getIPType(mIp, mPort.ToString(CultureInfo.InvariantCulture), out var newServerIp, out var family);
        if (!string.IsNullOrEmpty(newServerIp)) mIp = newServerIp;

        var socket = new Socket(family, SocketType.Stream, ProtocolType.Tcp);
        mClientSocket = socket;
        SetStatus(SOCKSTAT.CONNECTING);

        // The connect blocks a short-lived thread of its own rather than going through the runtime's
        // asynchronous connect: a socket that has once been used asynchronously stays registered with the
        // runtime's event thread, and every later blocking read on it then waits through that thread and a
        // pool thread. A close meanwhile ends the connect (the shutdown aborts it).
        var ip = mIp;
        var port = mPort;
        var connecting = new Thread(() =>
        {
            Exception? error = null;
            try
            {
                socket.Connect(ip, port);
            }
            catch (Exception ex)
            {
                error = ex;
            }

            ConnectCompleted(socket, error);
        })
        { IsBackground = true, Name = "Tcp connect " + ip };
        connecting.Start();
    }

    protected internal override void StartAllThread()
    {
        base.StartAllThread();
        if (mSendThread != null) return;
        mSendWork = true;
        mSendThread = new Thread(SendThread) { IsBackground = true, Name = "Tcp send " + mIp };
        mSendThread.Start();
    }

    protected internal override void StopAllThread()
    {
        base.StopAllThread();
        if (mSendThread != null)
        {
            mSendWork = false;
            mSendSemaphore.ProduceResrouce(1);
            mSendThread.Join();
            mSendThread = null;
        }

        mSendMsgQueue.MoveTo(mDrainList);
        foreach (var bytes in mDrainList) StreamBufferPool.RecycleBuffer(bytes);
        mDrainList.Clear();
    }

    protected internal override void DoReceive(StreamBuffer streamBuffer, ref int bufferCurLen)
    {
        streamBuffer.ResetStream();
        if (bufferCurLen < HeaderSize) return;

        var storage = streamBuffer.GetBuffer();
        var pos = 0;
        do
        {
            var header = STNetMsgHeader.Read(storage.AsSpan(pos, HeaderSize));
            var end = pos + HeaderSize + header.wDataLen;
            if (end > bufferCurLen) break;
            QueuePacket(storage, pos, header);
            pos = end;
        }
        while (bufferCurLen - pos >= HeaderSize);

        if (mParsed.Count > 0)
        {
            mParsed.CopyBodies(storage);

            // Packets the scripts do not take in time must not pile up without bound: the connection ends instead.
            var queued = mReceiveMsgQueue.TryAddRange(mParsed.Messages);
            if (!queued) StreamBufferPool.RecycleBatch(mParsed.Messages);
            mParsed.Clear();
            if (!queued) throw new IOException(mReceiveMsgQueue.OverflowText);
        }

        if (pos == 0) return;
        Buffer.BlockCopy(storage, pos, storage, 0, bufferCurLen - pos);
        bufferCurLen -= pos;
    }

    private void QueuePacket(byte[] storage, int pos, STNetMsgHeader header)
    {
        int length = header.wDataLen;
        int msgId = header.wMsgID;
        var bodyStart = pos + HeaderSize;
        try
        {
            if (length == 0)
            {
                if (msgId == EmptyPacketId) mParsed.Add(msgId, 0, null);
                return;
            }

            if (header.byCompress != 1)
            {
                // The array is taken and filled with those of the rest of the read.
                mParsed.AddPlain(msgId, length, bodyStart);
                return;
            }

            int inflated;
            try
            {
                // A body too short for its 2-byte zlib header is a corrupt packet like any other, and must not
                // cost a thrown range error (a flood of such packets would spend its time there).
                inflated = length < 2 ? -1 : mInflater.Inflate(storage, bodyStart + 2, length - 2);
            }
            catch (Exception ex) when (ex is InvalidDataException or IOException)
            {
                inflated = -1;
            }

            if (inflated < 0)
            {
                Logger.LogError("解压消息包异常！");
                mParsed.AddPlain(msgId, length, bodyStart);
                return;
            }

            mParsed.AddCopy(msgId, mInflater.Output(inflated));
        }
        catch (Exception ex)
        {
            // The header framed this packet correctly, so only it is lost; the stream stays in step.
            NetworkDispatch.LogPackageError(ex);
        }
    }

    private void ConnectCompleted(Socket socket, Exception? error)
    {
        lock (mNetworkEvtLock)
        {
            if (!ReferenceEquals(socket, mClientSocket))
            {
                // Closed or reconnected meanwhile; that close already reported itself.
                socket.Dispose();
                return;
            }

            if (error != null)
            {
                Console.WriteLine("EEEEEEEE" + error.Message);
                SetStatus(SOCKSTAT.CLOSED);
                ReportSocketClosed(-1, "Connect failed");
                return;
            }

            OnConnected();
            ReportSocketConnected(0, "Connect successfully");
        }
    }

    private void SendThread()
    {
        var list = new List<byte[]>(10);
        try
        {
            while (mSendWork)
            {
                var socket = mClientSocket;
                if (socket == null || !socket.Connected)
                {
                    Thread.Sleep(5);
                    continue;
                }

                mSendSemaphore.WaitResource();
                if (mSendMsgQueue.Empty()) continue;
                mSendMsgQueue.MoveTo(list);
                try
                {
                    foreach (var bytes in list)
                    {
                        if (!mSendWork || mClientSocket == null) break;
                        SendAll(socket, bytes);
                    }
                }
                finally
                {
                    foreach (var bytes in list) StreamBufferPool.RecycleBuffer(bytes);
                    list.Clear();
                }
            }
        }
        catch (ObjectDisposedException ex)
        {
            ReportFromWorker(-1, ex.Message, () => mSendWork);
        }
        catch (Exception ex)
        {
            ReportFromWorker(-2, ex.Message, () => mSendWork);
        }
    }

    private static void SendAll(Socket socket, byte[] bytes)
    {
        var sent = 0;
        while (sent < bytes.Length) sent += socket.Send(bytes, sent, bytes.Length - sent, SocketFlags.None);
    }
}
