/*
 * Runs one read loop per TCP connection: it joins the hub, cuts the bytes received so far into
 * packets, awaits the hub's handling of each in arrival order, and leaves when the stream ends or
 * fails. The nested session is the hub's way back to the client, used for replies and broadcasts
 * alike.
 */
using System.Buffers;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;

namespace Quillwork.DevServer.Game;

/// <summary>Clients on the plain TCP endpoint: the byte stream is cut into packets by their headers.</summary>
internal sealed class TcpGameConnectionHandler(GameHub hub, ILogger<TcpGameConnectionHandler> logger) : ConnectionHandler
{
    public override async Task OnConnectedAsync(ConnectionContext connection)
    {
        var session = new Session(connection, "tcp " + connection.RemoteEndPoint);
        hub.Join(session);
        var input = connection.Transport.Input;
        var header = new byte[GamePacket.HeaderSize];
        try
        {
            while (true)
            {
                var read = await input.ReadAsync(connection.ConnectionClosed);
                var buffer = read.Buffer;
                // One read may hold several packets, or only part of one. The header array is
                // reused for each, which works because the hub decodes it before its first await.
                while (TryTakePacket(ref buffer, header, out var body))
                    await hub.HandleAsync(session, header, body);
                // Whole packets are consumed, but the leftover is marked as examined too, so the
                // next read waits for new bytes instead of returning the same fragment
                // immediately.
                input.AdvanceTo(buffer.Start, buffer.End);
                if (read.IsCompleted || read.IsCanceled)
                {
                    if (!buffer.IsEmpty)
                        logger.LogWarning("{Session}: closed in the middle of a packet ({Length} bytes left)", session.Name, buffer.Length);
                    break;
                }
            }
        }
        catch (Exception ex) when (ex is ConnectionResetException or OperationCanceledException or IOException)
        {
            logger.LogInformation("{Session}: connection ended: {Error}", session.Name, ex.Message);
        }
        finally
        {
            hub.Leave(session);
            await input.CompleteAsync();
        }
    }

    /// <summary>
    /// Takes one packet off the front, or returns false and leaves the buffer as it was. With 20
    /// bytes buffered and a header announcing 10, it takes 16; the next call sees 4 and returns
    /// false.
    /// </summary>
    private static bool TryTakePacket(ref ReadOnlySequence<byte> buffer, byte[] header, out byte[] body)
    {
        body = [];
        if (buffer.Length < GamePacket.HeaderSize) return false;
        buffer.Slice(0, GamePacket.HeaderSize).CopyTo(header);
        var length = GamePacket.BodyLength(header);
        if (buffer.Length < GamePacket.HeaderSize + length) return false;
        body = buffer.Slice(GamePacket.HeaderSize, length).ToArray();
        buffer = buffer.Slice(GamePacket.HeaderSize + length);
        return true;
    }

    private sealed class Session(ConnectionContext connection, string name) : IGameSession
    {
        /// <summary>
        /// A pipe writer does not allow overlapping writes, yet this client's replies, other
        /// clients' chat and the timer's pushes can coincide.
        /// </summary>
        private readonly SemaphoreSlim mSendGate = new(1, 1);

        public string Name => name;

        public async Task SendAsync(byte[] packet)
        {
            await mSendGate.WaitAsync();
            try
            {
                await connection.Transport.Output.WriteAsync(packet);
            }
            finally
            {
                mSendGate.Release();
            }
        }
    }
}
