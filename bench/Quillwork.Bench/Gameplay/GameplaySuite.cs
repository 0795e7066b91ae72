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
        var ours = QuickMeasure.Run(bench.Step, 1_500);
        var brute = QuickMeasure.Run(bench.BruteForceCasts, 60);
        bench.Cleanup();
        QuickMeasure.Print(Name, "step2000", ours.Ns, brute.Ns, ours.AllocBytes);
        return 0;
    }
}
