using BenchmarkDotNet.Attributes;

namespace Quillwork.Bench.Lua;

/// <summary>
/// Case e beside the floor of the memory budget's required work: the plain floor on Lua's own allocator as
/// baseline, the same floor on the plainest counting allocator, and ours; 1000 operations per invocation,
/// after the quick run's warm-up.
/// </summary>
[MemoryDiagnoser]
public class LuaBudgetBenchmarks
{
    private const int Ops = 1000;
    private ICaseRunner _ours = null!;
    private ICaseRunner _floor = null!;
    private ICaseRunner _counting = null!;

    [GlobalSetup]
    public void Setup()
    {
        var target = new BenchTarget();
        _ours = new OursRunner(target);
        _floor = new FloorRunner(target);
        _counting = new CountingFloorRunner();
        using var nlua = new NLuaRunner(target);
        using var moon = new MoonSharpRunner(target);
        QuickRun.WarmUp([_ours, _floor, nlua, moon], _counting);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _ours.Dispose();
        _floor.Dispose();
        _counting.Dispose();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Ops)]
    public void FloorE() => _floor.Run('e', Ops);

    [Benchmark(OperationsPerInvoke = Ops)]
    public void CountingFloorE() => _counting.Run('e', Ops);

    [Benchmark(OperationsPerInvoke = Ops)]
    public void OursE() => _ours.Run('e', Ops);
}
