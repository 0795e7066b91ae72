using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Quillwork.Bench.Lua;

/// <summary>
/// The short run: every case of every option is first run in short turns until the JIT has finished tiering, then
/// each case and option is calibrated to about a tenth of a second per round and the best of several rounds
/// is kept. Options are interleaved round by round, so drift hits all of them alike, on one pinned core.
/// </summary>
internal static class QuickRun
{
    private const int Rounds = 7;
    private const string Cases = "abcdef";
    private static readonly TimeSpan RoundTarget = TimeSpan.FromMilliseconds(100);

    private static readonly TimeSpan QuietTime = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan WarmupTurn = TimeSpan.FromMilliseconds(2);
    private static readonly TimeSpan WarmupLimit = TimeSpan.FromSeconds(60);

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
        var turns = Cases.SelectMany(kase => all.Select(r => (r, kase))).Append((countingFloor, 'e')).ToArray();
        if (!WarmUp(turns))
        {
            Console.Error.WriteLine($"lua: the JIT was still compiling after {WarmupLimit.TotalSeconds:F0} s of warm-up; figures may be off");
        }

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
    /// Runs every case of every option in turns of a few milliseconds, always in the same order, until the
    /// runtime has no tiering step waiting or running and no method has been compiled for a second. Pinned to
    /// one core, the runtime stretches its tiering delay tenfold and tiering the measured code took 12 to 20 s,
    /// so a fixed short warm-up timed some processes' cases at tier 0 (a took 36 ns in one process and 75 ns
    /// in the next, and flipped to the fast figure in the middle of a case); the profile that guides tier 1
    /// also came from whichever case happened to run. Now every process times tier-1 code profiled on the same
    /// mix of all cases. False if tiering had not finished within the limit.
    /// </summary>
    private static bool WarmUp((ICaseRunner Runner, char Case)[] turns)
    {
        var counts = Enumerable.Repeat(16, turns.Length).ToArray();
        using var tiering = new TieringWatch();
        long compiled = JitInfo.GetCompiledMethodCount();
        var quiet = Stopwatch.StartNew();
        var total = Stopwatch.StartNew();
        while (quiet.Elapsed < QuietTime || !tiering.Settled(QuietTime))
        {
            if (total.Elapsed > WarmupLimit)
            {
                return false;
            }

            for (int t = 0; t < turns.Length; t++)
            {
                long start = Stopwatch.GetTimestamp();
                turns[t].Runner.Run(turns[t].Case, counts[t]);
                if (Stopwatch.GetElapsedTime(start) < WarmupTurn && counts[t] < 1 << 20)
                {
                    counts[t] *= 2;
                }
            }

            long now = JitInfo.GetCompiledMethodCount();
            if (now != compiled)
            {
                compiled = now;
                quiet.Restart();
            }
        }

        return true;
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
