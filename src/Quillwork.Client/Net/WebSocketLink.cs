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

    /// <summary>The connection ended: close status code and reason.</summary>
    internal event Action<int, string>? Closed;

    internal event Action<string>? Failed;

    internal string Url => mUrl;

    /// <summary>
    /// Called by a message handler (on the receive thread) that cannot take more: the connection fails with
    /// the reason and is dropped once the handler returns.
    /// </summary>
    internal void GiveUp(string reason) => mGiveUpReason = reason;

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

    private (int Code, string Reason) ReceiveLoop(ClientWebSocket socket)
    {
        var buffer = new byte[4096];
        var filled = 0;
        try
        {
            while (true)
            {
                if (filled == buffer.Length)
                {
                    if (buffer.Length >= mMaxMessageBytes)
                    {
                        RaiseFailed($"Message larger than {mMaxMessageBytes} bytes");
                        socket.Abort();
                        return ((int)WebSocketCloseStatus.MessageTooBig, "Message too big");
                    }

                    Array.Resize(ref buffer, Math.Min(buffer.Length * 2, mMaxMessageBytes));
                }

                var result = mReceiveWaiter.Wait(socket.ReceiveAsync(buffer.AsMemory(filled), CancellationToken.None));
                if (result.MessageType == WebSocketMessageType.Close)
                    return ((int)(socket.CloseStatus ?? WebSocketCloseStatus.Empty), socket.CloseStatusDescription ?? string.Empty);

                filled += result.Count;
                if (!result.EndOfMessage) continue;
                RaiseMessage(result.MessageType == WebSocketMessageType.Binary, buffer, filled);
                filled = 0;
                if (mGiveUpReason is { } reason)
                {
                    RaiseFailed(reason);
                    socket.Abort();
                    return ((int)WebSocketCloseStatus.PolicyViolation, reason);
                }
            }
        }
        catch (Exception ex)
        {
            bool closing;
            lock (mGate) closing = mCloseRequested;
            if (closing) return (AbnormalClosure, "Close handshake timed out");
            RaiseFailed(ex.Message);
            return (AbnormalClosure, ex.Message);
        }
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

    private void RaiseMessage(bool isBinary, byte[] payload, int count)
    {
        try
        {
            MessageReceived?.Invoke(isBinary, payload, count);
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
