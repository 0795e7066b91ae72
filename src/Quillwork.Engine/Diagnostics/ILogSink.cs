namespace Quillwork.Engine.Diagnostics;

/// <summary>A destination for engine log lines: the console, a file, a test's capture.</summary>
public interface ILogSink
{
    /// <summary>Writes one line; may be called from any thread.</summary>
    void Write(LogKind kind, string message, string stackTrace);
}
