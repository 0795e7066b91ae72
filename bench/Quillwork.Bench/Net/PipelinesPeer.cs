/*
 * Drains a loopback socket through a PipeReader, blocking the calling thread until the inherited
 * Delivered count reaches the requested number of packets.
 */
using System.IO.Pipelines;
using System.Net.Sockets;

namespace Quillwork.Bench.Net;

/// <summary>A System.IO.Pipelines receive loop over a loopback socket.</summary>
internal sealed class PipelinesPeer : CountingSocketPeer
{
    private readonly PipeReader mReader;

    internal PipelinesPeer(LoopbackSender sender, out Socket server)
        : base(sender, out server)
    {
        // Completing the reader disposes this stream but, with ownsSocket false, not the socket.
        mReader = PipeReader.Create(new NetworkStream(Socket, ownsSocket: false), new StreamPipeReaderOptions(bufferSize: 65536));
    }

    protected override void ReceiveUntil(int packets, Action? afterRead) => ReceiveAsync(packets, afterRead).GetAwaiter().GetResult();

    private async ValueTask ReceiveAsync(int packets, Action? afterRead)
    {
        while (Delivered < packets)
        {
            var result = await mReader.ReadAsync().ConfigureAwait(false);
            var buffer = result.Buffer;
            // Consumed up to the last whole packet, examined to the end: a cut-off packet stays
            // buffered and the next ReadAsync waits for new bytes.
            mReader.AdvanceTo(PacketFraming.ParseAll(buffer, Counting), buffer.End);
            afterRead?.Invoke();
        }
    }

    public override void Dispose()
    {
        mReader.Complete();
        base.Dispose();
    }
}
