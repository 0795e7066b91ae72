/*
 * Registers itself as an engine log sink on construction and removes itself on disposal, so it
 * must be disposed or it keeps receiving lines from later tests.
 */
using Quillwork.Engine.Diagnostics;

namespace Quillwork.Bones.Tests;

/// <summary>Collects engine log lines while a test runs.</summary>
internal sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogKind Kind, string Message)> _lines = [];

    public LogCapture() => EngineLog.AddSink(this);

    public IReadOnlyList<(LogKind Kind, string Message)> Lines
    {
        get
        {
            // Copied under the lock that guards Write, so a caller can enumerate the result while
            // more lines arrive.
            lock (_lines) return _lines.ToArray();
        }
    }

    public void Write(LogKind kind, string message, string stackTrace)
    {
        lock (_lines) _lines.Add((kind, message));
    }

    public void Dispose() => EngineLog.RemoveSink(this);
}
