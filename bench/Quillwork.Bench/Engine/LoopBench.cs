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

/// <summary>One frame with 1,000 routines waiting on scaled seconds, against a plain loop over 1,000 countdowns.</summary>
[MemoryDiagnoser]
public class RoutinesBench
{
    public const int RoutineCount = 1_000;

    private HeadlessHost? _host;
    private float[] _countdowns = [];

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var owner = new SceneObject("owner").AddComponent<LoopBench.EmptyBehaviour>();
        for (var i = 0; i < RoutineCount; i++) owner.StartRoutine(Waiting());
        _countdowns = new float[RoutineCount];
        for (var i = 0; i < RoutineCount; i++) _countdowns[i] = 1e9f;
        _host.StepFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void Frame() => _host!.StepFrames(1);

    [Benchmark(Baseline = true)]
    public void PlainCountdowns()
    {
        var dt = 1f / 30f;
        var timers = _countdowns;
        for (var i = 0; i < timers.Length; i++)
        {
            timers[i] -= dt;
            if (timers[i] <= 0f) timers[i] = 1e9f;
        }
    }

    private static IEnumerator Waiting()
    {
        var wait = new WaitSeconds(1e6f);
        while (true) yield return wait;
    }
}
