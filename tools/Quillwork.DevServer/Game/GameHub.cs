/*
 * Tracks the connected sessions and answers their packets. A transport loop joins its session,
 * hands over each packet it has cut out and finally leaves; handling decodes the packet, then
 * replies to the sender or broadcasts. The periodic push goes through the same broadcast. Loops
 * and timer run concurrently, sharing only the session dictionary and the push counter.
 */
using System.Collections.Concurrent;
using System.Text;
using Microsoft.Extensions.Logging;

namespace Quillwork.DevServer.Game;

/// <summary>The demo game logic: the connected clients and what the server does with each message id.</summary>
internal sealed class GameHub(GameServerOptions options, ILogger<GameHub> logger)
{
    /// <summary>
    /// Used as a set, so the byte value carries nothing. The session classes do not override
    /// equality, so each connection is its own key.
    /// </summary>
    private readonly ConcurrentDictionary<IGameSession, byte> mSessions = new();
    private long mPushCount;

    internal int SessionCount => mSessions.Count;

    internal void Join(IGameSession session)
    {
        mSessions.TryAdd(session, 0);
        logger.LogInformation("{Session} joined ({Count} connected)", session.Name, mSessions.Count);
    }

    internal void Leave(IGameSession session)
    {
        if (mSessions.TryRemove(session, out _))
            logger.LogInformation("{Session} left ({Count} connected)", session.Name, mSessions.Count);
    }

    /// <summary>Handles one received packet: header and exactly its body.</summary>
    internal Task HandleAsync(IGameSession from, ReadOnlySpan<byte> header, ReadOnlySpan<byte> body)
    {
        // Decode copies or inflates the body into a new array, so the caller may reuse its buffers
        // once this call returns. The spans are also why this method returns tasks without being
        // async.
        var (id, content, error) = GamePacket.Decode(header, body, options.CheckCode);
        if (content == null)
        {
            logger.LogWarning("{Session}: dropped packet {Id}: {Error}", from.Name, id, error);
            return Task.CompletedTask;
        }

        try
        {
            switch (id)
            {
                case GameMessageIds.Echo:
                    return from.SendAsync(Encode(GameMessageIds.Echo, content));
                case GameMessageIds.Chat:
                    return BroadcastAsync(GameMessageIds.Chat, content);
                case GameMessageIds.Empty:
                    return from.SendAsync(Encode(GameMessageIds.Empty, []));
                default:
                    logger.LogWarning("{Session}: unknown message id {Id} ({Length} bytes) ignored", from.Name, id, content.Length);
                    return Task.CompletedTask;
            }
        }
        catch (ArgumentException ex)
        {
            // Encode throws before an echo is sent when the body exceeds the 16-bit length field
            // even after compression. A small packet can cause this, since it may inflate to as
            // much as 1 MiB.
            logger.LogWarning("{Session}: no answer to packet {Id}: {Error}", from.Name, id, ex.Message);
            return Task.CompletedTask;
        }
    }

    internal Task PushAsync()
    {
        var count = Interlocked.Increment(ref mPushCount);
        var text = $"push {count} {DateTime.UtcNow:O}";
        return BroadcastAsync(GameMessageIds.Push, Encoding.UTF8.GetBytes(text));
    }

    internal async Task BroadcastAsync(ushort id, byte[] body)
    {
        // Encoded once, and the same array goes to each session, so a session must not modify it.
        // Keys is a snapshot: clients may join or leave during the loop, and one that has just
        // left can still be tried.
        var packet = Encode(id, body);
        foreach (var session in mSessions.Keys)
        {
            try
            {
                await session.SendAsync(packet);
            }
            catch (Exception ex) when (ex is IOException or OperationCanceledException or ObjectDisposedException
                                           or System.Net.WebSockets.WebSocketException or InvalidOperationException)
            {
                // A client that is going away misses the broadcast; its own loop removes it.
                logger.LogDebug("{Session}: broadcast not delivered: {Error}", session.Name, ex.Message);
            }
        }
    }

    private byte[] Encode(ushort id, byte[] body) =>
        GamePacket.Encode(id, body, options.CompressAbove, options.CheckCode);
}
