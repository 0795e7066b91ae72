using System.Collections;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using Quillwork.Client.Core;
using Quillwork.Client.Platform;
using Quillwork.Engine.Bundles;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Storage;

namespace Quillwork.Client.Resources;

/// <summary>
/// The service every resource is loaded through: it owns the manifest and the asset map, caches bundles and
/// assets, loads bundles with their dependencies through one request queue (at most
/// <see cref="MAX_ASSETBUNDLE_CREATE_NUM"/> in flight), keeps resident bundles and the resource lists.
/// </summary>
public sealed partial class AssetBundleManager : MonoSingleton<AssetBundleManager>
{
    public const int MAX_ASSETBUNDLE_CREATE_NUM = 30;

    /// <summary>Bodies of this size or more are made into bundles off the main thread.</summary>
    public const int ASYNC_CREATE_MIN_BYTES = 51200;

    private readonly HashSet<string> assetbundleResident = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Bundle?> assetbundlesCaching = new(StringComparer.Ordinal);

    // Stored name -> the cache's answer for it, kept in step with the cache, for every name a loader has waited
    // for: hundreds of loaders look again each time the cache changes, and a field read is far cheaper than a lookup.
    private readonly Dictionary<string, BundleSlot> bundleSlots = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> assetbundleRefCount = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> assetsCaching = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ResourceWebRequester> webRequesting = new(StringComparer.Ordinal);
    private readonly Queue<ResourceWebRequester> webRequesterQueue = new();
    private readonly List<ResourceWebRequester> prosessingWebRequester = [];
    private readonly List<AssetBundleAsyncLoader> prosessingAssetBundleAsyncLoader = [];
    private readonly List<AssetAsyncLoader> prosessingAssetAsyncLoader = [];
    private readonly HashSet<string> unloadABList = new(StringComparer.Ordinal);

    // Stored name -> plain name, for every plain name the manager was given; only for messages.
    private readonly Dictionary<string, string> plainNames = new(StringComparer.Ordinal);

    // Stored name -> why its file could not be read the last time, until it is read; only for messages.
    private readonly Dictionary<string, string> readFailures = new(StringComparer.Ordinal);

    /// <summary>File name of the manifest bundle; the launch sets it before <see cref="Initialize"/>.</summary>
    public static string ManifestBundleName { get; set; } = "Test";

    public Manifest? manifest { get; private set; }

    public AssetsPathMapping? assetsPathMapping { get; private set; }

    /// <summary>The local resource list, read by <see cref="Initialize"/>.</summary>
    public Dictionary<string, DownloadItem> local_res_map { get; } = new(StringComparer.Ordinal);

