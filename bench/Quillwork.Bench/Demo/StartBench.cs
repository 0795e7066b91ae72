using System.Diagnostics;
using Quillwork.App;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;

namespace Quillwork.Bench.Demo;

/// <summary>
/// The demo's start: from starting the process to the launcher's first Lua line ("LauncherMain: ..." on the
/// console), headless, with a fresh data folder and the in-process servers starting as on a newcomer's first
/// start. The baseline is the least a .NET console program does, started the same way (`dotnet &lt;dll&gt;`):
/// start and print a line. Both are ReadyToRun publishes, as a player's client is. Each is started several
/// times, alternating; the median of each is kept. The floor is the baseline program waiting the frames the
/// launch must wait at 30 frames per second before its line (<see cref="LaunchFrameWaits"/>): no launch that
/// keeps its required waits can start faster, so it is printed beside the case as `demo-floor start ...`.
/// </summary>
internal sealed class StartBench : IDemoCase
{
    private const string LauncherLine = "LauncherMain: ";
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Frames the launch waits at the least: the routine advances at most once a frame and each of its three
    /// reads (the version file, the start files side by side, the resident bundles side by side) ends on a
    /// later frame than the one it was started in; each read needs the one before (the version may wipe the
    /// download folder the others read from, the resident bundles need the manifest), so none can overlap.
    /// </summary>
    public const int LaunchFrameWaits = 3;

    public string Name => "start";

    public DemoFigures Run(bool quick)
    {
        var app = Path.Combine(BuiltPrograms.PublishedApp(), "Quillwork.App.dll");
        var hello = Path.Combine(BuiltPrograms.PublishedHello(), "Quillwork.Bench.Hello.dll");
        var runs = quick ? 7 : 21;
        var ours = new List<double>();
        var baseline = new List<double>();
        var floor = new List<double>();

        // One untimed start of each first: the files are then in the page cache for every timed start.
        for (var run = -1; run < runs; run++)
        {
            var data = Directory.CreateTempSubdirectory("qw-bench-start-").FullName;
            try
            {
                var appMs = TimeToLine(app, LauncherLine, "--headless", "--frames", "900", "--data", data);
                var helloMs = TimeToLine(hello, "hello");
                var floorMs = TimeToLine(hello, "hello", "--frames", LaunchFrameWaits.ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (run < 0) continue;
                ours.Add(appMs);
                baseline.Add(helloMs);
                floor.Add(floorMs);
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }

        var (allocated, frame) = AllocatedToFirstLine();
        Console.Error.WriteLine($"demo start: {runs} starts each, median; ours {string.Join(" ", ours.Select(Format))} ms; base {string.Join(" ", baseline.Select(Format))} ms; floor {string.Join(" ", floor.Select(Format))} ms");
        Console.Error.WriteLine($"demo start: the launcher's first line came on frame {frame} of the in-process run (the floor: frame {LaunchFrameWaits + 1})");
        var (floorMedian, baseMs) = (Median(floor), Median(baseline));
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"demo-floor start floor={floorMedian:0.###} base={baseMs:0.###} ratio={floorMedian / baseMs:0.###}"));
        return new DemoFigures(Median(ours), baseMs, allocated);
    }

    /// <summary>Milliseconds from starting `dotnet dll args` to the first line of its output holding the marker; the process is then ended.</summary>
    private static double TimeToLine(string dll, string marker, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var seen = new ManualResetEventSlim();
        var at = 0.0;
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null || seen.IsSet || !e.Data.Contains(marker, StringComparison.Ordinal)) return;
            at = clock.Elapsed.TotalMilliseconds;
            seen.Set();
        };
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var found = seen.Wait(Bound);
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        if (!found) throw new InvalidOperationException($"demo start: {Path.GetFileName(dll)} printed no line with \"{marker}\" within {Bound.TotalSeconds} s");
        return at;
    }

    /// <summary>
    /// The managed bytes (all threads) the App allocates from its entry to the launcher's first Lua line, in one
    /// run inside this process: a child process cannot be asked, and the first run here is as cold as a start.
    /// </summary>
    private static (double Bytes, int Frame) AllocatedToFirstLine()
    {
        var folder = BuiltPrograms.AppFolder;
        var data = Directory.CreateTempSubdirectory("qw-bench-alloc-").FullName;
        var sink = new FirstLineSink(LauncherLine);
        EngineLog.AddSink(sink);
        var (stdout, stderr) = (Console.Out, Console.Error);

        // The App's log goes to its own file; on this console it would bury the suite's lines.
        Console.SetOut(TextWriter.Null);
        Console.SetError(TextWriter.Null);
        try
        {
            sink.Start = GC.GetTotalAllocatedBytes(true);
            AppMain.Run(
                ["--headless", "--frames", "30", "--data", data, "--assets", Path.Combine(folder, "Assets"),
                 "--config", Path.Combine(folder, "quillwork.build.json"), "--scene", Path.Combine(folder, "BuiltIn", AppMain.SceneZeroFile)],
                TextWriter.Null, TextWriter.Null);
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
            EngineLog.RemoveSink(sink);
            Directory.Delete(data, recursive: true);
        }

        if (sink.Allocated is not { } bytes) throw new InvalidOperationException($"demo start: the App run in-process logged no line with \"{LauncherLine}\"");
        return (bytes, sink.Frame);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private static string Format(double ms) => ms.ToString("0", System.Globalization.CultureInfo.InvariantCulture);

    private sealed class FirstLineSink(string marker) : ILogSink
    {
        public long Start { get; set; }

        public double? Allocated { get; private set; }

        public int Frame { get; private set; }

        public void Write(LogKind kind, string message, string stackTrace)
        {
            if (Allocated != null || !message.Contains(marker, StringComparison.Ordinal)) return;
            Allocated = GC.GetTotalAllocatedBytes(true) - Start;
            Frame = World.Current?.Clock.FrameCount ?? 0;
        }
    }
}
