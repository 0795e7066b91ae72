using System.Collections.Concurrent;
using BenchmarkDotNet.Attributes;
using Quillwork.Client.Resources;
using Quillwork.Engine.Bundles;
using Scrambler = Quillwork.Client.Build.PackTool;

namespace Quillwork.Bench.Resources;

/// <summary>
/// 200 bundles in chains of dependencies loaded through the bundle manager, frames stepped as fast as the
/// headless host goes, against the same reads, descrambling and bundle parsing done on the thread pool,
/// thirty at a time as the manager allows.
/// </summary>
[MemoryDiagnoser]
public class Load200Bench
{
    public const int Count = 200;
    private static readonly ParallelOptions InFlight = new() { MaxDegreeOfParallelism = 30 };

    private BenchPackage _package = null!;
    private ResourceHost _host = null!;
    private readonly List<string> _names = [];
    private readonly List<string> _paths = [];
    private readonly BaseAssetBundleAsyncLoader[] _loaders = new BaseAssetBundleAsyncLoader[Count];
    private readonly ConcurrentQueue<(string Path, byte[] Bytes)> _finished = new();
    private readonly List<string> _downloadedPaths = [];
    private readonly ConcurrentQueue<(int Index, byte[]? Bytes, Bundle? Made)> _handed = new();
    private readonly Queue<int> _waiting = new();
    private readonly Bundle?[] _kept = new Bundle?[Count];

    [GlobalSetup]
    public void Setup()
    {
        _package = new BenchPackage();
        for (var i = 0; i < Count; i++)
        {
            // Chains of five: each bundle needs the one before it; every tenth is large enough to be made off the main thread.
            string[] dependencies = i % 5 == 0 ? [] : [_names[i - 1]];
            var size = i % 10 == 9 ? 64 * 1024 : 16 * 1024;
            _names.Add(_package.AddBundle($"bench.set{i:000}.assetbundle", size, dependencies, i));
            _paths.Add(Path.Combine(_package.BundleFolder, _names[^1]));
        }

        _package.Finish();
        _host = new ResourceHost(_package);
        foreach (var name in _names) _downloadedPaths.Add(AssetBundleUtility.GetPersistentDataPath(name));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _package.Dispose();
    }

    public int MaxInFlight => AssetBundleManager.Instance.MaxRequestsInFlight;

    [Benchmark]
    public void Ours()
    {
        var manager = AssetBundleManager.Instance;
        for (var i = 0; i < Count; i++) _loaders[i] = manager.LoadAssetBundleAsync(_names[i], false);
        _host.StepUntil(() => _loaders.All(l => l.isDone));
        foreach (var loader in _loaders) loader.Dispose();
        manager.UnloadUnusedAssetBundles(false, true);
    }

    [Benchmark(Baseline = true)]
    public long ParallelReads()
    {
        long total = 0;
        Parallel.ForEach(_paths, InFlight, path =>
        {
            var bytes = Scrambler.Instance.SimpleEncrypt(File.ReadAllBytes(path), false);
            var bundle = Bundle.FromBytes(bytes, Path.GetFileName(path));
            Interlocked.Increment(ref total);
            bundle.Unload(true);
        });
        return total;
    }

    /// <summary>
    /// The floor of the hand-over the resource system must make: the same reads on the thread pool, thirty in
    /// flight, each finished read handed to this thread, which descrambles and creates the bundle.
    /// </summary>
    [Benchmark]
    public long HandOverFloor()
    {
        var done = _finished;
        int next = 0, inFlight = 0, created = 0;
        while (created < Count)
        {
            while (inFlight < InFlight.MaxDegreeOfParallelism && next < Count)
            {
                inFlight++;
                ThreadPool.UnsafeQueueUserWorkItem(static state => state.Done.Enqueue((state.Path, File.ReadAllBytes(state.Path))), (Done: done, Path: _paths[next++]), false);
            }

            if (!done.TryDequeue(out var read))
            {
                Thread.Yield();
                continue;
            }

            inFlight--;
            var bundle = Bundle.FromBytes(Scrambler.Instance.SimpleEncrypt(read.Bytes, false), Path.GetFileName(read.Path));
            created++;
            bundle.Unload(true);
        }
        return created;
    }

    /// <summary>
    /// The floor of all the work a load through the resource system must do, in its plainest form: every read
    /// first looks for a downloaded copy of its bundle (one file test on this thread as the read starts); the
    /// reads run on the thread pool, thirty in flight, each started as the issues go or as a slot frees; each
    /// finished read is handed to this thread, which descrambles it and creates the bundle there,
    /// or on the thread pool and handed back for bodies of <see cref="AssetBundleManager.ASYNC_CREATE_MIN_BYTES"/>
    /// bytes or more; every bundle is kept until all are in, then all are unloaded.
    /// </summary>
    [Benchmark]
    public long RequiredFloor()
    {
        var handed = _handed;
        int inFlight = 0, kept = 0;
        for (var i = 0; i < Count; i++)
        {
            if (inFlight < InFlight.MaxDegreeOfParallelism)
            {
                inFlight++;
                StartRead(i);
            }
            else
            {
                _waiting.Enqueue(i);
            }
        }

        while (kept < Count)
        {
            if (!handed.TryDequeue(out var done))
            {
                Thread.Yield();
                continue;
            }

            if (done.Made != null)
            {
                _kept[done.Index] = done.Made;
                kept++;
                continue;
            }

            inFlight--;
            if (_waiting.TryDequeue(out var next))
            {
                inFlight++;
                StartRead(next);
            }

            var bytes = Scrambler.Instance.SimpleEncrypt(done.Bytes!, false);
            if (bytes.Length < AssetBundleManager.ASYNC_CREATE_MIN_BYTES)
            {
                _kept[done.Index] = Bundle.FromBytes(bytes, _names[done.Index]);
                kept++;
            }
            else
            {
                var index = done.Index;
                Task.Run(() => handed.Enqueue((index, null, Bundle.FromBytes(bytes, _names[index]))));
            }
        }

        for (var i = 0; i < Count; i++)
        {
            _kept[i]!.Unload(true);
            _kept[i] = null;
        }

        return kept;
    }

    private void StartRead(int index)
    {
        var path = File.Exists(_downloadedPaths[index]) ? _downloadedPaths[index] : _paths[index];
        ThreadPool.UnsafeQueueUserWorkItem(static state => state.Handed.Enqueue((state.Index, File.ReadAllBytes(state.Path), null)), (Handed: _handed, Index: index, Path: path), false);
    }

    /// <summary>The 200 files read one after another on one thread: the plain read alone, for scale.</summary>
    [Benchmark]
    public long SequentialReads()
    {
        long total = 0;
        foreach (var path in _paths) total += File.ReadAllBytes(path).Length;
        return total;
    }
}
