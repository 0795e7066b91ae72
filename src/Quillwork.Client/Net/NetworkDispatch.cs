using Quillwork.Client.Platform;

namespace Quillwork.Client.Net;

/// <summary>The main-thread half shared by the connections: hands queued packets and events to the scripts.</summary>
internal static class NetworkDispatch
{
    /// <summary>
    /// One frame's pump of a connection: its packets, then its events. A pump started from inside one of the
    /// connection's own callbacks does nothing: the pass in progress goes on with what it holds, and what
    /// arrived meanwhile waits for the next frame. A nested pass would hand the scripts the batch in progress a
    /// second time and give its arrays back to the pool while the outer callback still reads one.
    /// </summary>
    internal static void Pump(object gate, List<KxNetworkEvt> events, MessageQueue queue, List<Message> batch, Func<Action<byte[]?, int, int>?> handler)
    {
        // A packet pass keeps its batch filled until it ends; an event pass holds the gate on this thread.
        if (batch.Count != 0 || Monitor.IsEntered(gate)) return;
        UpdatePacket(queue, batch, handler);
        UpdateEvt(gate, events, queue, batch, handler);
    }

    /// <summary>
    /// Moves every queued packet into <paramref name="batch"/> with one locked swap and calls the current handler
    /// for each in arrival order. The handler is looked up per packet: a script may swap or clear it from inside
    /// a callback, and the rest of the batch follows that. Every array, and every record for the receiving
    /// threads to fill again, goes back to the pool afterwards under one lock, also when a handler throws.
    /// </summary>
    internal static void UpdatePacket(MessageQueue queue, List<Message> batch, Func<Action<byte[]?, int, int>?> handler)
    {
        if (queue.Empty()) return;
        queue.MoveTo(batch);
        try
        {
            foreach (var message in batch) handler()?.Invoke(message.bytes, message.msgId, message.msgLen);
        }
        catch (Exception ex)
        {
            Logger.LogException("Got the fucking exception :", ex);
        }
        finally
        {
            StreamBufferPool.RecycleBatch(batch);
            batch.Clear();
        }
    }

    /// <summary>
    /// Calls each queued event's callback in order while holding the (re-entrant) event lock, so an event a
    /// callback causes on this thread joins the same pass; a throwing callback drops the rest of the pass.
    /// </summary>
    /// <remarks>
    /// A connection queues the packets it read before the event that ended it, and they may have come in after
    /// this frame's packet pass: they go first, so a script never sees a packet after the close it preceded.
    /// </remarks>
    internal static void UpdateEvt(object gate, List<KxNetworkEvt> events, MessageQueue queue, List<Message> batch, Func<Action<byte[]?, int, int>?> handler)
    {
        lock (gate)
        {
            if (events.Count == 0) return;
            UpdatePacket(queue, batch, handler);
            try
            {
                for (var i = 0; i < events.Count; i++)
                {
                    var evt = events[i];
                    evt.evtHandle?.Invoke(evt.sender, evt.result, evt.msg);
                }
            }
            catch (Exception ex)
            {
                Logger.LogException("Got exception :", ex);
            }
            finally
            {
                events.Clear();
            }
        }
    }

    internal static void LogPackageError(Exception ex) =>
        Logger.LogException("Tcp receive package err : ", ex);

    /// <summary>Recycles what a queue still holds while keeping it usable for the next connection.</summary>
    internal static void Recycle(MessageQueue queue, List<Message> scratch)
    {
        queue.MoveTo(scratch);
        StreamBufferPool.RecycleBatch(scratch);
        scratch.Clear();
    }
}
