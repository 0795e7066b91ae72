using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Quillwork.Bench.Net;

/// <summary>
/// The server side of a receive case: accepts loopback clients and, each time it is asked, writes a fixed
/// byte stream to one of them from its own thread, without allocating.
/// </summary>
internal sealed class LoopbackSender : IDisposable
{
    private readonly TcpListener mListener = new(IPAddress.Loopback, 0);
    private readonly AutoResetEvent mGo = new(false);
    private readonly Thread mThread;
    private readonly CoreSplit? mCores;
    private volatile bool mStop;
    private Socket? mTarget;
    private byte[] mStream = [];

    /// <summary>With <paramref name="cores"/>, the sending thread runs on the server's core of the split.</summary>
    internal LoopbackSender(CoreSplit? cores = null)
    {
        mCores = cores;
        mListener.Start();
        mThread = new Thread(Run) { IsBackground = true, Name = "bench sender" };
        mThread.Start();
    }

    internal int Port => ((IPEndPoint)mListener.LocalEndpoint).Port;

    /// <summary>Accepts the next client; with <paramref name="webSocket"/> it first completes the opening handshake.</summary>
    internal Socket Accept(bool webSocket)
    {
        var socket = mListener.AcceptSocket();
        socket.NoDelay = true;
        if (!webSocket) return socket;

        var request = new StringBuilder();
        var one = new byte[1];
        while (!request.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (socket.Receive(one) == 0) throw new IOException("client left during the handshake");
            request.Append((char)one[0]);
        }

        var key = request.ToString().Split("\r\n")
            .First(l => l.StartsWith("Sec-WebSocket-Key:", StringComparison.OrdinalIgnoreCase))["Sec-WebSocket-Key:".Length..].Trim();
        var accept = Convert.ToBase64String(SHA1.HashData(Encoding.ASCII.GetBytes(key + "258EAFA5-E914-47DA-95CA-C5AB0DC85B11")));
        socket.Send(Encoding.ASCII.GetBytes(
            $"HTTP/1.1 101 Switching Protocols\r\nUpgrade: websocket\r\nConnection: Upgrade\r\nSec-WebSocket-Accept: {accept}\r\n\r\n"));
        return socket;
    }

    /// <summary>Starts writing <paramref name="stream"/> to <paramref name="target"/>; returns at once.</summary>
    internal void Send(Socket target, byte[] stream)
    {
        mTarget = target;
        mStream = stream;
        mGo.Set();
    }

    private void Run()
    {
        mCores?.TakeServerCore();
        while (true)
        {
            mGo.WaitOne();
            if (mStop) return;
            var sent = 0;
            while (sent < mStream.Length) sent += mTarget!.Send(mStream, sent, mStream.Length - sent, SocketFlags.None);
        }
    }

    public void Dispose()
    {
        mStop = true;
        mGo.Set();
        mThread.Join();
        mListener.Stop();
    }
}
