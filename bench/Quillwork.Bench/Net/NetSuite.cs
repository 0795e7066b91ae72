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
            BenchmarkSwitcher.FromTypes([typeof(WebSocketReceiveBench), typeof(TcpReceiveBench), typeof(TcpParseBench)]).Run(args);
            return 0;
        }

        Receive("ws_recv", new WebSocketReceiveBench());
        Receive("tcp_recv", new TcpReceiveBench());

        var parse = new TcpParseBench();
        parse.Setup();
        var ours = QuickMeasure.Run(parse.Parser, 1500);
        var plain = QuickMeasure.Run(parse.PlainCopy, 1500);
        QuickMeasure.Print(Name, "tcp_parse", ours.Ns / TcpParseBench.Kilobytes, plain.Ns / TcpParseBench.Kilobytes,
            ours.AllocBytes / TcpParseBench.Kilobytes);
        return 0;
    }

    private void Receive(string name, ReceiveBench bench)
    {
        bench.Setup();
        var ours = QuickMeasure.Run(bench.Connection, 1500);
        var raw = QuickMeasure.Run(bench.RawSocketReadLoop, 1500);
        bench.Cleanup();
        QuickMeasure.Print(Name, name, ours.Ns / ReceiveBench.Batch, raw.Ns / ReceiveBench.Batch, ours.AllocBytes / ReceiveBench.Batch);
    }
}
