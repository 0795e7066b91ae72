using System.Net.WebSockets;
using Quillwork.Client.Platform;

namespace Quillwork.Client.Net;

/// <summary>
/// Our WebSocket client: one connection over the framework's client socket, with open, message, close and
/// error events raised on the link's own receive thread. Sends go out in order from a second thread, so the
/// caller never waits. Certificates of "wss://" servers are validated as usual.
/// </summary>
internal sealed class WebSocketLink
{
    internal const int DefaultMaxMessageBytes = 1024 * 1024;

    /// <summary>The receive buffer's first size: many small messages fit before they are handed over.</summary>
    private const int ReceiveBufferBytes = 16 * 1024;

    /// <summary>Close status reported when the connection ended without a close handshake.</summary>
    internal const int AbnormalClosure = 1006;

    private static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(5);

    private readonly string mUrl;
    private readonly int mMaxMessageBytes;
    private readonly object mGate = new();
    private readonly Queue<byte[]?> mOutgoing = new();
    private readonly CancellationTokenSource mConnectCancel = new();
    private readonly ValueTaskWaiter mReceiveWaiter = new();
    private readonly ValueTaskWaiter mSendWaiter = new();
    private Thread? mReceiveThread;
    private ClientWebSocket? mSocket;
    private Timer? mCloseTimer;
    private bool mOpen;
    private bool mCloseRequested;
    private bool mSendStop;
    private volatile string? mGiveUpReason;

    internal WebSocketLink(string url, int maxMessageBytes = DefaultMaxMessageBytes)
    {
        mUrl = url;
        mMaxMessageBytes = maxMessageBytes;
    }

    internal event Action? Opened;

    internal event WebSocketMessageHandler? MessageReceived;

    /// <summary>
    /// The messages announced since the last time are all there is for now, or their bytes are about to be
    /// reused: handlers take what they need from the receive buffer (the argument) before returning.
    /// </summary>
    internal event Action<byte[]>? MessagesEnded;

    /// <summary>The connection ended: close status code and reason.</summary>
    internal event Action<int, string>? Closed;

    internal event Action<string>? Failed;

    internal string Url => mUrl;

    /// <summary>
    /// Called by a message handler (on the receive thread) that cannot take more: the connection fails with
    /// the reason and is dropped once the handler returns.
    /// </summary>
    internal void GiveUp(string reason) => mGiveUpReason = reason;

    /// <summary>Why a handler gave up, if one did.</summary>
    internal string? GiveUpReason => mGiveUpReason;

    /// <summary>Starts connecting on the link's own thread; a link connects at most once.</summary>
    internal void ConnectAsync()
    {
        lock (mGate)
        {
            if (mReceiveThread != null || mCloseRequested) return;
            mReceiveThread = new Thread(Run) { IsBackground = true, Name = "WebSocket " + mUrl };
            mReceiveThread.Start();
        }
    }

    /// <summary>Queues one binary message; outside an open connection this is reported as an error.</summary>
    internal void SendAsync(byte[] data)
    {
        lock (mGate)
        {
            if (mOpen && !mCloseRequested)
            {
                mOutgoing.Enqueue(data);
                Monitor.PulseAll(mGate);
                return;
            }
        }

        RaiseFailed("Cannot send: the WebSocket connection is not open");
    }

    /// <summary>
    /// Starts the close handshake after the messages already queued; a server that does not answer within
    /// a few seconds is cut off. A link that never started connecting has nothing to close.
    /// </summary>
    internal void CloseAsync()
    {
        lock (mGate)
        {
            if (mCloseRequested) return;
            mCloseRequested = true;
            if (mReceiveThread == null) return;
            if (mOpen) BeginCloseLocked();
            else mConnectCancel.Cancel();
        }
    }

    /// <summary>Waits for the link's thread to end; true when it has (or never started).</summary>
    internal bool WaitForExit(TimeSpan timeout)
    {
        Thread? thread;
        lock (mGate) thread = mReceiveThread;
        return thread == null || thread.Join(timeout);
    }

    private void BeginCloseLocked()
    {
        mOutgoing.Enqueue(null);
        Monitor.PulseAll(mGate);
        mCloseTimer = new Timer(static s => ((ClientWebSocket)s!).Abort(), mSocket, CloseTimeout, Timeout.InfiniteTimeSpan);
    }

    private void Run()
    {
        var socket = new ClientWebSocket();
        try
        {
            if (!Uri.TryCreate(mUrl, UriKind.Absolute, out var uri))
                throw new ArgumentException("Invalid WebSocket address: " + mUrl);
            socket.ConnectAsync(uri, mConnectCancel.Token).GetAwaiter().GetResult();
        }
        catch (Exception ex)
        {
            socket.Dispose();
            bool closing;
            lock (mGate) closing = mCloseRequested;
            if (closing)
            {
                RaiseClosed(AbnormalClosure, "Closed before the connection opened");
            }
            else
            {
                var message = Describe(ex);
                RaiseFailed(message);
                RaiseClosed(AbnormalClosure, message);
            }

            return;
        }

        lock (mGate)
        {
            mSocket = socket;
            mOpen = true;
            if (mCloseRequested) BeginCloseLocked();
        }

        var sender = new Thread(() => SendLoop(socket)) { IsBackground = true, Name = "WebSocket send " + mUrl };
        sender.Start();
        RaiseOpened();

        var (code, reason) = ReceiveLoop(socket);

        lock (mGate)
        {
            mOpen = false;
            mSendStop = true;
            Monitor.PulseAll(mGate);
        }

        if (!sender.Join(CloseTimeout))
        {
            socket.Abort();
            sender.Join();
        }

        if (socket.State == WebSocketState.CloseReceived)
        {
            try
            {
                socket.CloseOutputAsync((WebSocketCloseStatus)code, reason, CancellationToken.None).Wait(CloseTimeout);
            }
            catch (Exception)
            {
                // The server already said goodbye; failing to answer it changes nothing for the caller.
            }
        }

        lock (mGate) mCloseTimer?.Dispose();
        socket.Dispose();
        RaiseClosed(code, reason);
    }

