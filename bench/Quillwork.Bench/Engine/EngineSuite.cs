using BenchmarkDotNet.Running;

namespace Quillwork.Bench.Engine;

/// <summary>The engine's frame loop, routines and text layout.</summary>
public sealed class EngineSuite : IBenchSuite
{
    public string Name => "engine";

    public int Run(string[] args)
    {
        if (!args.Contains("--quick"))
        {
            BenchmarkSwitcher.FromTypes([typeof(LoopBench), typeof(RoutinesBench), typeof(TextBench)]).Run(args);
            return 0;
        }

        var loop = new LoopBench();
        loop.Setup();
        var ours = QuickMeasure.Run(loop.Frame, 2_000);
        var plain = QuickMeasure.Run(loop.PlainVirtualCalls, 2_000);
        loop.Cleanup();
        QuickMeasure.Print(Name, "loop", ours.Ns, plain.Ns, ours.AllocBytes);

        var routines = new RoutinesBench();
        routines.Setup();
        ours = QuickMeasure.Run(routines.Frame, 20_000);
        plain = QuickMeasure.Run(routines.PlainCountdowns, 20_000);
        routines.Cleanup();
        QuickMeasure.Print(Name, "routines", ours.Ns, plain.Ns, ours.AllocBytes);

        var text = TextBench.RunQuick();
        QuickMeasure.Print(Name, "text", text.OursNs, text.BaseNs, text.AllocBytes, $"first_ns={text.FirstLayoutNs:0}");
        return 0;
    }
}
