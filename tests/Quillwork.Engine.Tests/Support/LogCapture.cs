/*
 * Registers itself as an engine log sink on construction and unregisters on Dispose, so a test
 * should hold it in a using statement opened before the code whose messages it wants.
 */
using Quillwork.Engine.Diagnostics;

namespace Quillwork.Engine.Tests.Support;

/// <summary>Collects engine log lines for a test.</summary>
internal sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogKind Kind, string Message, string Stack)> _lines = [];

    public LogCapture() => EngineLog.AddSink(this);

    public IReadOnlyList<(LogKind Kind, string Message, string Stack)> Lines
    {
        get
        {
            // Copies under the same lock Write takes, so a caller can enumerate the result while
            // other threads go on logging.
            lock (_lines) return _lines.ToArray();
        }
    }

    public IEnumerable<string> Errors => Lines.Where(l => l.Kind is LogKind.Error or LogKind.Exception).Select(l => l.Message);

    public void Write(LogKind kind, string message, string stackTrace)
    {
        lock (_lines) _lines.Add((kind, message, stackTrace));
    }

    public void Dispose() => EngineLog.RemoveSink(this);
}
