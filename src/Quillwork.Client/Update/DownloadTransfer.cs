using System.Security.Cryptography;
using Quillwork.Client.Core;
using Quillwork.Client.Platform;
using Quillwork.Client.Resources;

namespace Quillwork.Client.Update;

/// <summary>
/// One file an updater is fetching: the request, then, once the body is in, the check of its MD5 against the
/// list and the write beside the target with a rename over it. Checking and writing run on the thread
/// pool so large files do not stall a frame; a body whose MD5 differs is never written.
/// </summary>
internal sealed class DownloadTransfer(ResourceWebRequester request, DownloadItem? listed, string target)
{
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
            _install = Task.Run(() => Install(body, expected, target, Name));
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

    /// <summary>Ends the request; an install already running finishes on its own and its result is dropped.</summary>
    public void Release() => Request.Dispose();

    private static UpdateErrorCode Install(byte[] body, string? expected, string target, string name)
    {
        var actual = Convert.ToHexStringLower(MD5.HashData(body));
        if (!string.Equals(actual, expected, StringComparison.Ordinal))
        {
            Logger.LogError($"Download rejected : {name} has MD5 {actual}, the list says {expected ?? "nothing"}");
            return UpdateErrorCode.DOWNLOAD_FAILED;
        }

        return GameUtility.SafeWriteAllBytes(target, body) ? UpdateErrorCode.NONE : UpdateErrorCode.WRITE_FAILED;
    }
}
