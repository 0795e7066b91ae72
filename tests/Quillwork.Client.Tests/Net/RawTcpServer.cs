/*
 * Listens on a loopback port picked by the system and hands accepted sockets to the test, which
 * then owns them; disposing the server stops only the listener.
 */
using System.Net;
using System.Net.Sockets;

namespace Quillwork.Client.Tests.Net;

/// <summary>A plain TCP listener on loopback whose accepted sockets send whatever bytes a test crafts.</summary>
internal sealed class RawTcpServer : IDisposable
{
    private readonly TcpListener mListener = new(IPAddress.Loopback, 0);

    internal RawTcpServer() => mListener.Start();

    internal int Port => ((IPEndPoint)mListener.LocalEndpoint).Port;

    internal Socket Accept()
    {
        var accept = mListener.AcceptSocketAsync();
        if (!accept.Wait(TimeSpan.FromSeconds(20))) throw new TimeoutException("no client connected");
        var socket = accept.Result;
        socket.NoDelay = true;
        return socket;
    }

    internal static byte[] ReadExactly(Socket socket, int count)
    {
        var bytes = new byte[count];
        var read = 0;
        while (read < count)
        {
            var n = socket.Receive(bytes, read, count - read, SocketFlags.None);
            // Receive returns 0 only when the client has ended its sending side, so without this
            // check the loop would spin forever on a short stream.
            if (n == 0) throw new IOException("client closed after " + read + " bytes");
            read += n;
        }

        return bytes;
    }

    public void Dispose() => mListener.Stop();
}
