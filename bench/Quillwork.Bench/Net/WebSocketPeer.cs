/*
 * Receives WebSocket messages on a loopback connection, gathers each one in a fixed buffer and
 * parses it into packets for the callback, blocking the caller until enough messages have arrived.
 */
using System.Net.Sockets;
using System.Net.WebSockets;

namespace Quillwork.Bench.Net;

/// <summary>A bare ClientWebSocket receive loop, one packet per message.</summary>
internal sealed class WebSocketPeer : IPeerReceiver
{
    private readonly ClientWebSocket mSocket = new();
    private readonly byte[] mBuffer = new byte[4096];

    internal WebSocketPeer(LoopbackSender sender, out Socket server)
    {
        // Started but not awaited yet: the handshake completes only once Accept below answers it,
        // so waiting here would hang.
        var connecting = mSocket.ConnectAsync(new Uri($"ws://127.0.0.1:{sender.Port}/"), CancellationToken.None);
        server = sender.Accept(webSocket: true);
        connecting.GetAwaiter().GetResult();
    }

    public void Receive(int packets, Action<byte[], int, int> callback, Action? afterRead = null) =>
        ReceiveAsync(packets, callback, afterRead).GetAwaiter().GetResult();

    private async ValueTask ReceiveAsync(int packets, Action<byte[], int, int> callback, Action? afterRead)
    {
        var filled = 0;
        for (var received = 0; received < packets;)
        {
            // Appends after the bytes already held: fragments of 1000 and 2000 bytes take filled
            // to 1000, then 3000, and only then is the message parsed.
            var result = await mSocket.ReceiveAsync(mBuffer.AsMemory(filled), CancellationToken.None).ConfigureAwait(false);
            filled += result.Count;
            if (!result.EndOfMessage) continue;
            PacketFraming.ParseAll(mBuffer.AsSpan(0, filled), callback);
            afterRead?.Invoke();
            filled = 0;
            received++;
        }
    }

    public void Dispose() => mSocket.Abort();
}
