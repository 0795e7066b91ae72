using Quillwork.Engine.Diagnostics;

namespace Quillwork.Client.Platform;

/// <summary>What the crash-report service calls back with: a log line's text, stack trace and kind.</summary>
public abstract class CrashReportCallback
{
    public abstract void OnLogCallbackHandler(string condition, string stackTrace, LogKind type);
}
