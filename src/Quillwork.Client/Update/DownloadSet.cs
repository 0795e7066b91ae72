using Quillwork.Client.Resources;

namespace Quillwork.Client.Update;

/// <summary>
/// The files an updater has in flight, kept in its request list (which scripts and tests read) with the
/// transfer of each: starting a file, advancing all of them once a frame, releasing them between passes.
/// </summary>
internal sealed class DownloadSet(List<ResourceWebRequester> requests)
{
    private readonly Dictionary<ResourceWebRequester, DownloadTransfer> _transfers = [];

    public int Count => requests.Count;

    public IEnumerable<DownloadTransfer> InFlight => requests.Select(r => _transfers[r]);

    /// <summary>Starts fetching a file of the host list from the release folder; false when no request could be made.</summary>
    public bool Start(string name, string releaseUrl)
    {
        var target = AssetbundleUpdater.DownloadFolderPath(name);
        var request = target == null ? null : AssetBundleManager.Instance.NewDownloadAssetBundleAsync(name, releaseUrl);
        if (request == null) return false;
        request.dprogress = 0;
        request.Start();
        requests.Add(request);
        _transfers[request] = new DownloadTransfer(request, AssetBundleManager.Instance.host_res_map.GetValueOrDefault(name), target!);
        return true;
    }

    /// <summary>
    /// Advances every transfer, last first. A finished one goes to <paramref name="finished"/>, which puts it in
    /// place and answers whether that worked (a false counts as a write failure); a failed one goes to
    /// <paramref name="failed"/> with the cause. Either way it leaves the set.
    /// </summary>
    public void Poll(float now, float timeOut, Func<DownloadTransfer, bool> finished, Action<DownloadTransfer, UpdateErrorCode> failed)
    {
        for (var i = requests.Count - 1; i >= 0; i--)
        {
            var request = requests[i];
            var transfer = _transfers[request];
            var state = transfer.Poll(now, timeOut, out var cause);
            if (state == TransferState.Running) continue;
            requests.RemoveAt(i);
            _transfers.Remove(request);
            transfer.Release();
            if (state != TransferState.Done) failed(transfer, cause);
            else if (!finished(transfer)) failed(transfer, UpdateErrorCode.WRITE_FAILED);
        }
    }

    public void ReleaseAll()
    {
        foreach (var transfer in _transfers.Values) transfer.Release();
        _transfers.Clear();
        requests.Clear();
    }
}
