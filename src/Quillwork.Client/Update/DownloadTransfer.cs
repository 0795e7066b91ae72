using System.Security.Cryptography;
using Quillwork.Client.Core;
using Quillwork.Client.Platform;
using Quillwork.Client.Resources;
using Quillwork.Engine.Web;

namespace Quillwork.Client.Update;

/// <summary>
/// One file an updater is fetching. The body streams into a pending file beside the target while its MD5 is
/// taken on the transfer thread; a body whose MD5 is not the list's is deleted and never put in place, and
/// <see cref="Commit"/> renames a verified one over the file.
/// </summary>
internal sealed class DownloadTransfer
{
    /// <summary>Suffix of a verified body waiting to be renamed over its file.</summary>
    public const string PendingSuffix = ".download";

    private readonly DownloadItem? _listed;
    private readonly string _target;
    private readonly FileSink _sink;
    private long _received;

    public DownloadTransfer(ResourceWebRequester request, DownloadItem? listed, string target)
    {
        Request = request;
        _listed = listed;
        _target = target;
        _sink = new FileSink(target + PendingSuffix) { ComputeMd5 = true };
    }

    public ResourceWebRequester Request { get; }

    public string Name => Request.assetbundleName;

    /// <summary>The list's size of the file in bytes, 0 when the list does not name it.</summary>
    public int Size => _listed?.size ?? 0;

    /// <summary>The share of the body received, 0 to 1.</summary>
    public float Progress => Request.Progress();

    public void Start() => Request.Start(_sink);

    /// <summary>
    /// Advances the transfer by one frame: <see cref="TransferState.Running"/> while it goes on, otherwise the
    /// outcome with the cause of a failure. A transfer whose progress has not grown for
    /// <paramref name="timeOut"/> seconds of game time fails with <see cref="UpdateErrorCode.TIME_OUT"/>.
    /// </summary>
    public TransferState Poll(float now, float timeOut, out UpdateErrorCode cause)
    {
        cause = UpdateErrorCode.NONE;
        Request.Update();
        if (Request.IsDone())
        {
            if (Request.www == null || Request.error != null)
            {
                cause = _sink.WriteError != null ? UpdateErrorCode.WRITE_FAILED : UpdateErrorCode.DOWNLOAD_FAILED;
                if (_sink.WriteError != null) Logger.LogError($"Download could not be written : {_target} : {_sink.WriteError}");
                return TransferState.Failed;
            }

            if (string.Equals(_sink.Md5, _listed?.md5, StringComparison.Ordinal)) return TransferState.Done;
            Logger.LogError($"Download rejected : {Name} has MD5 {_sink.Md5}, the list says {_listed?.md5 ?? "nothing"}");
            GameUtility.SafeDeleteFile(_sink.Path);
            cause = UpdateErrorCode.DOWNLOAD_FAILED;
            return TransferState.Failed;
        }

        if (Request.www == null)
        {
            cause = UpdateErrorCode.DOWNLOAD_FAILED;
            return TransferState.Failed;
        }

        // Bytes count as progress too: a body sent without its length reports no share until it ends.
        var progress = Request.www.DownloadProgress;
        var received = Request.www.ReceivedBytes;
        if (progress > Request.dprogress || received > _received)
        {
            Request.dprogress = Math.Max(progress, Request.dprogress);
            _received = received;
            Request.timeout = now;
        }

        if (now - Request.timeout > timeOut)
        {
            cause = UpdateErrorCode.TIME_OUT;
            return TransferState.Failed;
        }

        return TransferState.Running;
    }

    /// <summary>Ends the request; a transfer still running is aborted and leaves no file behind.</summary>
    public void Release() => Request.Dispose();

    /// <summary>Renames the verified body over the file; false (logged) when it cannot.</summary>
    public bool Commit() => Commit(_sink.Path, _target);

    /// <summary>
    /// Finishes what a crash interrupted: a pending body whose name and MD5 the journal records was verified
    /// and journalled before the crash, so it is renamed into place; any other pending body is dropped, and so
    /// is what a transfer was still writing.
    /// </summary>
    public static void RollForward(string folder, IReadOnlyDictionary<string, string> journal)
    {
        if (!Directory.Exists(folder)) return;
        foreach (var partial in Directory.GetFiles(folder, "*" + PendingSuffix + ".part")) GameUtility.SafeDeleteFile(partial);
        foreach (var pending in Directory.GetFiles(folder, "*" + PendingSuffix))
        {
            var target = pending[..^PendingSuffix.Length];
            var keep = journal.TryGetValue(Path.GetFileName(target), out var md5) && Md5Of(pending) == md5;
            if (!keep || !Commit(pending, target)) GameUtility.SafeDeleteFile(pending);
        }
    }

    /// <summary>Puts a pending body over its file.</summary>
    internal static bool Commit(string pending, string target)
    {
        try
        {
            File.Move(pending, target, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Logger.LogError($"Download could not be put in place : {target} : {ex.Message}");
            return false;
        }
    }

    private static string? Md5Of(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            return Convert.ToHexStringLower(MD5.HashData(file));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
