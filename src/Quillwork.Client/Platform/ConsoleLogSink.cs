using Quillwork.Engine.Diagnostics;

namespace Quillwork.Client.Platform;

/// <summary>Writes engine log lines to the console: errors with their stack trace to standard error, the rest to standard output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly object _gate = new();

    public void Write(LogKind kind, string message, string stackTrace)
    {
        var isError = kind is LogKind.Error or LogKind.Assert or LogKind.Exception;
        var text = LogLineFormat.Format(DateTime.Now, kind, message, isError ? stackTrace : string.Empty);

        // One lock keeps a line and its stack trace together when several threads log at once.
        lock (_gate)
        {
            var writer = isError ? Console.Error : Console.Out;
            writer.Write(text);
            writer.Flush();
        }
    }
}
