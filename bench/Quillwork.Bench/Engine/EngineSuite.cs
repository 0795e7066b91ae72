/*
 * Runs the loop, routine and text benchmarks through BenchmarkDotNet, or with --quick through
 * QuickMeasure, which yields one printed line per case. The exit code is 0 on both paths.
 */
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

        // BenchmarkDotNet calls setup and cleanup itself; here they are called by hand, Setup
        // first because Frame dereferences a host that is null until then.
        var loop = new LoopBench();
        loop.Setup();
        var (frame, plain, alloc) = QuickMeasure.Compare(loop.Frame, loop.PlainVirtualCalls, 4_000, pin: true);
        loop.Cleanup();
        QuickMeasure.Print(Name, "loop", frame, plain, alloc);

        var routines = new RoutinesBench();
        routines.Setup();
        (frame, var heap, alloc) = QuickMeasure.Compare(routines.Frame, () => routines.EmptyFrameAndHeap(), 200_000, pin: true);
        routines.Cleanup();
        QuickMeasure.Print(Name, "routines", frame, heap, alloc);

        var text = TextBench.RunQuick();
        QuickMeasure.Print(Name, "text", text.OursNs, text.BaseNs, text.AllocBytes, $"first_ns={text.FirstLayoutNs:0}");
        return 0;
    }
}
