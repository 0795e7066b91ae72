/*
 * Puts a WebSocket or a TCP client connection behind one set of calls, so that the server's tests
 * can send packets and wait for answers in the same way over both. The factories hook up the
 * callbacks, connect, and return only once connected. The callbacks append to two queues, and
 * WaitFor pumps the network through Update until a condition holds or the 20 second bound has
 * passed. One of the two connection fields is set and the other is null, which decides the path
 * Send takes.
 */
using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Text;
using Quillwork.Client.Net;

namespace Quillwork.DevServer.Tests;

/// <summary>A real client connection (WebSocket or TCP) with the script callbacks recorded.</summary>
internal sealed class Client : IDisposable
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    private readonly CSWebSocket? mWs;
    private readonly KxTcpNetwork? mTcp;

    internal readonly ConcurrentQueue<(int Id, int Length, byte[]? Bytes)> Packets = new();
    internal readonly ConcurrentQueue<(int Result, string Message)> Events = new();

    private Client(CSWebSocket? ws, KxTcpNetwork? tcp)
    {
        mWs = ws;
        mTcp = tcp;
    }

    internal static Client WebSocket(int port)
    {
        var ws = new CSWebSocket("127.0.0.1", port);
        ws.UseWS();
        var client = new Client(ws, null);
        ws.OnConnect = client.OnEvent;
        ws.OnClosed = client.OnEvent;
        ws.ReceivePkgHandle = client.OnPacket;
        ws.Connect();
        client.WaitFor(() => ws.IsConnect(), "the WebSocket connection");
        return client;
    }

    internal static Client Tcp(int port)
    {
        var tcp = new KxTcpNetwork(4096, 70000);
        // The TCP connection gets the check parameters itself, before it connects, so Send leaves
        // the check byte at zero on this path.
        tcp.SetParam(TestServer.Check.Base, TestServer.Check.Seed, TestServer.Check.Length);
        tcp.SetHostPort("127.0.0.1", port);
        var client = new Client(null, tcp);
        tcp.OnConnect = client.OnEvent;
        tcp.OnClosed = client.OnEvent;
        tcp.ReceivePkgHandle = client.OnPacket;
        tcp.Connect();
        client.WaitFor(tcp.IsConnect, "the TCP connection");
        return client;
    }

    internal KxTcpNetwork TcpConnection => mTcp!;

    /// <summary>Sends a plain packet; the WebSocket path needs the check code from the caller, as scripts do.</summary>
    internal void Send(int id, byte[] body)
    {
        // The header is six bytes: id and body length, both big-endian and limited to 16 bits,
        // then two more, the last for the check code. Id 258 with a body of 5 bytes starts 1, 2,
        // 0, 5.
        var packet = new byte[6 + body.Length];
        BinaryPrimitives.WriteUInt16BigEndian(packet, (ushort)id);
        BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(2), (ushort)body.Length);
        body.CopyTo(packet, 6);
        if (mTcp != null)
        {
            mTcp.SendMessage(packet);
        }
        else
        {
            packet[5] = TestServer.Check.Compute(body);
            mWs!.SendMessage(packet);
        }
    }

    internal void Send(int id, string text) => Send(id, Encoding.UTF8.GetBytes(text));

    internal void Update()
    {
        mWs?.UpdateNetwork();
        mTcp?.UpdateNetwork();
    }

    internal (int Id, int Length, byte[]? Bytes) WaitForPacket(int id)
    {
        (int Id, int Length, byte[]? Bytes) found = default;
        WaitFor(() =>
        {
            // A miss gives a default tuple with id 0, so the comparison below tells hit from miss
            // only for ids other than 0. The packet stays queued: a second wait for the same id
            // returns the same one.
            found = Packets.FirstOrDefault(p => p.Id == id);
            return found.Id == id;
        }, "a packet with id " + id);
        return found;
    }

    internal List<string> Texts(int id) =>
        Packets.Where(p => p.Id == id).Select(p => Encoding.UTF8.GetString(p.Bytes ?? [])).ToList();

    internal void WaitFor(Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow + Bound;
        while (true)
        {
            Update();
            // Tested before the deadline, so a condition met in the last round still counts.
            if (done()) return;
            if (DateTime.UtcNow > deadline) throw new Xunit.Sdk.XunitException("Gave up waiting for " + what);
            Thread.Sleep(2);
        }
    }

    public void Dispose()
    {
        mWs?.Close();
        mTcp?.Dispose();
    }

    /// <summary>
    /// The bytes are copied, so the record holds even if the caller reuses its buffer.
    /// </summary>
    private void OnPacket(byte[]? bytes, int id, int length) => Packets.Enqueue((id, length, bytes?.ToArray()));

    private void OnEvent(object sender, int result, string msg) => Events.Enqueue((result, msg));
}
