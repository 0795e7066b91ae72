using BenchmarkDotNet.Attributes;
using Quillwork.Client.Net;
using Quillwork.Engine.Hosting;

namespace Quillwork.Bench.Net;

/// <summary>
/// A flood of malformed 7-byte packets (compressed, with a body too short to inflate, so each one is an
/// error) through the TCP parser of a running client, against the same number of valid 7-byte packets. The
/// folded error log keeps a flood of one error cheap. One operation is one packet.
/// </summary>
[MemoryDiagnoser]
public class TcpFloodBench
{
    public const int Packets = 20000;

    private readonly KxTcpNetwork mNet = new(4096, 65536);
    private readonly StreamBuffer mBuffer = new(65536, false, true);
    private HeadlessHost? mHost;
    private byte[] mValid = [];
    private byte[] mMalformed = [];

    [GlobalSetup]
    public void Setup()
    {
        // A running world, as on a device: the log folds repeats while a run is going.
        mHost = new HeadlessHost();
        mValid = Stream(compressed: false);
        mMalformed = Stream(compressed: true);
        mNet.ReceivePkgHandle = static (_, _, _) => { };
    }

    [GlobalCleanup]
    public void Cleanup() => mHost?.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Packets)]
    public void Valid() => Parse(mValid);

    [Benchmark(OperationsPerInvoke = Packets)]
    public void Malformed() => Parse(mMalformed);

    private void Parse(byte[] stream)
    {
        for (var at = 0; at < stream.Length; at += 1400)
        {
            var filled = 0;
            var piece = Math.Min(1400, stream.Length - at);
            mBuffer.CopyFrom(stream, at, 0, piece);
            filled += piece;
            mNet.DoReceive(mBuffer, ref filled);
            mNet.UpdateNetwork();
        }
    }

    // 200 packets of 7 bytes a piece of 1,400 bytes, so every read ends on a packet boundary.
    private static byte[] Stream(bool compressed)
    {
        var stream = new byte[Packets * 7];
        for (var i = 0; i < Packets; i++)
        {
            var packet = stream.AsSpan(i * 7, 7);
            packet[1] = 7;
            packet[3] = 1;
            packet[4] = compressed ? (byte)1 : (byte)0;
            packet[6] = 0x78;
        }

        return stream;
    }
}
