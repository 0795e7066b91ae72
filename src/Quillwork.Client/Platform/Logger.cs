using System.ComponentModel;
using System.Diagnostics;
using System.Text;
using Quillwork.Client.Core;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Web;

namespace Quillwork.Client.Platform;

/// <summary>
/// The client's static logging front. Errors go to the engine log and also become report lines that carry
/// the client's identity; the lines are posted in batches to <see cref="Setting.REPORT_ERROR_URL"/>, one
/// upload at a time. Errors may be logged from any thread.
/// </summary>
public static class Logger
{
    private const string ReportLineFormat = "clientversion:{0} uid: {1} device:{2} ip:{3} platname:{4} platChannel:{5} scenename:{6} debug_build_ver:{7} \n {8} ";
    private const string LineEnd = " | \n";

    private static readonly TimeSpan UploadTimeout = TimeSpan.FromSeconds(30);
    private static readonly List<string> m_errorList = [];
    private static readonly StringBuilder sb = new();
    private static volatile bool m_canTakeError = true;
    private static bool m_isInit;
    private static int counter;

    /// <summary>The client version; set by scripts.</summary>
    public static string clientVerstion = string.Empty;

    /// <summary>The signed-in user's id; set by scripts.</summary>
    public static string loginUid = string.Empty;

    /// <summary>The device's network address; set by scripts.</summary>
    public static string localIP = string.Empty;

    public static string platName = string.Empty;

    public static string sceneName = "Launch";

    public static string platChannel = "outnet";

    private static event EventHandler<AsyncCompletedEventArgs>? UploadStringCompleted;

    /// <summary>The build label from the build settings.</summary>
    public static string DEBUG_BUILD_VER => BuildSettings.Current.DebugBuildVer;

    /// <summary>The used managed heap in whole mebibytes, followed by " mb".</summary>
    public static string useMemory => GC.GetTotalMemory(false) / 1048576 + " mb";

    /// <summary>Always 0: timing is left to the profiler.</summary>
    public static long useTime => 0;

    /// <summary>The process's shared HTTP client sends the report batches.</summary>
    private static HttpClient m_webClient => WebRequest.HttpClient;

    /// <summary>Whether the next batch may be sent; false while an upload is under way.</summary>
    internal static bool CanTakeError => m_canTakeError;

    public static void Log(string s, params object?[]? p) =>
        EngineLog.Info($"{DateTime.Now} -- {Format(s, p)}");

    public static void Log(object o) => EngineLog.Info(o?.ToString() ?? "Null");

    /// <summary>
    /// Writes an error to the engine log and queues its report line; safe from any thread. A repeat the log
    /// folds is only counted there, and gets no report line of its own: the count's summary line is reported.
    /// </summary>
    public static void LogError(string s, params object?[]? p)
    {
        var message = Format(s, p);
        if (EngineLog.Error(message)) AddError(BuildReportLine(message));
    }

    /// <summary>
    /// Logs prefix and message of a failure with the failure's own stack trace (for a Lua error, its Lua
    /// traceback), built only when the line is shown; repeats fold on prefix and message alone.
    /// </summary>
    public static void LogException(string prefix, Exception ex)
    {
        ArgumentNullException.ThrowIfNull(ex);
        var message = prefix + ex.Message;
        string? stack = null;
        if (EngineLog.Error(message, () => stack = ex.StackTrace ?? string.Empty))
            AddError(BuildReportLine(stack is { Length: > 0 } ? message + "\n" + stack : message));
    }

    /// <summary>Queues the report line of an error the engine log has already shown; for its capture.</summary>
    internal static void ReportCaptured(string message) => AddError(BuildReportLine(message));

    public static void Assert(bool condition, string s, params object?[]? p)
    {
        if (!condition) LogError("Assert failed! Message:\n" + s, p);
    }

    /// <summary>Logs an error followed by the current call stack, one "file method" line per frame.</summary>
    public static void LogStackTrace(string str)
    {
        var text = new StringBuilder(str).Append("\r\n");
        foreach (var frame in new StackTrace(1, true).GetFrames())
            text.AppendFormat("{0} {1}\r\n", frame.GetFileName(), frame.GetMethod()?.Name);
        LogError(text.ToString());
    }

    /// <summary>Queues an information line for the main thread; safe from any thread.</summary>
    public static void LogToMainThread(string s, params object?[]? p) =>
        LoggerHelper.LogToMainThread(LOG_TYPE.LOG, Format(s, p));

