using Quillwork.Client.Platform;
using Quillwork.Engine.Diagnostics;

namespace Quillwork.App;

/// <summary>The engine log's destinations for a run: the console and a log file in the data folder.</summary>
internal sealed class AppLogs : IDisposable
{
    private readonly ConsoleLogSink _console = new();
    private readonly FileLogSink _file;

    private AppLogs(string dataFolder)
    {
        _file = FileLogSink.InDataFolder(dataFolder);
        EngineLog.AddSink(_console);
        EngineLog.AddSink(_file);
    }

    public string FilePath => _file.Path;

    public static AppLogs Open(string dataFolder) => new(dataFolder);

    public void Dispose()
    {
        EngineLog.RemoveSink(_console);
        EngineLog.RemoveSink(_file);
        _file.Dispose();
    }
}
