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
            return 0;
        }

        var frame = new FrameBench();
        frame.Setup();
        var ours = QuickMeasure.Run(frame.Frame, 3_000);
        QuickMeasure.Print(Name, "frame200", ours.Ns / 1e6, FrameBench.BudgetMs, ours.AllocBytes);

        var repack = new RepackBench();
        repack.Setup();
        var (repacked, rows, alloc) = QuickMeasure.Compare(() => repack.Repack(), () => repack.RowCopies(), 150, pin: true);
        QuickMeasure.Print(Name, "repack30", repacked, rows, alloc);
        return 0;
    }
}
