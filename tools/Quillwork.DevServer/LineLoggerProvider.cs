/*
 * Formats each log entry of the host as one string and passes it to the delegate given to the
 * provider, which the loggers it creates share. Nothing is buffered, so Dispose has nothing to
 * flush.
 */
using Microsoft.Extensions.Logging;

namespace Quillwork.DevServer;

/// <summary>Hands the host's log to an application as plain lines: "GameHub: client joined ...".</summary>
internal sealed class LineLoggerProvider(Action<string> write) : ILoggerProvider
{
    /// <summary>
    /// A category without a dot gives LastIndexOf -1, so the slice starts at 0 and keeps the whole
    /// name.
    /// </summary>
    public ILogger CreateLogger(string categoryName) => new LineLogger(categoryName[(categoryName.LastIndexOf('.') + 1)..], write);

    public void Dispose()
    {
    }

    private sealed class LineLogger(string category, Action<string> write) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // Levels below Warning stay unnamed: "GameHub: ..." for Information, "GameHub warning:
            // ..." for Warning.
            var level = logLevel >= LogLevel.Warning ? " " + logLevel.ToString().ToLowerInvariant() : string.Empty;
            var line = $"{category}{level}: {formatter(state, exception)}";
            write(exception == null ? line : line + ": " + exception.Message);
        }
    }
}
