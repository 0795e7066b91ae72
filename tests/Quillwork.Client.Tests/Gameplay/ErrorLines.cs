/*
 * Captures engine log lines so that tests can assert on them, errors in one class and plain
 * information in the other. Both register as a sink when constructed and leave on Dispose, so a
 * using declaration limits what is collected to the rest of the test.
 */
using Quillwork.Engine.Diagnostics;

namespace Quillwork.Client.Tests.Gameplay;

/// <summary>Collects the error lines of the engine log while a test runs.</summary>
internal sealed class ErrorLines : ILogSink, IDisposable
{
    private readonly List<string> _errors = [];

    public ErrorLines() => EngineLog.AddSink(this);

    public IReadOnlyList<string> Errors
    {
        get
        {
            // Returns a copy made under the lock that Write also takes, so a line logged meanwhile
            // cannot disturb a caller going through the list.
            lock (_errors) return _errors.ToArray();
        }
    }

    public void Write(LogKind kind, string message, string stackTrace)
    {
        if (kind is LogKind.Error or LogKind.Exception)
        {
            lock (_errors) _errors.Add(message);
        }
    }

    public void Dispose() => EngineLog.RemoveSink(this);
}

/// <summary>Collects the information lines of the engine log while a test runs.</summary>
internal sealed class InfoLines : ILogSink, IDisposable
{
    private readonly List<string> _lines = [];

    public InfoLines() => EngineLog.AddSink(this);

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines) return _lines.ToArray();
        }
    }

    public void Write(LogKind kind, string message, string stackTrace)
    {
        if (kind == LogKind.Log)
        {
            lock (_lines) _lines.Add(message);
        }
    }

    public void Dispose() => EngineLog.RemoveSink(this);
}
