using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quillwork.Bones.Atlas;
using Quillwork.Engine.Rendering;

namespace Quillwork.Bench.Bones;

/// <summary>
/// <see cref="RepackBench"/>'s two operations timed one at a time, each after an untimed full collection, as
/// the quick line times them. Back to back, every 27th or so 1 MB texture starts a background collection
/// that, on one core, runs inside whichever operation is being timed; here neither side carries the other's
/// collections, and each still allocates and fills its own new texture.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 30, iterationCount: 200, invocationCount: 1)]
public class RepackCollectedBench
{
    private readonly RepackBench _bench = new();

    [GlobalSetup]
    public void Setup() => _bench.SetupWarm();

    [IterationSetup]
    public void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Benchmark]
    public RepackedSkin Repack() => _bench.Repack();

    [Benchmark(Baseline = true)]
    public Texture RowCopies() => _bench.RowCopies();
}
