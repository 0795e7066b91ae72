using System.Globalization;
using System.Text;
using Quillwork.Engine.Diagnostics;

namespace Quillwork.Client.Platform;

/// <summary>The text form of a log line in the console and the log file.</summary>
internal static class LogLineFormat
{
    /// <summary>
    /// "2026-01-02 03:04:05.678 [Error] message", the stack trace indented below it when there is one; with
    /// <paramref name="maxStackLines"/>, only that many of its lines and a count of the rest.
    /// </summary>
    public static string Format(DateTime time, LogKind kind, string message, string stackTrace, int maxStackLines = int.MaxValue)
    {
        var text = new StringBuilder(message.Length + 40)
            .Append(time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture))
            .Append(" [").Append(kind).Append("] ")
            .Append(message).Append('\n');
        if (string.IsNullOrWhiteSpace(stackTrace)) return text.ToString();
        var lines = stackTrace.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0).ToArray();
        foreach (var line in lines.Take(maxStackLines)) text.Append("    ").Append(line).Append('\n');
        if (lines.Length > maxStackLines) text.Append("    (").Append(lines.Length - maxStackLines).Append(" more in the log file)\n");
        return text.ToString();
    }
}
