/*
 * Runs the network benchmarks in one of two ways. Without --quick, the four bench classes and the
 * unchanged arguments go to BenchmarkDotNet. With it, each case is set up by hand, timed against a
 * baseline through QuickMeasure and printed after dividing by its batch, kilobyte or packet count.
 */
using BenchmarkDotNet.Running;

namespace Quillwork.Bench.Net;

/// <summary>The game connections: receiving over WebSocket and TCP, and the TCP stream parser.</summary>
public sealed class NetSuite : IBenchSuite
{
    public string Name => "net";

    public int Run(string[] args)
    {
        if (!args.Contains("--quick"))
        {
            BenchmarkSwitcher.FromTypes([typeof(WebSocketReceiveBench), typeof(TcpReceiveBench), typeof(TcpParseBench), typeof(TcpFloodBench)]).Run(args);
            return 0;
        }

        Receive("ws_recv", new WebSocketReceiveBench());
        var tcp = new TcpReceiveBench();
        // Passed as a callback so that it runs on the same bench after Setup and before Cleanup.
        Receive("tcp_recv", tcp, () =>
        {
            var (ours, blocking, alloc) = QuickMeasure.Compare(tcp.Connection, tcp.BlockingPeer, 300);
            QuickMeasure.Print(Name, "tcp_recv_blocking", ours / ReceiveBench.Batch, blocking / ReceiveBench.Batch, alloc / ReceiveBench.Batch);
        });

        var parse = new TcpParseBench();
        parse.Setup();
        var (ours, pipe, alloc) = QuickMeasure.Compare(parse.Parser, parse.Pipelines, 150);
        QuickMeasure.Print(Name, "tcp_parse", ours / TcpParseBench.Kilobytes, pipe / TcpParseBench.Kilobytes, alloc / TcpParseBench.Kilobytes);

        var flood = new TcpFloodBench();
        flood.Setup();
        // Here both sides are the same bench: malformed input is the measured side and valid input
        // the baseline.
        var (malformed, valid, floodAlloc) = QuickMeasure.Compare(flood.Malformed, flood.Valid, 50);
        flood.Cleanup();
        QuickMeasure.Print(Name, "tcp_flood", malformed / TcpFloodBench.Packets, valid / TcpFloodBench.Packets, floodAlloc / TcpFloodBench.Packets);
        return 0;
    }

    /// <summary>
    /// Times Connection twice, once against each baseline. The allocation figure of the first
    /// comparison is printed on both lines, and the second one is discarded.
    /// </summary>
    private void Receive(string name, ReceiveBench bench, Action? more = null)
    {
        bench.Setup();
        var (ours, peer, alloc) = QuickMeasure.Compare(bench.Connection, bench.Peer, 300);
        var (handed, floor, _) = QuickMeasure.Compare(bench.Connection, bench.HandOverFloor, 300);
        QuickMeasure.Print(Name, name, ours / ReceiveBench.Batch, peer / ReceiveBench.Batch, alloc / ReceiveBench.Batch);
        QuickMeasure.Print(Name, name + "_handover", handed / ReceiveBench.Batch, floor / ReceiveBench.Batch, alloc / ReceiveBench.Batch);
        more?.Invoke();
        bench.Cleanup();
    }
}
