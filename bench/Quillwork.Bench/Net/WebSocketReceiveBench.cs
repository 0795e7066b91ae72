/*
 * Supplies the WebSocket side of the shared receive benchmarks: the stream framed as WebSocket
 * messages, the connection under test and its peers, with each pump running UpdateNetwork.
 */
using System.Net.Sockets;
using Quillwork.Client.Net;

namespace Quillwork.Bench.Net;

/// <summary>The WebSocket connection against a bare ClientWebSocket receive loop with the same packet framing.</summary>
public class WebSocketReceiveBench : ReceiveBench
{
    private CSWebSocket mSocket = null!;

    protected override byte[] MakeStream(List<byte[]> packets) => BenchStreams.WebSocketFrames(packets);

    private protected override Socket ConnectOurs(LoopbackSender sender)
    {
        // OnPacket raises Received, the count that ends the base class's pumping loop.
        mSocket = new CSWebSocket("127.0.0.1", sender.Port) { ReceivePkgHandle = OnPacket };
        mSocket.UseWS();
        mSocket.Connect();
        // Connect has to be under way before Accept; pumping then continues until the connection
        // reports open.
        var socket = sender.Accept(webSocket: true);
        while (!mSocket.IsConnect()) mSocket.UpdateNetwork();
        return socket;
    }

    private protected override IPeerReceiver ConnectPeer(LoopbackSender sender, out Socket server) => new WebSocketPeer(sender, out server);

    protected override void Pump() => mSocket.UpdateNetwork();

    protected override void CloseOurs() => mSocket.Close();
}
