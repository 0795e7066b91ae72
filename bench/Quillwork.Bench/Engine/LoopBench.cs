using System.Collections;
using BenchmarkDotNet.Attributes;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Timing;

namespace Quillwork.Bench.Engine;

/// <summary>
/// One frame of 10,000 objects with an empty per-frame behaviour, against a plain loop making one virtual
/// call on each of the same 10,000 behaviours, so both pay the same memory traffic and the ratio shows
/// what the frame loop itself costs.
/// </summary>
[MemoryDiagnoser]
public class LoopBench
{
    public const int ObjectCount = 10_000;

    private HeadlessHost? _host;
    private EmptyBehaviour[] _plain = [];

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _plain = new EmptyBehaviour[ObjectCount];
        for (var i = 0; i < ObjectCount; i++) _plain[i] = new SceneObject("o" + i).AddComponent<EmptyBehaviour>();
        _host.StepFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void Frame() => _host!.StepFrames(1);

    [Benchmark(Baseline = true)]
    public void PlainVirtualCalls()
    {
        var items = _plain;
        for (var i = 0; i < items.Length; i++) items[i].Tick();
    }

    public class EmptyBehaviour : Behaviour
    {
        public virtual void Tick()
        {
        }

        protected override void OnUpdate()
        {
        }
    }
}

/// <summary>
/// One frame with 1,000 routines waiting on scaled seconds, against an empty frame of a second host plus a
/// min-heap of the same 1,000 wake-up times, of which a frame looks only at the earliest.
/// </summary>
[MemoryDiagnoser]
public class RoutinesBench
{
    public const int RoutineCount = 1_000;

    private HeadlessHost? _host;
    private HeadlessHost? _empty;
    private readonly PriorityQueue<int, double> _wakeups = new(RoutineCount);
    private double _now;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var owner = new SceneObject("owner").AddComponent<LoopBench.EmptyBehaviour>();
        for (var i = 0; i < RoutineCount; i++) owner.StartRoutine(Waiting());
        _host.StepFrames(2);
        _empty = new HeadlessHost();
        _empty.StepFrames(2);
        for (var i = 0; i < RoutineCount; i++) _wakeups.Enqueue(i, 1e6 + i);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        _empty?.Dispose();
    }

    [Benchmark]
    public void Frame() => _host!.StepFrames(1);

    [Benchmark(Baseline = true)]
    public int EmptyFrameAndHeap()
    {
        _empty!.StepFrames(1);
        _now += 1.0 / 30.0;
        var woken = 0;
        while (_wakeups.TryPeek(out var id, out var at) && at <= _now)
        {
            _wakeups.DequeueEnqueue(id, at + 1e6);
            woken++;
        }
        return woken;
    }

    private static IEnumerator Waiting()
    {
        var wait = new WaitSeconds(1e6f);
        while (true) yield return wait;
    }
}
