using System.Diagnostics;
using System.Globalization;

namespace Quillwork.Bench;

/// <summary>
/// The short measurement behind every suite's --quick line: warm up, then time a fixed number of
/// operations and count the managed bytes allocated meanwhile (all threads).
/// </summary>
public static class QuickMeasure
{
    /// <summary>Nanoseconds per operation and bytes allocated per operation, after a warm-up.</summary>
    public static (double Ns, double AllocBytes) Run(Action operation, int iterations, int warmup = -1)
    {
        if (warmup < 0) warmup = Math.Max(1, iterations / 10);
        for (var i = 0; i < warmup; i++) operation();

        var best = double.MaxValue;
        double alloc = 0;

        // Best of three rounds: the quick run is for spotting regressions, so noise from a busy machine is cut.
        for (var round = 0; round < 3; round++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var before = GC.GetTotalAllocatedBytes(true);
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < iterations; i++) operation();
            watch.Stop();
            var after = GC.GetTotalAllocatedBytes(true);
            var ns = watch.Elapsed.TotalNanoseconds / iterations;
            if (ns < best)
            {
                best = ns;
                alloc = (after - before) / (double)iterations;
            }
        }

        return (best, alloc);
    }

    /// <summary>Prints `suite case ours=.. base=.. ratio=.. alloc_b=..`, times in the unit given.</summary>
    public static void Print(string suite, string name, double ours, double baseline, double allocBytes, string extra = "")
    {
        var ratio = baseline > 0 ? ours / baseline : double.NaN;
        var line = string.Create(CultureInfo.InvariantCulture, $"{suite} {name} ours={ours:0.###} base={baseline:0.###} ratio={ratio:0.###} alloc_b={allocBytes:0.#}");
        Console.WriteLine(extra.Length > 0 ? line + " " + extra : line);
    }
}
