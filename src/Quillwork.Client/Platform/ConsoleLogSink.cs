using Quillwork.Engine.Diagnostics;

namespace Quillwork.Client.Platform;

/// <summary>
/// Writes engine log lines to the console: errors with the top of their stack trace to standard error (the
/// whole trace is in the log file), the rest to standard output.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>Stack lines shown under an error: enough to find the caller, few enough that the error line stays in sight.</summary>
    public const int StackLines = 6;

    public void Write(LogKind kind, string message, string stackTrace)
    {
        var isError = kind is LogKind.Error or LogKind.Assert or LogKind.Exception;

        // One write per line: the console's writers are synchronised, so lines from several threads never interleave.
        if (isError) Console.Error.Write(LogLineFormat.Format(DateTime.Now, kind, message, stackTrace, StackLines));
        else Console.Out.Write(LogLineFormat.Format(DateTime.Now, kind, message, string.Empty));
    }
}
