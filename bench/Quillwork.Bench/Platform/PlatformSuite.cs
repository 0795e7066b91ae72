/*
 * Runs the console and sound benchmarks, either in full through BenchmarkDotNet or, with --quick,
 * as short in-process measurements that print one line per case.
 */
using BenchmarkDotNet.Running;

namespace Quillwork.Bench.Platform;

/// <summary>The platform services: the on-screen console and pooled sound effects.</summary>
public sealed class PlatformSuite : IBenchSuite
{
    public string Name => "platform";

    public int Run(string[] args)
    {
        if (!args.Contains("--quick"))
        {
            BenchmarkSwitcher.FromTypes([typeof(ConsoleBench), typeof(SfxBench)]).Run(args);
            return 0;
        }

        var console = new ConsoleBench();
        // Called by hand, since BenchmarkDotNet's setup and cleanup attributes have no effect on
        // this path.
        console.Setup();
        var ours = QuickMeasure.Run(console.ConsoleFrame, 2_000);
        var plain = QuickMeasure.Run(console.LabelsFrame, 2_000);
        console.Cleanup();
        QuickMeasure.Print(Name, "console500", ours.Ns, plain.Ns, ours.AllocBytes);
        SfxBench.PrintQuick(Name);
        return 0;
    }
}
