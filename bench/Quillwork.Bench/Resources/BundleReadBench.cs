/*
 * Times one large bundle going through ResourceWebRequester and Bundle, with a raw read of the
 * same file as the baseline. Setup writes the package and starts a host on it, and both benchmarks
 * then reuse that single file. Setup must run before either of them, and Cleanup after the last.
 */
using BenchmarkDotNet.Attributes;
using Quillwork.Client.Resources;
using Quillwork.Engine.Bundles;

namespace Quillwork.Bench.Resources;

/// <summary>One 4 MB bundle read from the packaged folder through the web request wrapper, against a plain file read.</summary>
[MemoryDiagnoser]
public class BundleReadBench
{
    private BenchPackage _package = null!;
    private ResourceHost _host = null!;
    private string _stored = string.Empty;
    private string _path = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _package = new BenchPackage();
        _stored = _package.AddBundle("bench.big.assetbundle", 4 * 1024 * 1024, [], 1);
        // The host initialises the bundle manager in its constructor, so the manifest must already
        // be on disk.
        _package.Finish();
        _host = new ResourceHost(_package);
        _path = Path.Combine(_package.BundleFolder, _stored);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _package.Dispose();
    }

    /// <summary>Read, descramble, create the bundle, load one asset.</summary>
    [Benchmark]
    public object? Ours()
    {
        var request = ResourceWebRequester.Get();
        request.Init(_stored, AssetBundleUtility.GetStreamingAssetsFilePath(_stored));
        request.Start();
        // The condition is tested before each frame, so Update runs once ahead of the first frame
        // and once after each later one.
        _host.StepUntil(() =>
        {
            request.Update();
            return request.isDone;
        });
        var bundle = Bundle.FromBytes(request.EncryptBytes!, _stored);
        var asset = bundle.LoadAsset("Assets/AssetsPackage/Bench/bench.big.assetbundle/note.bytes");
        bundle.Unload(true);
        request.Dispose();
        ResourceWebRequester.Recycle(request);
        return asset;
    }

    [Benchmark(Baseline = true)]
    public byte[] Base() => File.ReadAllBytes(_path);
}
