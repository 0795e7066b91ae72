using System.Diagnostics;
using System.Globalization;

namespace Quillwork.Bench.Lua;

/// <summary>
/// The short run: every case of every option is first run in short turns until the JIT has finished tiering
/// (<see cref="TieringWatch.WarmUp"/>), then each case and option is calibrated to about a tenth of a second
/// per round and the best of several rounds is kept. Options are interleaved round by round, so drift hits
/// all of them alike, on one pinned core.
/// </summary>
internal static class QuickRun
{
    private const int Rounds = 7;
    private const string Cases = "abcdef";
    private static readonly TimeSpan RoundTarget = TimeSpan.FromMilliseconds(100);
    private static readonly TimeSpan WarmupTurn = TimeSpan.FromMilliseconds(2);

    public static int Run(TextWriter output)
    {
        using var pin = new CorePin();
        var target = new BenchTarget();
        using var ours = new OursRunner(target);
        using var floor = new FloorRunner(target);
        using var nlua = new NLuaRunner(target);
        using var moon = new MoonSharpRunner(target);
        using var countingFloor = new CountingFloorRunner();
        ICaseRunner[] all = [ours, floor, nlua, moon];
        WarmUp(all, countingFloor);

        foreach (char kase in Cases)
        {
            // Case e also times the floor on the counting allocator, in the same rounds.
            ICaseRunner[] runners = kase == 'e' ? [.. all, countingFloor] : all;
            int[] counts = runners.Select(r => Calibrate(r, kase)).ToArray();
            var best = Enumerable.Repeat(double.MaxValue, runners.Length).ToArray();
            for (int round = 0; round < Rounds; round++)
            {
                for (int i = 0; i < runners.Length; i++)
                {
                    best[i] = Math.Min(best[i], NsPerOp(runners[i], kase, counts[i]));
                }
            }

            long alloc = AllocPerOp(ours, kase, counts[0]);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"lua {kase} ours_ns={best[0]:F1} floor_ns={best[1]:F1} nlua_ns={best[2]:F1} moonsharp_ns={best[3]:F1} alloc_b={alloc}"));
            if (runners.Length > all.Length)
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"lua {kase}_budget ours_ns={best[0]:F1} floor_ns={best[4]:F1} alloc_b={alloc}"));
            }
        }

        return 0;
    }

    /// <summary>
    /// Every case of every option in short turns until the JIT has finished tiering, the same in the quick run
    /// and in each process of the full run, so every process times tier-1 code profiled on the same mix.
    /// </summary>
    internal static void WarmUp(ICaseRunner[] all, ICaseRunner countingFloor) =>
        TieringWatch.WarmUp("lua", [.. Cases.SelectMany(kase => all.Select(r => Turn(r, kase))), Turn(countingFloor, 'e')]);

    /// <summary>
    /// One warm-up turn of a case: a few milliseconds of it, the count doubling until a turn takes that long.
    /// Without the warm-up a case could be timed while code it shares with the others was still at tier 0 (a
    /// took 36 ns in one process and 75 ns in the next, and b flipped to its fast figure between two rounds).
    /// </summary>
    private static Action Turn(ICaseRunner runner, char kase)
    {
        int count = 16;
        return () =>
        {
            long start = Stopwatch.GetTimestamp();
            runner.Run(kase, count);
            if (Stopwatch.GetElapsedTime(start) < WarmupTurn && count < 1 << 20)
            {
                count *= 2;
            }
        };
    }

    private static int Calibrate(ICaseRunner runner, char kase)
    {
        int n = 256;
        runner.Run(kase, n);
        while (true)
        {
            var sw = Stopwatch.StartNew();
            runner.Run(kase, n);
            sw.Stop();
            if (sw.Elapsed >= RoundTarget / 4 || n >= 1 << 26)
            {
                return (int)Math.Max(256, n * (RoundTarget / sw.Elapsed));
            }

            n *= 2;
        }
    }

    private static double NsPerOp(ICaseRunner runner, char kase, int n)
    {
        long start = Stopwatch.GetTimestamp();
        runner.Run(kase, n);
        return Stopwatch.GetElapsedTime(start).TotalNanoseconds / n;
    }

    /// <summary>Bytes allocated per operation in a steady-state run (whole bytes, rounded).</summary>
    private static long AllocPerOp(ICaseRunner runner, char kase, int n)
    {
        runner.Run(kase, n);
        long before = GC.GetTotalAllocatedBytes(true);
        runner.Run(kase, n);
        long after = GC.GetTotalAllocatedBytes(true);
        return (long)Math.Round((after - before) / (double)n);
    }
}