    /// <summary>Queues an error that the main thread logs with <see cref="LogError"/>; safe from any thread.</summary>
    public static void LogErrorToMainThread(string s, params object?[]? p) =>
        LoggerHelper.LogToMainThread(LOG_TYPE.LOG_ERR, Format(s, p));

    public static void AddError(string errorStr)
    {
        if (string.IsNullOrEmpty(errorStr)) return;
        lock (m_errorList) m_errorList.Add(errorStr);
    }

    /// <summary>The report tick, once a second on the main thread: a batch at most every five ticks, one upload at a time.</summary>
    public static void CheckReportError()
    {
        counter++;
        if (counter % 5 == 0 && m_canTakeError) DealWithReportError();
        if (counter > 1000) counter = 0;
    }

    /// <summary>Sends the waiting lines as one batch; without a report URL the batch is dropped.</summary>
    public static void DealWithReportError()
    {
        string body;
        lock (m_errorList)
        {
            if (m_errorList.Count == 0) return;
            counter = 0;
            sb.Clear();
            foreach (var line in m_errorList) sb.Append(line).Append(LineEnd);
            body = sb.ToString();
            sb.Clear();
            m_errorList.Clear();
        }

        SendToHttpSvr(body);
    }

    public static void SendToHttpSvr(string postData)
    {
        var url = Setting.REPORT_ERROR_URL;
        if (string.IsNullOrEmpty(postData) || string.IsNullOrEmpty(url)) return;
        if (!m_isInit)
        {
            UploadStringCompleted += OnUploadStringCompleted;
            m_isInit = true;
        }

        m_canTakeError = false;
        Task<HttpResponseMessage> upload;

        // The shared client never times out by itself; a report server that never answers must not stop reporting.
        var timeout = new CancellationTokenSource(UploadTimeout);
        try
        {
            upload = m_webClient.PostAsync(url, new StringContent(postData, Encoding.UTF8, "text/plain"), timeout.Token);
        }
        catch (Exception ex)
        {
            upload = Task.FromException<HttpResponseMessage>(ex);
        }

        // The completion may run on a pool thread: it only reports, and the handler only sets a flag.
        upload.ContinueWith(done =>
        {
            timeout.Dispose();
            Exception? error = done.Exception?.GetBaseException();
            if (done.IsCompletedSuccessfully)
            {
                using var response = done.Result;
                if (!response.IsSuccessStatusCode) error = new HttpRequestException($"status {(int)response.StatusCode}");
            }

            UploadStringCompleted?.Invoke(m_webClient, new AsyncCompletedEventArgs(error, done.IsCanceled, null));
        }, TaskScheduler.Default);
    }

    /// <summary>Ends an upload whatever its outcome; a failed batch is not retried.</summary>
    public static void OnUploadStringCompleted(object? sender, AsyncCompletedEventArgs e)
    {
        if (e.Error != null || e.Cancelled)
        {
            // A warning, not an error: an unreachable report server must not feed the report queue.
            EngineLog.Warning($"error report upload to {Setting.REPORT_ERROR_URL} failed: {(e.Cancelled ? "no answer within " + UploadTimeout.TotalSeconds + " s" : e.Error!.Message)}");
        }

        m_canTakeError = true;
    }

    /// <summary>Does nothing; kept for scripts that call it.</summary>
    public static void Watch()
    {
    }

    /// <summary>The report lines waiting for the next batch; for tests.</summary>
    internal static string[] PendingReportLines()
    {
        lock (m_errorList) return m_errorList.ToArray();
    }

    /// <summary>Forgets waiting lines and the tick count; for tests that start from a clean logger.</summary>
    internal static void ResetForTests()
    {
        lock (m_errorList) m_errorList.Clear();
        counter = 0;
        m_canTakeError = true;
        clientVerstion = loginUid = localIP = platName = string.Empty;
        sceneName = "Launch";
        platChannel = "outnet";
    }

    private static string BuildReportLine(string message)
    {
        var app = World.Current?.App;
        var device = app == null ? string.Empty : app.DeviceModel + "/" + app.DeviceId;
        return string.Format(ReportLineFormat, clientVerstion, loginUid, device, localIP, platName, platChannel, sceneName, DEBUG_BUILD_VER, message);
    }

    // A stray brace in a message with arguments must not turn a log call into a crash of its caller.
    private static string Format(string s, object?[]? p)
    {
        if (p is not { Length: > 0 }) return s;
        try
        {
            return string.Format(s, p);
        }
        catch (FormatException)
        {
            return s + " " + string.Join(" ", p);
        }
    }
}
