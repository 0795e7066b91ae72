using BenchmarkDotNet.Running;

namespace Quillwork.Bench.Bones;

/// <summary>The skeletal runtime: a frame of 200 animated characters, and repacking a skin into one atlas.</summary>
public sealed class BonesSuite : IBenchSuite
{
    public string Name => "bones";

    public int Run(string[] args)
    {
        if (!args.Contains("--quick"))
        {
            BenchmarkSwitcher.FromTypes([typeof(FrameBench), typeof(RepackBench)]).Run(args);
            // This one keeps its own job (one repack per iteration, after a collection); a job named on the
            // command line would add a second one of a few iterations.
            BenchmarkSwitcher.FromTypes([typeof(RepackCollectedBench)]).Run(WithoutJob(args));
            return 0;
        }

        var frame = new FrameBench();
        frame.Setup();
        var ours = QuickMeasure.Run(frame.Frame, 3_000);
        QuickMeasure.Print(Name, "frame200", ours.Ns / 1e6, FrameBench.BudgetMs, ours.AllocBytes);

        var repack = new RepackBench();
        repack.SetupWarm();
        var (repacked, rows, alloc) = QuickMeasure.Compare(() => repack.Repack(), () => repack.RowCopies(), 150, pin: true);
        QuickMeasure.Print(Name, "repack30", repacked, rows, alloc);
        return 0;
    }

    private static string[] WithoutJob(string[] args)
    {
        var kept = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] is "--job" or "-j")
            {
                i++;
                continue;
            }

            kept.Add(args[i]);
        }

        return [.. kept];
    }
}
