/*
 * Serves one WebSocket client from join to leave. The receive loop gathers the fragments of a
 * message into a single buffer, checks that it holds a whole packet and awaits the hub's handling
 * before receiving again. Replies and broadcasts come back through SendAsync, which shares a gate
 * with the closing frame because a WebSocket permits only one outstanding send.
 */
using System.Net.WebSockets;
using Microsoft.Extensions.Logging;

namespace Quillwork.DevServer.Game;

/// <summary>A client on the WebSocket endpoint: one binary message carries one packet.</summary>
internal sealed class WebSocketGameSession(WebSocket socket, string name, ILogger logger) : IGameSession
{
    /// <summary>
    /// 6 header bytes plus 65535 body bytes give 65541, the figure quoted in the close reason.
    /// </summary>
    private const int MaxMessage = GamePacket.HeaderSize + GamePacket.MaxBody;

    private readonly SemaphoreSlim mSendGate = new(1, 1);

    public string Name => name;

    public async Task SendAsync(byte[] packet)
    {
        await mSendGate.WaitAsync();
        try
        {
            await socket.SendAsync(packet, WebSocketMessageType.Binary, true, CancellationToken.None);
        }
        finally
        {
            mSendGate.Release();
        }
    }

    internal async Task RunAsync(GameHub hub, CancellationToken stopping)
    {
        hub.Join(this);
        var buffer = new byte[MaxMessage];
        try
        {
            while (true)
            {
                var filled = 0;
                ValueWebSocketReceiveResult result;
                do
                {
                    // Reached only when the message has not ended, so a full buffer here means it
                    // is too long. Receiving into the empty remainder could make no progress.
                    if (filled == buffer.Length)
                    {
                        await CloseAsync(WebSocketCloseStatus.MessageTooBig, "A packet is at most 65541 bytes");
                        return;
                    }

                    result = await socket.ReceiveAsync(buffer.AsMemory(filled), stopping);
                    filled += result.Count;
                }
                while (!result.EndOfMessage && result.MessageType != WebSocketMessageType.Close);

                if (result.MessageType == WebSocketMessageType.Close)
                {
                    await CloseAsync(WebSocketCloseStatus.NormalClosure, "Bye");
                    return;
                }

                if (result.MessageType == WebSocketMessageType.Text)
                {
                    logger.LogWarning("{Session}: text message ignored; packets are binary", name);
                    // Resumes the outer loop, which resets the fill count and so discards the
                    // text.
                    continue;
                }

                // The buffer is overwritten by the next message, so handling must finish first.
                await HandleMessageAsync(hub, buffer.AsMemory(0, filled));
            }
        }
        catch (Exception ex) when (ex is WebSocketException or OperationCanceledException or IOException)
        {
            logger.LogInformation("{Session}: connection ended: {Error}", name, ex.Message);
        }
        finally
        {
            hub.Leave(this);
        }
    }

    private Task HandleMessageAsync(GameHub hub, ReadOnlyMemory<byte> message)
    {
        var span = message.Span;
        if (span.Length < GamePacket.HeaderSize)
        {
            logger.LogWarning("{Session}: dropped a {Length}-byte message, shorter than the packet header", name, span.Length);
            return Task.CompletedTask;
        }

        var length = GamePacket.BodyLength(span);
        // Only a shortfall is rejected. If the header announces 4 body bytes, a 9-byte message is
        // dropped, while a 12-byte one is handled as its first 10 bytes.
        if (span.Length < GamePacket.HeaderSize + length)
        {
            logger.LogWarning("{Session}: dropped a packet announcing {Length} body bytes with only {Present}", name, length, span.Length - GamePacket.HeaderSize);
            return Task.CompletedTask;
        }

        return hub.HandleAsync(this, span[..GamePacket.HeaderSize], span.Slice(GamePacket.HeaderSize, length));
    }

    /// <summary>
    /// Sends the close frame without waiting for the client's. CloseReceived is the state after the
    /// client has closed first, where this frame completes the handshake; in other states, such as
    /// an aborted socket, nothing is sent.
    /// </summary>
    private async Task CloseAsync(WebSocketCloseStatus status, string reason)
    {
        await mSendGate.WaitAsync();
        try
        {
            if (socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
                await socket.CloseOutputAsync(status, reason, CancellationToken.None);
        }
        finally
        {
            mSendGate.Release();
        }
    }
}
