using System.Collections.Concurrent;
using Quillwork.Engine.Diagnostics;

namespace Quillwork.Client.Tests.Net;

/// <summary>Collects the error lines written while it is attached.</summary>
internal sealed class LogCapture : ILogSink, IDisposable
{
    private readonly ConcurrentQueue<(string Message, string StackTrace)> mErrors = new();

    public LogCapture() => EngineLog.AddSink(this);

    public void Write(LogKind kind, string message, string stackTrace)
    {
        if (kind == LogKind.Error) mErrors.Enqueue((message, stackTrace));
    }

    /// <summary>Error lines that start with <paramref name="prefix"/>; other tests may log their own errors meanwhile.</summary>
    public List<string> ErrorsStartingWith(string prefix) => StartingWith(prefix).Select(e => e.Message).ToList();

    /// <summary>The stack traces of the error lines that start with <paramref name="prefix"/>.</summary>
    public List<string> StacksOfErrorsStartingWith(string prefix) => StartingWith(prefix).Select(e => e.StackTrace).ToList();

    private IEnumerable<(string Message, string StackTrace)> StartingWith(string prefix) =>
        mErrors.Where(e => e.Message.StartsWith(prefix, StringComparison.Ordinal));

    public void Dispose() => EngineLog.RemoveSink(this);
}