    /// <summary>The server's resource list, filled and compared by the updaters.</summary>
    public Dictionary<string, DownloadItem> host_res_map { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> ab_md5 { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> md5_ab { get; } = new(StringComparer.Ordinal);

    public Manifest? curManifest => manifest;

    public bool IsProsessRunning =>
        prosessingWebRequester.Count != 0 || prosessingAssetBundleAsyncLoader.Count != 0 || prosessingAssetAsyncLoader.Count != 0;

    /// <summary>Stored names of the bundles in the cache, in no particular order.</summary>
    public string[] AllCachedBundleNames => assetbundlesCaching.Where(e => e.Value != null).Select(e => e.Key).ToArray();

    /// <summary>Stored names of the resident bundles.</summary>
    public string[] ResidentBundleNames => assetbundleResident.ToArray();

    /// <summary>Keys of the requests waiting for a slot, in the order they will start.</summary>
    internal string[] QueuedRequestKeys => webRequesterQueue.Select(r => r.assetbundleName).ToArray();

    /// <summary>Keys of the requests in flight, in the order they started.</summary>
    internal string[] InFlightRequestKeys => prosessingWebRequester.Select(r => r.assetbundleName).ToArray();

    /// <summary>The most requests that were in flight at once since start-up, for diagnostics and benchmarks.</summary>
    public int MaxRequestsInFlight { get; private set; }

    public bool MapAssetPath(string assetPath, out string assetbundleName, out string assetName)
    {
        assetbundleName = string.Empty;
        assetName = string.Empty;
        return assetsPathMapping?.MapAssetPath(assetPath, out assetbundleName, out assetName) ?? false;
    }

    public string? GetAssetBundleName(string assetName) => assetsPathMapping?.GetAssetBundleName(assetName);

    public string getAbName(string assetPath) => GetAssetBundleName(assetPath) ?? string.Empty;

    /// <summary>The listed file name of a hashed name: the text up to its first "." looked up in the hash list.</summary>
    public string Md5ToAB(string md5AssetbundleName)
    {
        var dot = md5AssetbundleName.IndexOf('.');
        var md5 = dot >= 0 ? md5AssetbundleName[..dot] : md5AssetbundleName;
        return md5_ab.TryGetValue(md5, out var name) ? name : md5;
    }

    /// <summary>The hashed name of a listed file: its hash followed by its own suffix.</summary>
    public string ABToMd5(string assetbundleName)
    {
        if (!ab_md5.TryGetValue(assetbundleName, out var md5)) return assetbundleName;
        foreach (var suffix in new[] { AssetBundleConfig.AssetBundleSuffix, ".bytes", ".txt" })
        {
            if (assetbundleName.EndsWith(suffix, StringComparison.Ordinal)) return md5 + suffix;
        }

        return md5;
    }

    public bool IsAssetBundleLoaded(string assetbundleName) => assetbundlesCaching.GetValueOrDefault(assetbundleName) != null;

    public Bundle? GetAssetBundleCache(string assetbundleName) => assetbundlesCaching.GetValueOrDefault(assetbundleName);

    public void AddAssetBundleCache(string assetbundleName, Bundle? assetbundle)
    {
        if (readFailures.Count != 0) readFailures.Remove(assetbundleName);
        assetbundlesCaching[assetbundleName] = assetbundle;
        if (bundleSlots.TryGetValue(assetbundleName, out var slot)) slot.Bundle = assetbundle;
        CacheVersion++;
    }

    public void RemoveAssetBundleCache(string assetbundleName)
    {
        if (!assetbundlesCaching.Remove(assetbundleName)) return;
        if (bundleSlots.TryGetValue(assetbundleName, out var slot)) slot.Bundle = null;
        CacheVersion++;
    }

    /// <summary>The slot that shows whether the bundle is loaded (its bundle is not null) from now on, as the cache changes.</summary>
    internal BundleSlot SlotOf(string assetbundleName)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(bundleSlots, assetbundleName, out var exists);
        if (!exists) slot = new BundleSlot(assetbundleName) { Bundle = assetbundlesCaching.GetValueOrDefault(assetbundleName) };
        return slot!;
    }

    /// <summary>Changes whenever the bundle cache does, so waiting loaders look again only then.</summary>
    internal int CacheVersion { get; private set; }

    public bool IsAssetLoaded(string assetName) => assetsCaching.ContainsKey(assetName);

    public object? GetAssetCache(string assetName) => assetsCaching.GetValueOrDefault(assetName);

    public void AddAssetCache(string assetName, object? asset) => assetsCaching[assetName] = asset;

    public void RemoveAsset(string assetName) => assetsCaching.Remove(assetName);

    public void ClearAssetsCache() => assetsCaching.Clear();

    /// <summary>Loads every asset the map lists for a loaded bundle into the asset cache.</summary>
    public void AddAssetbundleAssetsCache(string assetbundleName)
    {
        var bundle = GetAssetBundleCache(assetbundleName);
        if (bundle == null || assetsPathMapping == null) return;
        foreach (var path in assetsPathMapping.GetAllAssetNames(assetbundleName))
        {
            try
            {
                AddAssetCache(path, bundle.LoadAsset(AssetBundleUtility.PackagePathToAssetsPath(path)));
            }
            catch (Exception ex)
            {
                Logger.LogError("Asset load failed : " + path + " in " + DescribeBundle(assetbundleName) + " : " + ex.Message);
            }
        }
    }

    public ResourceWebRequester? GetAssetBundleAsyncCreater(string assetbundleName) => webRequesting.GetValueOrDefault(assetbundleName);

    /// <summary>Converts the plain name to the stored name (always), then adds it to or removes it from the resident set.</summary>
    public void SetAssetBundleResident(string assetbundleName, bool resident)
    {
        var stored = AssetBundleUtility.ConvertAssetBundleMd5Name(assetbundleName);
        plainNames[stored] = assetbundleName;
        if (resident) assetbundleResident.Add(stored);
        else assetbundleResident.Remove(stored);
    }

    public bool IsAssetBundleResident(string assetbundleName) => assetbundleResident.Contains(assetbundleName);

    public int GetReferenceCount(string assetbundleName) => assetbundleRefCount.GetValueOrDefault(assetbundleName);

    public int IncreaseReferenceCount(string assetbundleName) =>
        ++CollectionsMarshal.GetValueRefOrAddDefault(assetbundleRefCount, assetbundleName, out _);

    public int DecreaseReferenceCount(string assetbundleName) =>
        --CollectionsMarshal.GetValueRefOrAddDefault(assetbundleRefCount, assetbundleName, out _);

    /// <summary>Starts loading a bundle with its dependencies (queued first); the loader completes when all are cached.</summary>
    public BaseAssetBundleAsyncLoader LoadAssetBundleAsync(string assetbundleName, bool convertName = true)
    {
        if (convertName && assetbundleName.EndsWith(AssetBundleConfig.AssetBundleSuffix, StringComparison.Ordinal))
        {
            var plain = assetbundleName;
            assetbundleName = AssetBundleUtility.ConvertAssetBundleMd5Name(plain);
            plainNames[assetbundleName] = plain;
        }

        var loader = AssetBundleAsyncLoader.Get();
        prosessingAssetBundleAsyncLoader.Add(loader);
        var dependances = ReadOnlyMemory<string>.Empty;
        if (manifest != null)
        {
            dependances = manifest.AllDependenciesOf(assetbundleName);
            foreach (var dependance in dependances.Span)
            {
                if (!string.IsNullOrEmpty(dependance) && dependance != assetbundleName) CreateAssetBundleAsync(dependance);
            }
        }

        loader.InitShared(assetbundleName, dependances);
        CreateAssetBundleAsync(assetbundleName);
        return loader;
    }

    /// <summary>Queues the file request of one bundle unless it is loaded or already requested.</summary>
    public bool CreateAssetBundleAsync(string assetbundleName)
    {
        if (webRequesting.ContainsKey(assetbundleName) || IsAssetBundleLoaded(assetbundleName)) return false;
        if (!IsSafeName(assetbundleName)) return false;
        var creater = ResourceWebRequester.Get();
        creater.InitBundle(assetbundleName);
        Enqueue(creater);
        return true;
    }

    public BaseAssetAsyncLoader? LoadAssetAsync(string assetPath, Type? assetType = null) =>
        LoadAssetAsyncWithCallBack(assetPath, assetType, null);

    /// <summary>The loader of a mapped asset, or null for a path the map does not know; the type is not used.</summary>
    public BaseAssetAsyncLoader? LoadAssetAsyncWithCallBack(string assetPath, Type? assetType, Action<object?>? cb)
    {
        if (!MapAssetPath(assetPath, out var assetbundleName, out var assetName)) return null;
        var loader = AssetAsyncLoader.Get();
        prosessingAssetAsyncLoader.Add(loader);
        loader.Init(assetName, assetbundleName, cb);
        return loader;
    }

    public void ResetShader(object? asset)
    {
    }

    public bool UnloadAssetBundle(string assetbundleName, bool unloadResident = false, bool unloadAllLoadedObjects = false)
    {
        if (GetReferenceCount(assetbundleName) > 0) return false;
        var bundle = GetAssetBundleCache(assetbundleName);
        if (bundle == null || (IsAssetBundleResident(assetbundleName) && !unloadResident)) return false;
        bundle.Unload(unloadAllLoadedObjects);
        RemoveAssetBundleCache(assetbundleName);
        UnloadAssetBundleDependencies(assetbundleName);
        return true;
    }

    public void UnloadAssetBundleDependencies(string assetbundleName)
    {
        if (manifest == null) return;
        foreach (var dependance in manifest.AllDependenciesOf(assetbundleName).Span)
        {
            if (!string.IsNullOrEmpty(dependance) && dependance != assetbundleName) UnloadAssetBundle(dependance, false, false);
        }
    }

    public bool TryUnloadAssetBundle(string assetbundleName, bool unloadAllLoadedObjects = false) =>
        GetReferenceCount(assetbundleName) <= 0 && UnloadAssetBundle(assetbundleName, true, unloadAllLoadedObjects);

    /// <summary>Unloads, pass after pass, every counted bundle whose count is 0 or below, until a pass unloads nothing.</summary>
    public void UnloadUnusedAssetBundles(bool unloadResident = false, bool unloadAllLoadedObjects = false)
    {
        while (true)
        {
            unloadABList.Clear();
            foreach (var (name, count) in assetbundleRefCount.ToArray())
            {
                if (count <= 0 && UnloadAssetBundle(name, unloadResident, unloadAllLoadedObjects)) unloadABList.Add(name);
            }

            if (unloadABList.Count == 0) return;
            foreach (var name in unloadABList) assetbundleRefCount.Remove(name);
        }
    }

    /// <summary>
    /// Reads the manifest, the asset map and the local resource list; runs once per start of scene 0. A damaged
    /// copy of one of them in the download folder is moved aside and the packaged copy read as if it had not been there.
    /// </summary>
    public IEnumerator Initialize()
    {
        manifest = new Manifest();
        assetsPathMapping ??= new AssetsPathMapping();

        // The three reads run side by side, so the start waits one read long instead of three; each is then
        // taken in order as before.
        var manifestRead = RequestAssetBundleAsync(manifest.AssetbundleName);
        var mapRead = RequestAssetBundleAsync(assetsPathMapping.AssetbundleName);
        var listRead = RequestAssetFileAsync(ResourceListFile.FileName, false);

        yield return ReadStartFile(manifest.AssetbundleName, bundle: true, manifestRead, request =>
        {
            var manifestBundle = request.assetbundle;
            if (manifestBundle == null && request.bytes != null && request.IsDownloadedCopy) return "not a readable bundle";
            try
            {
                manifest.LoadFromAssetbundle(manifestBundle);
            }
            finally
            {
                manifestBundle?.Unload(false);
            }

            return null;
        });

        yield return ReadStartFile(assetsPathMapping.AssetbundleName, bundle: true, mapRead, request =>
        {
            var mapBundle = request.assetbundle;
            if (mapBundle == null && request.bytes != null && request.IsDownloadedCopy) return "not a readable bundle";
            TextAsset? map;
            try
            {
                map = mapBundle?.LoadAsset<TextAsset>(assetsPathMapping.AssetName);
            }
            finally
            {
                mapBundle?.Unload(true);
            }

            if (map != null) assetsPathMapping.Initialize(map.Text);
            return null;
        });

        local_res_map.Clear();
        yield return ReadStartFile(ResourceListFile.FileName, bundle: false, listRead, request =>
        {
            local_res_map.Clear();
            if (request.bytes == null) return null;
            foreach (var (name, item) in ResourceListFile.Parse(request.bytes, request.url)) local_res_map[name] = item;
            return null;
        });
    }

    // Reads one file of the start; take answers why the file is unusable, or null. An unusable downloaded copy
    // is moved aside and the read repeated, which then finds the packaged copy or nothing. A damaged packaged
    // copy is an error of the build and stops the start. The first read may have been started by the caller.
    private IEnumerator ReadStartFile(string name, bool bundle, ResourceWebRequester? started, Func<ResourceWebRequester, string?> take)
    {
        while (true)
        {
            var request = (started ?? (bundle ? RequestAssetBundleAsync(name) : RequestAssetFileAsync(name, false)))!;
            started = null;
            yield return request;
            string? failure;
            Exception? error = null;
            try
            {
                failure = take(request);
            }
            catch (Exception ex) when (ex is BundleFormatException or ListFormatException)
            {
                failure = ex.Message;
                error = ex;
            }

            var path = request.filePath ?? request.url;
            var downloaded = request.IsDownloadedCopy;
            Release(request);
            if (failure == null) yield break;
            var aside = downloaded ? MoveAside(path) : null;
            if (aside == null)
            {
                if (error != null) ExceptionDispatchInfo.Throw(error);
                yield break;
            }

            Logger.LogError("Start file unreadable : " + path + " : " + failure + "; moved aside to " + aside + ", going on as if it were missing");
        }
    }

    /// <summary>Waits up to 10 seconds of game time for running loads, then unloads every cached bundle and forgets the assets.</summary>
    public IEnumerator Cleanup()
    {
        var clock = World.RequireCurrent().Clock;
        var start = clock.Time;
        while (IsProsessRunning && clock.Time - start <= 10f) yield return null;

        ClearAssetsCache();
        foreach (var bundle in assetbundlesCaching.Values) bundle?.Unload(false);
        assetbundlesCaching.Clear();
        foreach (var slot in bundleSlots.Values) slot.Bundle = null;
        CacheVersion++;
        assetbundleRefCount.Clear();
        assetbundleResident.Clear();
    }

    protected override void OnUpdate()
    {
        OnProsessingWebRequester();
        for (var i = prosessingAssetBundleAsyncLoader.Count - 1; i >= 0; i--)
        {
            var loader = prosessingAssetBundleAsyncLoader[i];
            loader.Advance(this);
            if (loader.IsDone()) prosessingAssetBundleAsyncLoader.RemoveAt(i);
        }

        for (var i = prosessingAssetAsyncLoader.Count - 1; i >= 0; i--)
        {
            var loader = prosessingAssetAsyncLoader[i];
            loader.Update();
            if (loader.IsDone()) prosessingAssetAsyncLoader.RemoveAt(i);
        }
    }

    private void OnProsessingWebRequester()
    {
        for (var i = prosessingWebRequester.Count - 1; i >= 0; i--)
        {
            var creater = prosessingWebRequester[i];
            creater.Update();
            if (!creater.IsDone()) continue;
            prosessingWebRequester.RemoveAt(i);

            // The freed slot goes to the next queued read before this body is taken, so the thread pool reads
            // while this thread makes bundles. Requests started here are appended behind the walk.
            StartQueued();
            if (creater.noCache)
            {
                webRequesting.Remove(creater.assetbundleName);
                continue;
            }

            TakeBundle(creater);
        }
    }

    private void StartQueued()
    {
        while (prosessingWebRequester.Count < MAX_ASSETBUNDLE_CREATE_NUM && webRequesterQueue.TryDequeue(out var next))
        {
            next.Start();
            prosessingWebRequester.Add(next);
        }

        MaxRequestsInFlight = Math.Max(MaxRequestsInFlight, prosessingWebRequester.Count);
    }

    private void TakeBundle(ResourceWebRequester creater)
    {
        var key = creater.assetbundleName;
        if (creater.bytes == null)
        {
            webRequesting.Remove(key);
            EngineLog.Info("找不到:" + key);
            creater.Dispose();
            return;
        }

        try
        {
            var bytes = creater.EncryptBytes!;
            if (bytes.Length < ASYNC_CREATE_MIN_BYTES)
            {
                var bundle = Bundle.FromBytes(bytes, key);
                webRequesting.Remove(key);
                AddAssetBundleCache(key, bundle);
                Release(creater);
                return;
            }

            var create = Bundle.FromBytesAsync(bytes, key);
            create.Completed += _ =>
            {
                if (create.Bundle == null)
                {
                    BundleFailed(creater, create.Error);
                    return;
                }

                webRequesting.Remove(key);
                AddAssetBundleCache(key, create.Bundle);
                Release(creater);
            };
        }
        catch (Exception ex)
        {
            // Any failure of a body, not only the reader's own, must free the key so the bundle can be asked for again.
            BundleFailed(creater, ex.Message);
        }
    }

    // A damaged downloaded copy would shadow the good packaged one on every start: it is kept aside and the
    // packaged copy, when there is one, is read instead under the same key.
    private void BundleFailed(ResourceWebRequester creater, string? reason)
    {
        var key = creater.assetbundleName;
        var path = creater.filePath ?? creater.url;
        var downloaded = creater.IsDownloadedCopy;
        webRequesting.Remove(key);
        EngineLog.Info("Ex找不到:" + key);
        creater.Dispose();
        if (reason != null) readFailures[key] = reason;
        var failure = "Bundle read failed : " + key + " (" + (PlainBundleName(key) ?? "no plain name in the asset map") + ") at " + path + " : " + reason;
        if (!downloaded)
        {
            Logger.LogError(failure);
            return;
        }

        var aside = MoveAside(path);
        if (aside == null)
        {
            Logger.LogError(failure + "; the damaged file could not be moved aside");
            return;
        }

        local_res_map.Remove(key);
        var packaged = File.Exists(AssetBundleUtility.GetStreamingAssetsFilePath(key));
        Logger.LogError(failure + "; moved aside to " + aside + (packaged ? ", loading the packaged copy" : ", no packaged copy"));
        if (packaged) CreateAssetBundleAsync(key);
    }

    /// <summary>
    /// The plain name of a stored bundle name: the one the manager was given it by, or one found through the
    /// folders of the assets the asset map lists for it; a name that is not hashed is its own plain name. Null
    /// when neither knows it.
    /// </summary>
    public string? PlainBundleName(string assetbundleName)
    {
        if (!BundleNaming.IsStoredName(assetbundleName)) return assetbundleName;
        if (plainNames.TryGetValue(assetbundleName, out var given)) return given;
        foreach (var asset in assetsPathMapping?.GetAllAssetNames(assetbundleName) ?? [])
        {
            // The bundle is named after one of the folders above its assets.
            for (var slash = asset.LastIndexOf('/'); slash > 0; slash = asset.LastIndexOf('/', slash - 1))
            {
                var plain = BundleNaming.AssetBundlePathToAssetBundleName(asset[..slash])!;
                if (BundleNaming.ConvertAssetBundleMd5Name(plain) == assetbundleName) return plain;
            }
        }

        return null;
    }

    /// <summary>Why the bundle's file could not be read the last time it was asked for; null once it has been read.</summary>
    internal string? ReadFailure(string assetbundleName) => readFailures.GetValueOrDefault(assetbundleName);

    /// <summary>A bundle name for people: "plain (stored)" when the stored name's plain name is known, else the name as it is.</summary>
    public string DescribeBundle(string assetbundleName) =>
        BundleNaming.IsStoredName(assetbundleName) && PlainBundleName(assetbundleName) is { } plain ? $"{plain} ({assetbundleName})" : assetbundleName;

    // Moves a damaged file of the download folder aside; null (and logged) when it cannot be moved.
    private static string? MoveAside(string path)
    {
        try
        {
            return DamagedFile.MoveAside(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Logger.LogError("Damaged file not moved aside : " + path + " : " + ex.Message);
            return null;
        }
    }

    // A queued request starts at once while a slot is free, in queue order; otherwise when a slot frees in
    // the update step. Starting at the issue rather than at the next update step lets the reads of a burst of
    // loads run while the rest are still being issued, and a request issued by a routine (after the update
    // step) is read within its frame, so whoever waits on it resumes one frame later, not two.
    private void Enqueue(ResourceWebRequester creater)
    {
        webRequesting.Add(creater.assetbundleName, creater);
        webRequesterQueue.Enqueue(creater);
        StartQueued();
    }

    private static void Release(ResourceWebRequester creater)
    {
        creater.Dispose();
        ResourceWebRequester.Recycle(creater);
    }

    // Names come from the manifest, the asset map and the resource lists: they must stay inside their folder.
    private static bool IsSafeName(string name)
    {
        if (BundleNaming.IsSafeFileName(name)) return true;
        Logger.LogError("Refused resource name : \"" + name + "\" is not a plain file name");
        return false;
    }
}
