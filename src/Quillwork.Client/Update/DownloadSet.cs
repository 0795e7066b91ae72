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
        var transfer = new DownloadTransfer(request, AssetBundleManager.Instance.host_res_map.GetValueOrDefault(name), target!);
        transfer.Start();
        requests.Add(request);
        _transfers[request] = transfer;
        return true;
    }

    /// <summary>
    /// Advances every transfer, last first. The verified ones of this frame go to <paramref name="finished"/>
    /// together, which puts them in place and answers those it could not (they count as write failures); a
    /// failed one goes to <paramref name="failed"/> with the cause. Either way they leave the set.
    /// </summary>
    public void Poll(float now, float timeOut, Func<List<DownloadTransfer>, IEnumerable<DownloadTransfer>> finished, Action<DownloadTransfer, UpdateErrorCode> failed)
    {
        var done = new List<DownloadTransfer>();
        for (var i = requests.Count - 1; i >= 0; i--)
        {
            var request = requests[i];
            var transfer = _transfers[request];
            var state = transfer.Poll(now, timeOut, out var cause);
            if (state == TransferState.Running) continue;
            requests.RemoveAt(i);
            _transfers.Remove(request);
            transfer.Release();
            if (state == TransferState.Done) done.Add(transfer);
            else failed(transfer, cause);
        }

        if (done.Count == 0) return;
        foreach (var transfer in finished(done)) failed(transfer, UpdateErrorCode.WRITE_FAILED);
    }

    public void ReleaseAll()
    {
        foreach (var transfer in _transfers.Values) transfer.Release();
        _transfers.Clear();
        requests.Clear();
    }
}
