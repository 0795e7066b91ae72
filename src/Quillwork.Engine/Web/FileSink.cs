namespace Quillwork.Engine.Web;

/// <summary>
/// Streams the body into a file. The data goes to a temporary file beside it that replaces the target only
/// when the transfer succeeds, so a failed download never leaves a partial file under the real name.
/// </summary>
public sealed class FileSink(string path) : WebSink
{
    private FileStream? _stream;

    public string Path { get; } = System.IO.Path.GetFullPath(path);

    private string TemporaryPath => Path + ".part";

    internal override void Begin(long? length)
    {
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        _stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None, 64 * 1024);
    }

    internal override void Write(ReadOnlySpan<byte> data) => _stream!.Write(data);

    internal override void Finish(bool success)
    {
        var stream = _stream;
        _stream = null;
        if (stream == null) return;
        try
        {
            stream.Dispose();
            if (success) File.Move(TemporaryPath, Path, overwrite: true);
        }
        finally
        {
            if (File.Exists(TemporaryPath)) File.Delete(TemporaryPath);
        }
    }
}
