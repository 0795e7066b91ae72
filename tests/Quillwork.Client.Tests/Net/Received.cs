using System.Collections.Concurrent;

namespace Quillwork.Client.Tests.Net;

/// <summary>What the script callbacks of a connection saw, copied out as the Lua layer would.</summary>
internal sealed class Received
{
    internal readonly ConcurrentQueue<(int Id, int Length, byte[]? Bytes)> Packets = new();
    internal readonly ConcurrentQueue<(string Callback, int Result, string Message)> Events = new();

    internal void OnPacket(byte[]? bytes, int id, int length) => Packets.Enqueue((id, length, bytes?.ToArray()));

    internal void OnConnect(object sender, int result, string msg) => Events.Enqueue(("OnConnect", result, msg));

    internal void OnClosed(object sender, int result, string msg) => Events.Enqueue(("OnClosed", result, msg));
}
