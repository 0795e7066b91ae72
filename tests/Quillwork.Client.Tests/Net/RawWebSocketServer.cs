/*
 * Speaks just enough of the WebSocket protocol over a plain TCP socket for a test to control the
 * bytes a client receives. RawWebSocketServer accepts a client, reads its upgrade request, answers
 * it and returns a RawWebSocketPeer, which is then the owner of the connection. The peer builds
 * frames from an opcode, a payload and the fin flag, or passes raw bytes through, and reads the
 * client's frames back. Calls block, so the client has to be connecting or sending from another
 * thread or task.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Quillwork.Client.Tests.Net;

/// <summary>A hand-written WebSocket server on loopback that sends exactly the frames a test crafts.</summary>
internal sealed class RawWebSocketServer : IDisposable
{
    private readonly TcpListener mListener = new(IPAddress.Loopback, 0);

    internal RawWebSocketServer() => mListener.Start();

    internal int Port => ((IPEndPoint)mListener.LocalEndpoint).Port;

    /// <summary>Accepts the next client and completes its opening handshake.</summary>
    internal RawWebSocketPeer Accept()
    {
        var accept = mListener.AcceptSocketAsync();
        if (!accept.Wait(TimeSpan.FromSeconds(20))) throw new TimeoutException("no client connected");
        var socket = accept.Result;
        var stream = new NetworkStream(socket, ownsSocket: true);
        var request = new StringBuilder();
        // Reading one byte at a time stops exactly behind the blank line that ends the request, so
        // frame bytes the client sends next stay in the stream for ReadFrame.
        while (!request.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            var b = stream.ReadByte();
            if (b < 0) throw new IOException("client left during the handshake");
            request.Append((char)b);
        }

        var key = request.ToString().Split("\r\n")
            .First(l => l.StartsWith("Sec-WebSocket-Key:", StringComparison.OrdinalIgnoreCase))["Sec-WebSocket-Key:".Length..].Trim();
        // The protocol fixes this answer: the client's key with the constant GUID appended, hashed
        // with SHA-1 and written as Base64. A client compares it with its own result and gives up
        // on a mismatch.
        var acceptKey = Convert.ToBase64String(SHA1.HashData(Encoding.ASCII.GetBytes(key + "258EAFA5-E914-47DA-95CA-C5AB0DC85B11")));
        var response = "HTTP/1.1 101 Switching Protocols\r\nUpgrade: websocket\r\nConnection: Upgrade\r\n" +
                       $"Sec-WebSocket-Accept: {acceptKey}\r\n\r\n";
        stream.Write(Encoding.ASCII.GetBytes(response));
        return new RawWebSocketPeer(socket, stream);
    }

    public void Dispose() => mListener.Stop();
}

/// <summary>The server end of one raw WebSocket connection.</summary>
internal sealed class RawWebSocketPeer(Socket socket, NetworkStream stream) : IDisposable
{
    internal const byte Text = 1;
    internal const byte Binary = 2;
    internal const byte Close = 8;
    internal const byte Continuation = 0;

    internal Socket Socket => socket;

    internal void SendFrame(byte opcode, byte[] payload, bool fin = true) => stream.Write(EncodeFrame(opcode, payload, fin));

    /// <summary>
    /// Only builds the bytes, so a caller can cut or join frames before passing them to WriteRaw.
    /// The mask bit stays clear, as the protocol demands of frames from a server.
    /// </summary>
    internal static byte[] EncodeFrame(byte opcode, byte[] payload, bool fin = true)
    {
        var header = new List<byte> { (byte)((fin ? 0x80 : 0) | opcode) };
        if (payload.Length < 126)
        {
            header.Add((byte)payload.Length);
        }
        else if (payload.Length <= ushort.MaxValue)
        {
            // The marker 126 announces a two-byte big-endian length: a payload of 300 bytes gives
            // 126, 1, 44, since 1 * 256 + 44 = 300.
            header.Add(126);
            header.Add((byte)(payload.Length >> 8));
            header.Add((byte)payload.Length);
        }
        else
        {
            header.Add(127);
            var length = new byte[8];
            BinaryPrimitives.WriteUInt64BigEndian(length, (ulong)payload.Length);
            header.AddRange(length);
        }

        return [.. header, .. payload];
    }

    internal void SendBinary(byte[] payload) => SendFrame(Binary, payload);

    internal void SendClose(int code, string reason)
    {
        // A close payload is the code in two big-endian bytes followed by the reason in UTF-8, so
        // code 1000 starts with 3, 232.
        var payload = new byte[2 + Encoding.UTF8.GetByteCount(reason)];
        BinaryPrimitives.WriteUInt16BigEndian(payload, (ushort)code);
        Encoding.UTF8.GetBytes(reason, payload.AsSpan(2));
        SendFrame(Close, payload);
    }

    internal void WriteRaw(byte[] bytes) => stream.Write(bytes);

    /// <summary>Reads one frame from the client and removes its mask.</summary>
    internal (byte Opcode, byte[] Payload) ReadFrame()
    {
        var head = ReadExactly(2);
        var opcode = (byte)(head[0] & 0x0F);
        long length = head[1] & 0x7F;
        if (length == 126) length = BinaryPrimitives.ReadUInt16BigEndian(ReadExactly(2));
        else if (length == 127) length = (long)BinaryPrimitives.ReadUInt64BigEndian(ReadExactly(8));
        // Without a mask bit no key follows the length; four zeros then make the XOR below leave
        // the payload as it is.
        var mask = (head[1] & 0x80) != 0 ? ReadExactly(4) : [0, 0, 0, 0];
        var payload = ReadExactly((int)length);
        for (var i = 0; i < payload.Length; i++) payload[i] ^= mask[i % 4];
        return (opcode, payload);
    }

    /// <summary>Ends the TCP connection in order, as a server does once the close handshake is done; a client waits a second for that.</summary>
    internal void EndAfterCloseHandshake() => stream.Dispose();

    /// <summary>Ends the TCP connection without a close handshake.</summary>
    internal void Drop()
    {
        // Lingering for zero seconds makes Close discard unsent data and reset the connection,
        // where Dispose on the stream would end it in order.
        socket.LingerState = new LingerOption(true, 0);
        socket.Close();
    }

    private byte[] ReadExactly(int count)
    {
        var bytes = new byte[count];
        stream.ReadExactly(bytes);
        return bytes;
    }

    public void Dispose() => stream.Dispose();
}
