/*
 * Registers itself as an engine log sink on construction and keeps each line until disposed, so a
 * test can compare what was logged.
 */
using Quillwork.Engine.Diagnostics;

namespace Quillwork.Client.Tests.Platform;

/// <summary>Collects the engine log's lines while it is attached.</summary>
internal sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogKind Kind, string Message, string Stack)> _lines = [];

    public LogCapture() => EngineLog.AddSink(this);

    public IReadOnlyList<(LogKind Kind, string Message, string Stack)> Lines
    {
        get
        {
            // Lines may be written from other threads, so the copy is taken under the lock that
            // Write uses.
            lock (_lines) return _lines.ToArray();
        }
    }

    public string[] Errors => Lines.Where(l => l.Kind == LogKind.Error).Select(l => l.Message).ToArray();

    public void Write(LogKind kind, string message, string stackTrace)
    {
        lock (_lines) _lines.Add((kind, message, stackTrace));
    }

    public void Dispose() => EngineLog.RemoveSink(this);
}
