using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Quillwork.Bench.Update;

/// <summary>
/// The full foreground update of the 400-file release at 30 frames per second, against 15 parallel HttpClient
/// downloads of the same files; the quick line also takes the frame bound into its baseline.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 5)]
public class Release400Bench
{
    private Release400 _release = null!;
    private ContentServerProcess _server = null!;
    private UpdateRun _run = null!;
    private string[] _urls = [];

    [GlobalSetup]
    public void Setup()
    {
        _release = new Release400();
        _server = new ContentServerProcess(_release.Root);
        _run = new UpdateRun(_release, _server.Root);
        _urls = _release.Urls(_server.Root).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _run.Dispose();
        _server.Dispose();
        _release.Dispose();
    }

    [Benchmark]
    public int Ours() => _run.Once().Frames;

    [Benchmark(Baseline = true)]
    public TimeSpan Parallel15() => UpdateSuite.ParallelDownloads(_urls);
}
