using System.Globalization;
using System.Text;
using Quillwork.Engine.Diagnostics;

namespace Quillwork.Client.Platform;

/// <summary>The text form of a log line in the console and the log file.</summary>
internal static class LogLineFormat
{
    /// <summary>"2026-01-02 03:04:05.678 [Error] message", the stack trace indented below it when there is one.</summary>
    public static string Format(DateTime time, LogKind kind, string message, string stackTrace)
    {
        var text = new StringBuilder(message.Length + 40)
            .Append(time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture))
            .Append(" [").Append(kind).Append("] ")
            .Append(message).Append('\n');
        if (string.IsNullOrWhiteSpace(stackTrace)) return text.ToString();
        foreach (var line in stackTrace.Split('\n'))
        {
            var trimmed = line.TrimEnd('\r');
            if (trimmed.Length > 0) text.Append("    ").Append(trimmed.TrimStart()).Append('\n');
        }

        return text.ToString();
    }
}
