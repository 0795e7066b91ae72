using System.Diagnostics;
using System.Globalization;

namespace Quillwork.Bench;

/// <summary>
/// The short measurement behind every suite's --quick line. Each operation is warmed up for long enough that
/// the JIT has finished tiering it, then ours and the baseline are timed in alternating rounds, so drift and
/// neighbours' load hit both alike; the best round of each is kept. Single-threaded cases may pin the
/// measuring thread to its core (threads it starts meanwhile would inherit the pin, so others must not). Operations that
/// allocate large blocks each start after a full collection, untimed: otherwise a collection started by one
/// side's garbage lands on whichever side happens to run, which made such ratios swing by half.
/// </summary>
public static class QuickMeasure
{
    private const int Rounds = 7;
    private const long LargeAllocation = 1 << 20;
    private static readonly TimeSpan WarmupTime = TimeSpan.FromMilliseconds(400);

    /// <summary>Nanoseconds per operation and bytes allocated per operation (all threads), after a warm-up.</summary>
    public static (double Ns, double AllocBytes) Run(Action operation, int iterations, int warmup = -1, bool pin = false)
    {
        var (ns, _, alloc) = Measure(operation, null, iterations, warmup, pin, Rounds);
        return (ns, alloc);
    }

    /// <summary>
    /// Ours and the baseline measured side by side; the bytes are those ours allocates per operation. Cases whose
    /// operations hand work to other threads swing more with the machine's load and may ask for more rounds.
    /// </summary>
    public static (double OursNs, double BaseNs, double AllocBytes) Compare(Action ours, Action baseline, int iterations, int warmup = -1, bool pin = false, int rounds = Rounds) =>
        Measure(ours, baseline, iterations, warmup, pin, rounds);

    /// <summary>Prints `suite case ours=.. base=.. ratio=.. alloc_b=..`, times in the unit given.</summary>
    public static void Print(string suite, string name, double ours, double baseline, double allocBytes, string extra = "")
    {
        var ratio = baseline > 0 ? ours / baseline : double.NaN;
        var line = string.Create(CultureInfo.InvariantCulture, $"{suite} {name} ours={ours:0.###} base={baseline:0.###} ratio={ratio:0.###} alloc_b={allocBytes:0.#}");
        Console.WriteLine(extra.Length > 0 ? line + " " + extra : line);
    }

    private static (double OursNs, double BaseNs, double AllocBytes) Measure(Action ours, Action? baseline, int iterations, int warmup, bool pin, int rounds)
    {
        if (warmup < 0) warmup = Math.Max(1, iterations / 10);
        using var pinned = pin ? new CorePin() : null;
        WarmUp(ours, warmup);
        if (baseline is not null) WarmUp(baseline, warmup);

        double bestOurs = double.MaxValue, bestBase = double.MaxValue, alloc = double.MaxValue;
        for (var round = 0; round < rounds; round++)
        {
            var (ns, bytes) = Round(ours, iterations);
            bestOurs = Math.Min(bestOurs, ns);
            alloc = Math.Min(alloc, bytes);
            if (baseline is not null) bestBase = Math.Min(bestBase, Round(baseline, iterations).Ns);
        }

        return (bestOurs, baseline is null ? double.NaN : bestBase, alloc);
    }

    /// <summary>Runs the operations in turn until the time has passed, for cases that take longer than the usual warm-up to settle.</summary>
    public static void WarmUp(TimeSpan time, params Action[] operations)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < time)
        {
            foreach (var operation in operations) operation();
        }
    }

    private static void WarmUp(Action operation, int count)
    {
        var watch = Stopwatch.StartNew();
        for (var done = 0; done < count || watch.Elapsed < WarmupTime; done++) operation();
    }

    private static (double Ns, double Bytes) Round(Action operation, int iterations)
    {
        Collect();
        var before = GC.GetTotalAllocatedBytes(true);
        operation();
        var large = GC.GetTotalAllocatedBytes(true) - before >= LargeAllocation;
        Collect();
        before = GC.GetTotalAllocatedBytes(true);
        long ticks = 0;
        if (large)
        {
            for (var i = 0; i < iterations; i++)
            {
                var allocated = GC.GetTotalAllocatedBytes(true);
                Collect();
                before += GC.GetTotalAllocatedBytes(true) - allocated;
                var start = Stopwatch.GetTimestamp();
                operation();
                ticks += Stopwatch.GetTimestamp() - start;
            }
        }
        else
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < iterations; i++) operation();
            ticks = Stopwatch.GetTimestamp() - start;
        }

        var after = GC.GetTotalAllocatedBytes(true);
        return (ticks * 1e9 / Stopwatch.Frequency / iterations, (after - before) / (double)iterations);
    }

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
