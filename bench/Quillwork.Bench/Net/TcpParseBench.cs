using System.Buffers;
using System.IO.Pipelines;
using BenchmarkDotNet.Attributes;
using Quillwork.Client.Net;

namespace Quillwork.Bench.Net;

/// <summary>
/// The TCP stream parser on a stream cut at random points, as socket reads deliver it, against a
/// System.IO.Pipelines parser of the same framing that hands each body to the callback in a pooled copy.
/// One operation is one kilobyte of stream.
/// </summary>
[MemoryDiagnoser]
public class TcpParseBench
{
    public const int StreamBytes = 1 << 20;
    public const int Kilobytes = StreamBytes / 1024;

    private readonly KxTcpNetwork mNet = new(4096, 65536);
    private readonly StreamBuffer mBuffer = new(65536, false, true);
    private readonly Pipe mPipe = new(new PipeOptions(pauseWriterThreshold: 0, readerScheduler: PipeScheduler.Inline,
        writerScheduler: PipeScheduler.Inline, useSynchronizationContext: false));
    private readonly Action<byte[], int, int> mPeerCallback = static (bytes, _, _) => ArrayPool<byte>.Shared.Return(bytes);
    private byte[] mStream = [];
    private int[] mCuts = [];

    [GlobalSetup]
    public void Setup()
    {
        var packets = new List<byte[]>();
        var total = 0;
        foreach (var packet in BenchStreams.Packets(20000))
        {
            if (total + packet.Length > StreamBytes) break;
            packets.Add(packet);
            total += packet.Length;
        }

        var stream = BenchStreams.Concat(packets);
        mStream = new byte[StreamBytes];
        stream.CopyTo(mStream, 0);

        // Pieces of 1 to 1460 bytes, the most one loopback segment of a busy connection usually carries.
        var random = new Random(11);
        var cuts = new List<int>();
        for (var at = 0; at < stream.Length;)
        {
            var piece = Math.Min(stream.Length - at, random.Next(1, 1461));
            cuts.Add(piece);
            at += piece;
        }

        mCuts = cuts.ToArray();
        mNet.ReceivePkgHandle = static (_, _, _) => { };
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Kilobytes)]
    public void Pipelines()
    {
        var writer = mPipe.Writer;
        var reader = mPipe.Reader;
        var at = 0;
        foreach (var piece in mCuts)
        {
            writer.Write(mStream.AsSpan(at, piece));
            at += piece;
            writer.FlushAsync().GetAwaiter().GetResult();
            if (!reader.TryRead(out var result)) continue;
            var buffer = result.Buffer;
            reader.AdvanceTo(PacketFraming.ParseAll(buffer, mPeerCallback), buffer.End);
        }
    }

    [Benchmark(OperationsPerInvoke = Kilobytes)]
    public void Parser()
    {
        var at = 0;
        var filled = 0;
        for (var i = 0; i < mCuts.Length; i++)
        {
            var piece = mCuts[i];
            mBuffer.CopyFrom(mStream, at, filled, piece);
            filled += piece;
            at += piece;
            mNet.DoReceive(mBuffer, ref filled);

            // The main thread drains the queue about once a frame; here every few reads.
            if ((i & 15) == 15) mNet.UpdateNetwork();
        }

        mNet.UpdateNetwork();
    }
}
