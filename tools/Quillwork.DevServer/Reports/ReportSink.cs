using Microsoft.Extensions.Logging;

namespace Quillwork.DevServer.Reports;

/// <summary>
/// Keeps the error reports clients post, newest last, and logs each one as it arrives, so a developer sees
/// the client's errors in the server's output and a test can read them back.
/// </summary>
internal sealed class ReportSink(ILogger<ReportSink> logger)
{
    /// <summary>How many reports are kept; older ones are dropped first.</summary>
    internal const int Capacity = 500;

    // The client ends every report of a batch with this; a report itself spans several lines.
    private const string ReportEnd = " | \n";

    private readonly Queue<string> mReports = new();

    /// <summary>The reports kept, oldest first.</summary>
    internal IReadOnlyList<string> Reports
    {
        get
        {
            lock (mReports) return mReports.ToArray();
        }
    }

    /// <summary>Splits one posted batch into its reports and keeps them; returns how many it held.</summary>
    internal int Accept(string batch, string from)
    {
        var reports = batch.Split(ReportEnd, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        lock (mReports)
        {
            foreach (var report in reports)
            {
                mReports.Enqueue(report);
                if (mReports.Count > Capacity) mReports.Dequeue();
            }
        }

        foreach (var report in reports)
            logger.LogInformation("error report from {From}: {Report}", from, string.Join(" / ", report.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)));
        return reports.Length;
    }
}
