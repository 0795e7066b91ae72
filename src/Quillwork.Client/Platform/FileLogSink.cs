using System.Text;
using Quillwork.Engine.Diagnostics;

namespace Quillwork.Client.Platform;

/// <summary>
/// Writes engine log lines to a file in the data folder, one run per file; the previous run's file is kept
/// beside it with "-prev" in its name. Every line is flushed as it is written, so a crash loses at most the
/// line being written. Safe from any thread.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The log file's name in the data folder.</summary>
    public const string DefaultFileName = "quillwork.log";

    private readonly object _gate = new();
    private StreamWriter? _writer;

    public FileLogSink(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        if (File.Exists(Path)) File.Move(Path, PreviousRunPath(Path), overwrite: true);
        var stream = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read);
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    public string Path { get; }

    /// <summary>Opens the log file of a data folder.</summary>
    public static FileLogSink InDataFolder(string dataFolder) => new(System.IO.Path.Combine(dataFolder, DefaultFileName));

    /// <summary>Where the previous run's log is kept: "quillwork.log" becomes "quillwork-prev.log".</summary>
    public static string PreviousRunPath(string path) =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path)!,
            System.IO.Path.GetFileNameWithoutExtension(path) + "-prev" + System.IO.Path.GetExtension(path));

    public void Write(LogKind kind, string message, string stackTrace)
    {
        var text = LogLineFormat.Format(DateTime.Now, kind, message, stackTrace);
        lock (_gate) _writer?.Write(text);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
