using System.Collections.Concurrent;
using Quillwork.Engine.Diagnostics;

namespace Quillwork.Client.Tests.Net;

/// <summary>Collects the error lines written while it is attached.</summary>
internal sealed class LogCapture : ILogSink, IDisposable
{
    private readonly ConcurrentQueue<string> mErrors = new();

    public LogCapture() => EngineLog.AddSink(this);

    public void Write(LogKind kind, string message, string stackTrace)
    {
        if (kind == LogKind.Error) mErrors.Enqueue(message);
    }

    /// <summary>Error lines that start with <paramref name="prefix"/>; other tests may log their own errors meanwhile.</summary>
    public List<string> ErrorsStartingWith(string prefix) => mErrors.Where(e => e.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    public void Dispose() => EngineLog.RemoveSink(this);
}
