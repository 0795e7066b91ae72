using BenchmarkDotNet.Attributes;

namespace Quillwork.Bench.Lua;

/// <summary>
/// The full run: every case for every option, 1000 operations per invocation, the floor as baseline. Each
/// process first runs the quick run's warm-up (every case of every option until tiering has finished): on one
/// core BenchmarkDotNet's own warm-up leaves NLua and MoonSharp, and at times ours, partly at tier 0, and a
/// long warm-up of the measured case alone made ours' c twice as slow as after the mix.
/// </summary>
[MemoryDiagnoser]
public class LuaBenchmarks
{
    private const int Ops = 1000;
    private ICaseRunner _ours = null!;
    private ICaseRunner _floor = null!;
    private ICaseRunner _nlua = null!;
    private ICaseRunner _moon = null!;

    [Params('a', 'b', 'c', 'd', 'e', 'f')]
    public char Case { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var target = new BenchTarget();
        _ours = new OursRunner(target);
        _floor = new FloorRunner(target);
        _nlua = new NLuaRunner(target);
        _moon = new MoonSharpRunner(target);
        using var counting = new CountingFloorRunner();
        QuickRun.WarmUp([_ours, _floor, _nlua, _moon], counting);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _ours.Dispose();
        _floor.Dispose();
        _nlua.Dispose();
        _moon.Dispose();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Ops)]
    public void Floor() => _floor.Run(Case, Ops);

    [Benchmark(OperationsPerInvoke = Ops)]
    public void Ours() => _ours.Run(Case, Ops);

    [Benchmark(OperationsPerInvoke = Ops)]
    public void NLua() => _nlua.Run(Case, Ops);

    [Benchmark(OperationsPerInvoke = Ops)]
    public void MoonSharp() => _moon.Run(Case, Ops);
}
