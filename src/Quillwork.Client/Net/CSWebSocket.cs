using System.Buffers.Binary;
using System.Globalization;
using Quillwork.Client.Core;
using Quillwork.Client.Platform;

namespace Quillwork.Client.Net;

/// <summary>
/// The game connection over WebSocket, created and ticked by scripts. Received binary messages are unpacked
/// into packets on the socket's thread; scripts see packets and events only inside <see cref="UpdateNetwork"/>.
/// </summary>
public sealed class CSWebSocket
{
    public Action<object, int, string>? OnConnect;
    public Action<object, int, string>? OnClosed;
    public Action<byte[]?, int, int>? ReceivePkgHandle;

    internal readonly List<KxNetworkEvt> mNetworkEvtList = new();
    internal readonly object mNetworkEvtLock = new();
    internal readonly MessageQueue mReceiveMsgQueue = new(10) { MaxBytes = BuildSettings.Current.ReceiveQueueMaxBytes };
    internal readonly List<Message> mTempMsgList = new();
    internal volatile bool isConnect;

    /// <summary>The full server URL.</summary>
    public string address;

    internal WebSocketLink socket;

    // Unpacking runs on the socket's one receive thread, so one inflater and one batch serve every message.
    private readonly PacketInflater mInflater = new();
    private readonly PacketBatch mBatch = new();

    private readonly Func<Action<byte[]?, int, int>?> mPacketHandler;

    public CSWebSocket(string host_ip, int host_port)
    {
        mPacketHandler = () => ReceivePkgHandle;
        address = "wss://" + host_ip + ":" + host_port.ToString(CultureInfo.InvariantCulture);
        socket = CreateSocket(address);
    }

    /// <summary>Switches to an unencrypted connection; call it before <see cref="Connect"/>.</summary>
    public void UseWS()
    {
        address = address.Replace("wss://", "ws://", StringComparison.Ordinal);
        socket = CreateSocket(address);
    }

    public void Connect() => socket?.ConnectAsync();

    /// <summary>Sends the bytes unchanged as one binary message; the scripts built the whole packet.</summary>
    public void SendMessage(byte[] msgObj) => socket.SendAsync(msgObj);

    public bool IsConnect() => isConnect;

    /// <summary>The per-frame pump: packets first, then connection events; the only place callbacks run.</summary>
    public void UpdateNetwork()
    {
        NetworkDispatch.Pump(mNetworkEvtLock, mNetworkEvtList, mReceiveMsgQueue, mTempMsgList, mPacketHandler);
    }

    /// <summary>Starts the close; the close event arrives later through <see cref="UpdateNetwork"/>.</summary>
    public void Close() => socket.CloseAsync();

    public void Dispose() => Close();

    /// <summary>A diagnostic sink that keeps nothing.</summary>
    public void AddLog(string str)
    {
    }

    internal void ReportSocketConnected(int result, string msg)
    {
        var handler = OnConnect;
        if (handler != null) AddNetworkEvt(new KxNetworkEvt(this, result, msg, handler));
    }

    internal void AddNetworkEvt(KxNetworkEvt evt)
    {
        lock (mNetworkEvtLock) mNetworkEvtList.Add(evt);
    }

    /// <summary>Unpacks one received message of <paramref name="length"/> bytes at the start of <paramref name="bytes"/> and queues its packet.</summary>
    internal void AddToQueue(byte[] bytes, int length)
    {
        Unpack(bytes, 0, length);
        HandOver(bytes);
    }

    /// <summary>
    /// Cuts the packet out of one message of <paramref name="length"/> bytes at <paramref name="offset"/> into the
    /// batch; a plain body stays where it is until <see cref="HandOver"/>.
    /// </summary>
    private void Unpack(byte[] bytes, int offset, int length)
    {
        try
        {
            var data = bytes.AsSpan(offset, length);
            int msgId = BinaryPrimitives.ReadUInt16BigEndian(data);
            int bodyLength = BinaryPrimitives.ReadUInt16BigEndian(data[2..]);
            var compressed = data[4] == 1;
            if (bodyLength == 0) return;

            if (!compressed)
            {
                // Checks that the message holds the body its header announces.
                _ = data.Slice(6, bodyLength);
                mBatch.AddPlain(msgId, bodyLength, offset + 6);
                return;
            }

            ReadOnlySpan<byte> body;
            try
            {
                body = mInflater.Output(mInflater.Inflate(bytes, offset + 8, length - 8));
            }
            catch (Exception ex) when (ex is InvalidDataException or IOException)
            {
                Logger.LogError("解压消息包异常:" + ex);
                body = data.Slice(6, bodyLength);
            }

            mBatch.AddCopy(msgId, body);
        }
        catch (Exception ex)
        {
            NetworkDispatch.LogPackageError(ex);
        }
    }

    /// <summary>
    /// Queues the batch's packets with one lock on the pool and one on the queue, before the link reuses
    /// <paramref name="bytes"/>. Packets past the queue's cap are dropped and the connection gives up.
    /// </summary>
    internal void HandOver(byte[] bytes)
    {
        if (mBatch.Count == 0) return;
        try
        {
            mBatch.CopyBodies(bytes);
            if (!mReceiveMsgQueue.TryAddRange(mBatch.Messages)) QueueUpToTheCap();
        }
        finally
        {
            mBatch.Clear();
        }
    }

    /// <summary>Queues the batch's packets one by one for as long as they fit; the rest go back to the pool.</summary>
    private void QueueUpToTheCap()
    {
        var messages = mBatch.Messages;
        for (var i = 0; i < messages.Count; i++)
        {
            if (mReceiveMsgQueue.TryAdd(messages[i])) continue;
            for (var j = i; j < messages.Count; j++) StreamBufferPool.RecycleBuffer(messages[j].bytes);
            socket.GiveUp(mReceiveMsgQueue.OverflowText);
            return;
        }
    }

    internal void UpdatePacket() => NetworkDispatch.UpdatePacket(mReceiveMsgQueue, mTempMsgList, mPacketHandler);

    internal void UpdateEvt() => NetworkDispatch.UpdateEvt(mNetworkEvtLock, mNetworkEvtList, mReceiveMsgQueue, mTempMsgList, mPacketHandler);

    private WebSocketLink CreateSocket(string url)
    {
        var link = new WebSocketLink(url);
        link.Opened += OnSocketOpen;
        link.MessageReceived += OnSocketMessage;
        link.MessagesEnded += HandOver;
        link.Closed += OnSocketClose;
        link.Failed += OnSocketError;
        return link;
    }

    internal void OnSocketOpen()
    {
        AddLog(string.Format(CultureInfo.InvariantCulture, "Connected: {0}", address));
        isConnect = true;
        ReportSocketConnected(0, "Connect successfully");
    }

    internal void OnSocketMessage(bool isBinary, byte[] payload, int offset, int count)
    {
        if (isBinary) Unpack(payload, offset, count);
    }

    internal void OnSocketClose(int code, string reason)
    {
        AddLog(string.Format(CultureInfo.InvariantCulture, "Closed: StatusCode: {0}, Reason: {1}", code, reason));
        isConnect = false;
        var handler = OnClosed;
        if (handler != null) AddNetworkEvt(new KxNetworkEvt(this, -1, reason, handler));
    }

    internal void OnSocketError(string message)
    {
        AddLog(string.Format(CultureInfo.InvariantCulture, "Error: {0}", message));
        var handler = OnClosed;
        if (handler != null) AddNetworkEvt(new KxNetworkEvt(this, -2, message, handler));
    }
}
