using System.Collections;
using Quillwork.Client.Core;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Timing;

namespace Quillwork.Client.Platform;

/// <summary>
/// Makes error reporting run: captures every error, assertion and exception that reaches the engine log and
/// turns it into a report line with its stack trace, hands log requests from other threads to the main thread once
/// a frame, and ticks the report check once a second.
/// </summary>
public sealed class LoggerHelper : MonoSingleton<LoggerHelper>
{
    // Shared by the type so that other threads can queue without touching the scene object.
    private static readonly List<log_info> logList = new(100);
    private readonly List<log_info> tmpLogList = new(100);

    public override void Init()
    {
        EngineLog.MessageLogged += LogHandler;
        StartRoutine(ReportTimer());
    }

    /// <summary>
    /// Reports an engine error, assertion or exception with its stack trace. The line is already in the log,
    /// so it only becomes a report line: writing it out again would show every error twice.
    /// </summary>
    public void LogHandler(string condition, string stackTrace, LogKind type)
    {
        if (type is LogKind.Error or LogKind.Assert or LogKind.Exception) Logger.ReportCaptured(condition + " \n" + stackTrace);
    }

    /// <summary>Queues a log request for the main thread; safe from any thread.</summary>
    public static void LogToMainThread(LOG_TYPE type, string msg)
    {
        lock (logList) logList.Add(new log_info(type, msg));
    }

    public void CheckReport() => Logger.CheckReportError();

    public override void Dispose()
    {
        lock (logList) logList.Clear();
        tmpLogList.Clear();
        base.Dispose();
    }

    protected override void OnUpdate()
    {
        lock (logList)
        {
            if (logList.Count == 0) return;
            tmpLogList.Clear();
            tmpLogList.AddRange(logList);
            logList.Clear();
        }

        // Outside the lock: logging an error may queue more requests from this very thread. Only errors are
        // reported; plain requests become information lines, so what another thread asked to log is not lost.
        foreach (var entry in tmpLogList)
        {
            if (entry.type == LOG_TYPE.LOG_ERR) Logger.LogError(entry.msg);
            else Logger.Log(entry.msg);
        }

        tmpLogList.Clear();
    }

    // The engine log outlives this component (and its world), so the capture must end with it.
    protected override void OnDestroyed() => EngineLog.MessageLogged -= LogHandler;

    // Real seconds, so reporting goes on while the game clock is paused.
    private IEnumerator ReportTimer()
    {
        var second = new WaitRealSeconds(1f);
        while (true)
        {
            yield return second;
            CheckReport();
        }
    }
}
