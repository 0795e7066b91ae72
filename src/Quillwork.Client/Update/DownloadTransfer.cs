using System.Security.Cryptography;
using Quillwork.Client.Core;
using Quillwork.Client.Platform;
using Quillwork.Client.Resources;

namespace Quillwork.Client.Update;

/// <summary>
/// One file an updater is fetching: the request, then, once the body is in, the check of its MD5 against the
/// list and the write to a temporary file beside the target, which <see cref="Commit"/> renames over it.
/// Checking and writing run on the thread pool so large files do not stall a frame; a body whose MD5
/// differs is never written.
/// </summary>
internal sealed class DownloadTransfer(ResourceWebRequester request, DownloadItem? listed, string target)
{
    /// <summary>Suffix of a verified body waiting to be renamed over its file.</summary>
    public const string PendingSuffix = ".download";

    private Task<UpdateErrorCode>? _install;

    public ResourceWebRequester Request { get; } = request;

    public string Name => Request.assetbundleName;

    /// <summary>The list's size of the file in bytes, 0 when the list does not name it.</summary>
    public int Size => listed?.size ?? 0;

    /// <summary>
    /// Advances the transfer by one frame: <see cref="TransferState.Running"/> while it goes on, otherwise the
    /// outcome with the cause of a failure. A transfer whose progress has not grown for
    /// <paramref name="timeOut"/> seconds of game time fails with <see cref="UpdateErrorCode.TIME_OUT"/>.
    /// </summary>
    public TransferState Poll(float now, float timeOut, out UpdateErrorCode cause)
    {
        cause = UpdateErrorCode.NONE;
        if (_install != null)
        {
            if (!_install.IsCompleted) return TransferState.Running;
            cause = _install.Result;
            return cause == UpdateErrorCode.NONE ? TransferState.Done : TransferState.Failed;
        }

        Request.Update();
        if (Request.IsDone())
        {
            var body = Request.bytes;
            if (Request.error != null || body == null)
            {
                cause = UpdateErrorCode.DOWNLOAD_FAILED;
                return TransferState.Failed;
            }

            var expected = listed?.md5;
            _install = Task.Run(() => Install(body, expected, target + PendingSuffix, Name));
            return TransferState.Running;
        }

        if (Request.www == null)
        {
            cause = UpdateErrorCode.DOWNLOAD_FAILED;
            return TransferState.Failed;
        }

        var progress = Request.www.DownloadProgress;
        if (progress > Request.dprogress)
        {
            Request.dprogress = progress;
            Request.timeout = now;
        }

        if (now - Request.timeout > timeOut)
        {
            cause = UpdateErrorCode.TIME_OUT;
            return TransferState.Failed;
        }

        return TransferState.Running;
    }

    /// <summary>The share of the body received, 0 to 1.</summary>
    public float Progress => _install != null ? 1f : Request.Progress();

    /// <summary>Ends the request; a write already running finishes on its own and its file stays pending.</summary>
    public void Release() => Request.Dispose();

    /// <summary>Renames the verified body over the file; false (logged) when it cannot.</summary>
    public bool Commit() => Commit(target + PendingSuffix, target);

    /// <summary>
    /// Finishes what a crash interrupted: a pending body whose name and MD5 the journal records was verified
    /// and journalled before the crash, so it is renamed into place; any other pending body is dropped.
    /// </summary>
    public static void RollForward(string folder, IReadOnlyDictionary<string, string> journal)
    {
        if (!Directory.Exists(folder)) return;
        foreach (var pending in Directory.GetFiles(folder, "*" + PendingSuffix))
        {
            var target = pending[..^PendingSuffix.Length];
            var name = Path.GetFileName(target);
            var keep = journal.TryGetValue(name, out var md5) && GameUtility.SafeReadAllBytes(pending) is { } body
                && string.Equals(Convert.ToHexStringLower(MD5.HashData(body)), md5, StringComparison.Ordinal);
            if (!keep || !Commit(pending, target)) GameUtility.SafeDeleteFile(pending);
        }
    }

    private static bool Commit(string pending, string target)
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

    private static UpdateErrorCode Install(byte[] body, string? expected, string pending, string name)
    {
        var actual = Convert.ToHexStringLower(MD5.HashData(body));
        if (!string.Equals(actual, expected, StringComparison.Ordinal))
        {
            Logger.LogError($"Download rejected : {name} has MD5 {actual}, the list says {expected ?? "nothing"}");
            return UpdateErrorCode.DOWNLOAD_FAILED;
        }

        return GameUtility.SafeWriteAllBytes(pending, body) ? UpdateErrorCode.NONE : UpdateErrorCode.WRITE_FAILED;
    }
}
