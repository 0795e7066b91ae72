using BenchmarkDotNet.Running;

namespace Quillwork.Bench.Gameplay;

/// <summary>The gameplay components' physics step on a large level.</summary>
public sealed class GameplaySuite : IBenchSuite
{
    public string Name => "gameplay";

    public int Run(string[] args)
    {
        if (!args.Contains("--quick"))
        {
            // Without a filter the switcher would ask on the console which benchmarks to run.
            BenchmarkSwitcher.FromTypes([typeof(StepBench)]).Run(args.Contains("--filter") ? args : [.. args, "--filter", "*"]);
            return 0;
        }

        var bench = new StepBench();
        bench.Setup();
        var hits = bench.ColumnGridCasts();
        if (hits != bench.BruteForceCasts() || hits != bench.OurCasts())
        {
            Console.Error.WriteLine("gameplay step2000: the column grid, our casts and the full scan disagree on the hits");
            return 1;
        }

        var (ours, grid, alloc) = QuickMeasure.Compare(bench.Step, () => bench.ColumnGridCasts(), 100, pin: true);
        var (casts, castGrid, castAlloc) = QuickMeasure.Compare(() => bench.OurCasts(), () => bench.ColumnGridCasts(), 100, pin: true);
        var (stepAgain, floor, stepAlloc) = QuickMeasure.Compare(bench.Step, () => bench.PlainStep(), 100, pin: true);
        var (floorAgain, floorGrid, floorAlloc) = QuickMeasure.Compare(() => bench.PlainStep(), () => bench.ColumnGridCasts(), 100, pin: true);
        bench.Cleanup();
        QuickMeasure.Print(Name, "step2000", ours, grid, alloc);
        QuickMeasure.Print(Name, "casts2000", casts, castGrid, castAlloc);
        // The required work done the plainest way: ours against it, and it against the casts alone.
        QuickMeasure.Print(Name, "step2000_floor", stepAgain, floor, stepAlloc);
        QuickMeasure.Print(Name, "floor2000", floorAgain, floorGrid, floorAlloc);
        return 0;
    }
}
