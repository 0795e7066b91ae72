using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Running;

namespace Quillwork.Bench.Update;

/// <summary>
/// The hot update: a whole 400-file release fetched by the foreground updater at 30 frames per second against
/// its design bound, and the check and install of the received files against hashing them alone.
/// </summary>
public sealed class UpdateSuite : IBenchSuite
{
    private const int Rounds = 5;

    public string Name => "update";

    public int Run(string[] args)
    {
        if (!args.Contains("--quick"))
        {
            BenchmarkSwitcher.FromTypes([typeof(Release400Bench), typeof(VerifyBench)]).Run(args);
            return 0;
        }

        Release400Line();
        VerifyLine();
        return 0;
    }

    // Rounds alternate ours and the baseline; the files go back to their pending names between rounds, untimed.
    private void VerifyLine()
    {
        var verify = new VerifyBench();
        verify.Setup();
        verify.Ours();
        verify.Md5Alone();
        double bestOurs = double.MaxValue, bestBase = double.MaxValue;
        long alloc = long.MaxValue;
        for (var round = 0; round < 7; round++)
        {
            verify.Download();
            GC.Collect();
            var allocated = GC.GetTotalAllocatedBytes(true);
            var clock = Stopwatch.StartNew();
            verify.Ours();
            bestOurs = Math.Min(bestOurs, clock.Elapsed.TotalMilliseconds);
            alloc = Math.Min(alloc, GC.GetTotalAllocatedBytes(true) - allocated);
            GC.Collect();
            clock.Restart();
            verify.Md5Alone();
            bestBase = Math.Min(bestBase, clock.Elapsed.TotalMilliseconds);
        }

        verify.Cleanup();
        QuickMeasure.Print(Name, "verify", bestOurs, bestBase, alloc);
    }

    // The bound: the update can go no faster than fifteen plain parallel downloads of the same files, nor than
    // fifteen files per frame at 30 frames a second (a file is looked at once a frame).
    private void Release400Line()
    {
        using var release = new Release400();
        using var server = new ContentServerProcess(release.Root);
        using var run = new UpdateRun(release, server.Root);
        var urls = release.Urls(server.Root).ToArray();
        run.Once();
        ParallelDownloads(urls);

        var me = Process.GetCurrentProcess();
        var bestOurs = TimeSpan.MaxValue;
        var bestParallel = TimeSpan.MaxValue;
        var bestCpu = TimeSpan.MaxValue;
        var frames = 0;
        long alloc = long.MaxValue;
        for (var round = 0; round < Rounds; round++)
        {
            GC.Collect();
            me.Refresh();
            var cpu = me.TotalProcessorTime;
            var allocated = GC.GetTotalAllocatedBytes(true);
            var (elapsed, used) = run.Once();
            alloc = Math.Min(alloc, GC.GetTotalAllocatedBytes(true) - allocated);
            me.Refresh();
            if (elapsed < bestOurs) (bestOurs, frames) = (elapsed, used);
            bestCpu = TimeSpan.FromTicks(Math.Min(bestCpu.Ticks, (me.TotalProcessorTime - cpu).Ticks));
            bestParallel = TimeSpan.FromTicks(Math.Min(bestParallel.Ticks, ParallelDownloads(urls).Ticks));
        }

        var frameBound = TimeSpan.FromSeconds(Release400.Files / (15.0 * 30.0));
        var bound = bestParallel > frameBound ? bestParallel : frameBound;
        var megabytes = release.TotalBytes / 1e6;
        var curl = CurlCpuSeconds(urls, release.Root);
        var extra = string.Create(CultureInfo.InvariantCulture,
            $"parallel15_ms={bestParallel.TotalMilliseconds:0.#} frame_bound_ms={frameBound.TotalMilliseconds:0.#} frames={frames} mb={megabytes:0.#} client_cpu_s_per_mb={bestCpu.TotalSeconds / megabytes:0.####}");
        extra += curl is { } c ? string.Create(CultureInfo.InvariantCulture, $" curl_cpu_s_per_mb={c / megabytes:0.####}") : " curl=absent";
        // The line itself keeps the fixed format; what explains it goes to the error stream.
        QuickMeasure.Print(Name, "release400", bestOurs.TotalMilliseconds, bound.TotalMilliseconds, alloc);
        Console.Error.WriteLine($"{Name} release400 details: {extra}");
    }

    internal static TimeSpan ParallelDownloads(string[] urls)
    {
        using var client = new HttpClient();
        var clock = Stopwatch.StartNew();
        Parallel.ForEachAsync(urls, new ParallelOptions { MaxDegreeOfParallelism = 15 }, async (url, cancel) =>
            await client.GetByteArrayAsync(url, cancel)).GetAwaiter().GetResult();
        return clock.Elapsed;
    }

    // curl's own user and system time for the same files, fifteen at a time, each written to a file as ours does.
    private static double? CurlCpuSeconds(string[] urls, string root)
    {
        if (!File.Exists("/usr/bin/curl")) return null;
        var output = Directory.CreateDirectory(Path.Combine(root, "curl")).FullName;
        var config = Path.Combine(root, "curl.conf");
        File.WriteAllLines(config, urls.SelectMany(u => new[] { $"url = \"{u}\"", $"output = \"{Path.Combine(output, Path.GetFileName(u))}\"" }));
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add($"curl --silent --no-progress-meter --fail --parallel --parallel-max 15 -K '{config}' 2>/dev/null && times");
        using var process = Process.Start(start)!;
        var lines = process.StandardOutput.ReadToEnd().Trim().Split('\n');
        process.WaitForExit();
        if (process.ExitCode != 0 || lines.Length < 2) return null;
        return lines[^1].Split(' ').Sum(ParseTimes);
    }

    // "times" prints minutes and seconds like 0m1.234s.
    private static double ParseTimes(string value)
    {
        var m = value.IndexOf('m');
        return double.Parse(value[..m], CultureInfo.InvariantCulture) * 60 + double.Parse(value[(m + 1)..^1], CultureInfo.InvariantCulture);
    }
}
