using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Quillwork.Bench;

/// <summary>
/// The short measurement behind every suite's --quick line. Each operation is warmed up for long enough that
/// the JIT has finished tiering it, then ours and the baseline are timed in alternating rounds on one pinned
/// core, so drift and neighbours' load hit both alike; the best round of each is kept. Operations that
/// allocate much run their timed rounds inside a no-collection region where it fits: otherwise a collection
/// started by one side's garbage lands on whichever side happens to run, which made such ratios swing by half.
/// </summary>
public static class QuickMeasure
{
    private const int Rounds = 7;
    private const long NoCollectionBudget = 192L << 20;
    private static readonly TimeSpan WarmupTime = TimeSpan.FromMilliseconds(400);

    /// <summary>Nanoseconds per operation and bytes allocated per operation (all threads), after a warm-up.</summary>
    public static (double Ns, double AllocBytes) Run(Action operation, int iterations, int warmup = -1)
    {
        var (ns, _, alloc) = Measure(operation, null, iterations, warmup);
        return (ns, alloc);
    }

    /// <summary>Ours and the baseline measured side by side; the bytes are those ours allocates per operation.</summary>
    public static (double OursNs, double BaseNs, double AllocBytes) Compare(Action ours, Action baseline, int iterations, int warmup = -1) =>
        Measure(ours, baseline, iterations, warmup);

    /// <summary>Prints `suite case ours=.. base=.. ratio=.. alloc_b=..`, times in the unit given.</summary>
    public static void Print(string suite, string name, double ours, double baseline, double allocBytes, string extra = "")
    {
        var ratio = baseline > 0 ? ours / baseline : double.NaN;
        var line = string.Create(CultureInfo.InvariantCulture, $"{suite} {name} ours={ours:0.###} base={baseline:0.###} ratio={ratio:0.###} alloc_b={allocBytes:0.#}");
        Console.WriteLine(extra.Length > 0 ? line + " " + extra : line);
    }

    private static (double OursNs, double BaseNs, double AllocBytes) Measure(Action ours, Action? baseline, int iterations, int warmup)
    {
        if (warmup < 0) warmup = Math.Max(1, iterations / 10);
        using var pin = new CorePin();
        WarmUp(ours, warmup);
        if (baseline is not null) WarmUp(baseline, warmup);

        double bestOurs = double.MaxValue, bestBase = double.MaxValue, alloc = double.MaxValue;
        for (var round = 0; round < Rounds; round++)
        {
            var (ns, bytes) = Round(ours, iterations);
            bestOurs = Math.Min(bestOurs, ns);
            alloc = Math.Min(alloc, bytes);
            if (baseline is not null) bestBase = Math.Min(bestBase, Round(baseline, iterations).Ns);
        }

        return (bestOurs, baseline is null ? double.NaN : bestBase, alloc);
    }

    private static void WarmUp(Action operation, int count)
    {
        var watch = Stopwatch.StartNew();
        for (var done = 0; done < count || watch.Elapsed < WarmupTime; done++) operation();
    }

    private static (double Ns, double Bytes) Round(Action operation, int iterations)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var before = GC.GetTotalAllocatedBytes(true);
        operation();
        var perOperation = GC.GetTotalAllocatedBytes(true) - before;
        var quiet = perOperation * (long)iterations < NoCollectionBudget - (8L << 20) && perOperation > 1024
            && GC.TryStartNoGCRegion(NoCollectionBudget);
        before = GC.GetTotalAllocatedBytes(true);
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < iterations; i++) operation();
        var elapsed = Stopwatch.GetElapsedTime(start);
        var after = GC.GetTotalAllocatedBytes(true);
        if (quiet && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        return (elapsed.TotalNanoseconds / iterations, (after - before) / (double)iterations);
    }
}
