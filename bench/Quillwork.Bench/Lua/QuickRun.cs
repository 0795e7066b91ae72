using System.Diagnostics;
using System.Globalization;

namespace Quillwork.Bench.Lua;

/// <summary>
/// The short run: each case and option is calibrated to about a tenth of a second per round and the best of
/// several rounds is kept. Options are interleaved round by round, so drift hits all of them alike, on one
/// pinned core.
/// </summary>
internal static class QuickRun
{
    private const int Rounds = 7;
    private static readonly TimeSpan RoundTarget = TimeSpan.FromMilliseconds(100);

    public static int Run(TextWriter output)
    {
        using var pin = new CorePin();
        var target = new BenchTarget();
        using var ours = new OursRunner(target);
        using var floor = new FloorRunner(target);
        using var nlua = new NLuaRunner(target);
        using var moon = new MoonSharpRunner(target);
        ICaseRunner[] runners = [ours, floor, nlua, moon];
        foreach (char kase in "abcdef")
        {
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
        }

        return 0;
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
