using System.Diagnostics;

namespace Quillwork.Engine.Diagnostics;

/// <summary>
/// The engine's process-wide log. Every line goes to the attached sinks and raises
/// <see cref="MessageLogged"/>; the event is raised on the main thread, so lines written from other
/// threads wait in a queue until the frame loop drains it. While a run is going (a world exists), errors,
/// assertions, exceptions and warnings pass one <see cref="RepeatFolder"/> first: a flood of one line shows
/// it once in full, then a count a second, and a folded line costs neither a stack trace nor a sink write.
/// </summary>
public static class EngineLog
{
    private static readonly object Gate = new();
    private static readonly List<ILogSink> Sinks = [];
    private static readonly Queue<(string Condition, string StackTrace, LogKind Kind)> Pending = new();
    private static readonly Stopwatch ProcessClock = Stopwatch.StartNew();
    private static int _mainThreadId = Environment.CurrentManagedThreadId;
    private static volatile RepeatFolder? _repeats;

    /// <summary>Raised for every line with its text, stack trace and kind, always on the main thread.</summary>
    public static event Action<string, string, LogKind>? MessageLogged;

    /// <summary>Marks the calling thread as the one that runs the frame loop and receives the event.</summary>
    public static void BindMainThread() => _mainThreadId = Environment.CurrentManagedThreadId;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }

    /// <summary>
    /// Starts folding repeats afresh, on real time (a flood is a flood however fast frames run); one run's
    /// floods never hide the next run's first lines.
    /// </summary>
    public static void StartRun()
    {
        FlushRepeats();
        _repeats = new RepeatFolder(() => ProcessClock.Elapsed.TotalSeconds);
    }

    /// <summary>Writes the counts of every line still folded and stops folding; a run ends with it, before its sinks close.</summary>
    public static void EndRun()
    {
        FlushRepeats();
        _repeats = null;
    }

    /// <summary>Writes the counts of every line still folded, whatever their second.</summary>
    public static void FlushRepeats()
    {
        if (_repeats is not { } repeats) return;
        foreach (var repeat in repeats.TakeAll()) WriteShown(repeat.Kind, repeat.Summary(), string.Empty);
    }

    public static void Info(string message) => Write(LogKind.Log, message, string.Empty);

    public static void Warning(string message) => Write(LogKind.Warning, message, string.Empty);

    /// <summary>Writes an error line; the stack trace is the caller's unless one is given. Answers false for a folded repeat.</summary>
    public static bool Error(string message, string? stackTrace = null) =>
        stackTrace != null ? Write(LogKind.Error, message, stackTrace) : Write(LogKind.Error, message, CallerStack);

    /// <summary>Writes an error line whose stack trace is made only when the line is shown. Answers false for a folded repeat.</summary>
    public static bool Error(string message, Func<string?> stackTrace) => Write(LogKind.Error, message, stackTrace);

    public static bool Exception(Exception exception) =>
        Write(LogKind.Exception, $"{exception.GetType().Name}: {exception.Message}", () => exception.StackTrace);

    /// <summary>Writes one line; answers false when it was folded as a repeat and so went nowhere.</summary>
    public static bool Write(LogKind kind, string message, string stackTrace)
    {
        if (!Admit(kind, message)) return false;
        WriteShown(kind, message, stackTrace);
        return true;
    }

    /// <summary>Writes one line whose stack trace is made only when the line is shown.</summary>
    public static bool Write(LogKind kind, string message, Func<string?> stackTrace)
    {
        ArgumentNullException.ThrowIfNull(stackTrace);
        if (!Admit(kind, message)) return false;
        WriteShown(kind, message, stackTrace() ?? string.Empty);
        return true;
    }

    private static bool Admit(LogKind kind, string message)
    {
        ReleaseDueRepeats();
        return kind == LogKind.Log || _repeats is not { } repeats || repeats.Admit(kind, message);
    }

    private static void ReleaseDueRepeats()
    {
        var due = _repeats?.TakeDue();
        if (due == null) return;
        foreach (var repeat in due) WriteShown(repeat.Kind, repeat.Summary(), string.Empty);
    }

    private static void WriteShown(LogKind kind, string message, string stackTrace)
    {
        ILogSink[] sinks;
        lock (Gate) sinks = Sinks.ToArray();
        foreach (var sink in sinks)
        {
            try
            {
                sink.Write(kind, message, stackTrace);
            }
            catch (IOException)
            {
                // A full disk or a closed console must not take the game down with it.
            }
        }

        if (IsMainThread)
        {
            Raise(message, stackTrace, kind);
        }
        else
        {
            lock (Pending) Pending.Enqueue((message, stackTrace, kind));
        }
    }

    /// <summary>Raises the event for lines written on other threads; the frame loop calls this once a frame.</summary>
    public static void DrainPending()
    {
        ReleaseDueRepeats();
        while (true)
        {
            (string Condition, string StackTrace, LogKind Kind) item;
            lock (Pending)
            {
                if (Pending.Count == 0) return;
                item = Pending.Dequeue();
            }

            Raise(item.Condition, item.StackTrace, item.Kind);
        }
    }

    /// <summary>Forgets subscribers, sinks and queued lines; for hosts that start a fresh world in one process.</summary>
    public static void Reset()
    {
        _repeats = null;
        lock (Gate) Sinks.Clear();
        lock (Pending) Pending.Clear();
        MessageLogged = null;
        BindMainThread();
    }

    private static void Raise(string condition, string stackTrace, LogKind kind)
    {
        var handler = MessageLogged;
        if (handler == null) return;
        foreach (var subscriber in handler.GetInvocationList())
        {
            try
            {
                ((Action<string, string, LogKind>)subscriber)(condition, stackTrace, kind);
            }
            catch (Exception ex)
            {
                // A failing listener is reported to the sinks only, never back into the event.
                foreach (var sink in SnapshotSinks())
                    sink.Write(LogKind.Exception, $"log listener failed: {ex.Message}", ex.StackTrace ?? string.Empty);
            }
        }
    }

    private static ILogSink[] SnapshotSinks()
    {
        lock (Gate) return Sinks.ToArray();
    }

    // Skips this method, the Write that called it and the Error overload in front of it.
    private static string CallerStack() => new StackTrace(3, true).ToString();
}
