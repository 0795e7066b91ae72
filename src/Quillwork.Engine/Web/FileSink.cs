using System.Security.Cryptography;

namespace Quillwork.Engine.Web;

/// <summary>
/// Streams the body into a file. The data goes to a temporary file beside it that replaces the target only
/// when the transfer succeeds, so a failed download never leaves a partial file under the real name. It can
/// hash the body on the way, so a caller checks what arrived without reading the file again.
/// </summary>
public sealed class FileSink(string path) : WebSink
{
    private FileStream? _stream;
    private IncrementalHash? _md5;

    public string Path { get; } = System.IO.Path.GetFullPath(path);

    /// <summary>Whether to take the MD5 of the body while it is written; set before the request is sent.</summary>
    public bool ComputeMd5 { get; init; }

    /// <summary>The body's MD5 in lower-case hexadecimal once the transfer has succeeded with <see cref="ComputeMd5"/>.</summary>
    public string? Md5 { get; private set; }

    /// <summary>Why the file could not be written, when that is what failed the transfer (rather than the source).</summary>
    public string? WriteError { get; private set; }

    private string TemporaryPath => Path + ".part";

    internal override void Begin(long? length)
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            _stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None, 64 * 1024);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            WriteError = ex.Message;
            throw;
        }

        if (ComputeMd5) _md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
    }

    internal override void Write(ReadOnlySpan<byte> data)
    {
        try
        {
            _stream!.Write(data);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            WriteError = ex.Message;
            throw;
        }

        _md5?.AppendData(data);
    }

    internal override void Finish(bool success)
    {
        var stream = _stream;
        _stream = null;
        using var md5 = _md5;
        _md5 = null;
        if (stream == null) return;
        try
        {
            stream.Dispose();
            if (!success) return;
            File.Move(TemporaryPath, Path, overwrite: true);
            if (md5 != null) Md5 = Convert.ToHexStringLower(md5.GetHashAndReset());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            WriteError = ex.Message;
            throw;
        }
        finally
        {
            if (File.Exists(TemporaryPath)) File.Delete(TemporaryPath);
        }
    }
}
