using System.Net.Sockets;
using System.Net.WebSockets;
using Quillwork.Client.Net;

namespace Quillwork.Bench.Net;

/// <summary>The WebSocket connection against a bare ClientWebSocket receive loop with the same packet framing.</summary>
public class WebSocketReceiveBench : ReceiveBench
{
    private CSWebSocket mSocket = null!;
    private ClientWebSocket mPeer = null!;
    private readonly byte[] mPeerBuffer = new byte[4096];
    private Action<byte[], int, int> mCallback = null!;

    protected override byte[] MakeStream(List<byte[]> packets) => BenchStreams.WebSocketFrames(packets);

    private protected override Socket ConnectOurs(LoopbackSender sender)
    {
        mSocket = new CSWebSocket("127.0.0.1", sender.Port) { ReceivePkgHandle = OnPacket };
        mSocket.UseWS();
        mSocket.Connect();
        var socket = sender.Accept(webSocket: true);
        while (!mSocket.IsConnect()) mSocket.UpdateNetwork();
        return socket;
    }

    private protected override Socket ConnectPeer(LoopbackSender sender)
    {
        mPeer = new ClientWebSocket();
        mCallback = OnPacket;
        var connecting = mPeer.ConnectAsync(new Uri($"ws://127.0.0.1:{sender.Port}/"), CancellationToken.None);
        var socket = sender.Accept(webSocket: true);
        connecting.GetAwaiter().GetResult();
        return socket;
    }

    protected override void ReceivePeer(int packets) => ReceiveAsync(packets).GetAwaiter().GetResult();

    private async ValueTask ReceiveAsync(int packets)
    {
        var filled = 0;
        while (Received < packets)
        {
            var result = await mPeer.ReceiveAsync(mPeerBuffer.AsMemory(filled), CancellationToken.None).ConfigureAwait(false);
            filled += result.Count;
            if (!result.EndOfMessage) continue;
            PacketFraming.ParseAll(mPeerBuffer.AsSpan(0, filled), mCallback);
            filled = 0;
        }
    }

    protected override void Pump() => mSocket.UpdateNetwork();

    protected override void CloseOurs() => mSocket.Close();

    protected override void ClosePeer() => mPeer.Abort();
}
