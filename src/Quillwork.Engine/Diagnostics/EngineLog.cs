using System.Diagnostics;

namespace Quillwork.Engine.Diagnostics;

/// <summary>
/// The engine's process-wide log. Every line goes to the attached sinks and raises
/// <see cref="MessageLogged"/>; the event is raised on the main thread, so lines written from other
/// threads wait in a queue until the frame loop drains it.
/// </summary>
public static class EngineLog
{
    private static readonly object Gate = new();
    private static readonly List<ILogSink> Sinks = [];
    private static readonly Queue<(string Condition, string StackTrace, LogKind Kind)> Pending = new();
    private static int _mainThreadId = Environment.CurrentManagedThreadId;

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

    public static void Info(string message) => Write(LogKind.Log, message, string.Empty);

    public static void Warning(string message) => Write(LogKind.Warning, message, string.Empty);

    /// <summary>Writes an error line; the stack trace is the caller's unless one is given.</summary>
    public static void Error(string message, string? stackTrace = null) =>
        Write(LogKind.Error, message, stackTrace ?? CallerStack());

    public static void Exception(Exception exception) =>
        Write(LogKind.Exception, $"{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? string.Empty);

    public static void Write(LogKind kind, string message, string stackTrace)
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

    private static string CallerStack() => new StackTrace(2, true).ToString();
}
