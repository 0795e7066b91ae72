using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Runtime;

namespace Quillwork.Bench;

/// <summary>
/// Follows the runtime's tiered-compilation events, so a warm-up can go on until the JIT has finished tiering
/// the measured code instead of guessing how long that takes. The runtime holds back call counting while new
/// tier-0 code keeps appearing (the delay is ten times longer in a process that may use one core), each step
/// of tiering starts that delay anew, and on a loaded machine a step came more than three seconds after the
/// previous one.
/// </summary>
internal sealed class TieringWatch : EventListener
{
    private const EventKeywords TieringKeyword = (EventKeywords)0x1000000000;

    private long _lastEvent = Environment.TickCount64;
    private volatile bool _delaying;
    private volatile int _pending;
    private volatile bool _seen;

    private static readonly TimeSpan QuietTime = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Runs the operations in turn, always in the same order, until the runtime has no tiering step waiting or
    /// running, no tiering event for a second and no method compiled for a second, so what is timed next is
    /// tier-1 code whose profile came from the same mix of operations in every process. Pinned to one core
    /// this took 12 to 20 s for the lua suite. Warns on stderr if tiering had not finished within a minute.
    /// </summary>
    public static void WarmUp(string what, params Action[] operations)
    {
        using var tiering = new TieringWatch();
        long compiled = JitInfo.GetCompiledMethodCount();
        var quiet = Stopwatch.StartNew();
        var total = Stopwatch.StartNew();
        while (quiet.Elapsed < QuietTime || !tiering.Settled(QuietTime))
        {
            if (total.Elapsed > Limit)
            {
                Console.Error.WriteLine($"{what}: the JIT was still tiering after {Limit.TotalSeconds:F0} s of warm-up; figures may be off");
                return;
            }

            foreach (var operation in operations)
            {
                operation();
            }

            long now = JitInfo.GetCompiledMethodCount();
            if (now != compiled)
            {
                compiled = now;
                quiet.Restart();
            }
        }
    }

    /// <summary>True once no tiering step is waiting or running and none has started for <paramref name="quiet"/>.</summary>
    public bool Settled(TimeSpan quiet) =>
        _seen && !_delaying && _pending == 0 && Environment.TickCount64 - Volatile.Read(ref _lastEvent) > quiet.TotalMilliseconds;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, TieringKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        switch (e.EventName)
        {
            case "TieredCompilationPause":
                _delaying = true;
                break;
            case "TieredCompilationResume":
                _delaying = false;
                break;
            case "TieredCompilationBackgroundJitStart":
            case "TieredCompilationBackgroundJitStop":
                _pending = e.PayloadNames?.IndexOf("PendingMethodCount") is int i and >= 0 ? Convert.ToInt32(e.Payload![i]) : 0;
                break;
        }

        _seen = true;
        Volatile.Write(ref _lastEvent, Environment.TickCount64);
    }
}