    /// <remarks>
    /// Messages collect one after the other in the receive buffer and are announced as they complete; the
    /// "messages ended" event then hands them over in one go, before the thread would wait for more bytes,
    /// when the buffer is full, and before the connection ends, so no message waits behind a quiet socket.
    /// </remarks>
    private (int Code, string Reason) ReceiveLoop(ClientWebSocket socket)
    {
        var buffer = new byte[Math.Min(ReceiveBufferBytes, mMaxMessageBytes)];

        // [0, start): complete messages, handed over unless pending; [start, filled): the message coming in.
        var start = 0;
        var filled = 0;
        var pending = false;
        try
        {
            while (true)
            {
                if (filled == buffer.Length)
                {
                    if (start > 0)
                    {
                        if (pending && HandOver(socket, buffer, ref pending) is { } ended) return ended;
                        Buffer.BlockCopy(buffer, start, buffer, 0, filled - start);
                        filled -= start;
                        start = 0;
                        continue;
                    }

                    if (buffer.Length >= mMaxMessageBytes)
                    {
                        RaiseFailed($"Message larger than {mMaxMessageBytes} bytes");
                        socket.Abort();
                        return ((int)WebSocketCloseStatus.MessageTooBig, "Message too big");
                    }

                    Array.Resize(ref buffer, Math.Min(buffer.Length * 2, mMaxMessageBytes));
                }

                var receive = socket.ReceiveAsync(buffer.AsMemory(filled), CancellationToken.None);

                // The receive writes past filled, so the messages before start can be handed over meanwhile.
                if (pending && !receive.IsCompleted && HandOver(socket, buffer, ref pending) is { } gaveUp)
                {
                    try
                    {
                        mReceiveWaiter.Wait(receive);
                    }
                    catch (Exception)
                    {
                        // The abort ends the receive; what it would have brought is dropped with the connection.
                    }

                    return gaveUp;
                }

                var result = mReceiveWaiter.Wait(receive);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    if (pending && HandOver(socket, buffer, ref pending) is { } ended) return ended;
                    return ((int)(socket.CloseStatus ?? WebSocketCloseStatus.Empty), socket.CloseStatusDescription ?? string.Empty);
                }

                filled += result.Count;
                if (!result.EndOfMessage) continue;
                RaiseMessage(result.MessageType == WebSocketMessageType.Binary, buffer, start, filled - start);
                start = filled;
                pending = true;
            }
        }
        catch (Exception ex)
        {
            // The messages that came in before the failure go first.
            if (pending) HandOver(socket, buffer, ref pending);
            bool closing;
            lock (mGate) closing = mCloseRequested;
            if (closing) return (AbnormalClosure, "Close handshake timed out");
            RaiseFailed(ex.Message);
            return (AbnormalClosure, ex.Message);
        }
    }

    /// <summary>
    /// Raises "messages ended" for the messages announced since the last time; when a handler gave up meanwhile,
    /// fails the connection and answers how it ended.
    /// </summary>
    private (int Code, string Reason)? HandOver(ClientWebSocket socket, byte[] buffer, ref bool pending)
    {
        pending = false;
        try
        {
            MessagesEnded?.Invoke(buffer);
        }
        catch (Exception ex)
        {
            LogHandlerFault(ex);
        }

        if (mGiveUpReason is not { } reason) return null;
        RaiseFailed(reason);
        socket.Abort();
        return ((int)WebSocketCloseStatus.PolicyViolation, reason);
    }

    private void SendLoop(ClientWebSocket socket)
    {
        try
        {
            while (true)
            {
                byte[]? item;
                lock (mGate)
                {
                    while (mOutgoing.Count == 0 && !mSendStop) Monitor.Wait(mGate);
                    if (mSendStop) return;
                    item = mOutgoing.Dequeue();
                }

                if (item == null)
                    socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, string.Empty, CancellationToken.None).GetAwaiter().GetResult();
                else
                    mSendWaiter.Wait(socket.SendAsync(new ReadOnlyMemory<byte>(item), WebSocketMessageType.Binary, true, CancellationToken.None));
            }
        }
        catch (Exception ex)
        {
            bool quiet;
            lock (mGate) quiet = mSendStop || mCloseRequested;
            if (!quiet) RaiseFailed(ex.Message);
        }
    }

    /// <summary>The framework's connect error says only that it failed; the causes say why (refused, certificate...).</summary>
    private static string Describe(Exception ex)
    {
        var text = ex.Message;
        for (var inner = ex.InnerException; inner != null; inner = inner.InnerException) text += " : " + inner.Message;
        return text;
    }

    private void RaiseOpened() => Guard(() => Opened?.Invoke());

    private void RaiseMessage(bool isBinary, byte[] payload, int offset, int count)
    {
        try
        {
            MessageReceived?.Invoke(isBinary, payload, offset, count);
        }
        catch (Exception ex)
        {
            LogHandlerFault(ex);
        }
    }

    private void RaiseClosed(int code, string reason) => Guard(() => Closed?.Invoke(code, reason));

    private void RaiseFailed(string message) => Guard(() => Failed?.Invoke(message));

    private static void Guard(Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception ex)
        {
            LogHandlerFault(ex);
        }
    }

    private static void LogHandlerFault(Exception ex) =>
        Logger.LogException("WebSocket event handler failed : ", ex);
}
