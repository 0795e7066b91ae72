using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Tweening;

namespace Quillwork.Bench.UiKit;

/// <summary>
/// One headless frame advancing 1,000 running tweens of sprite positions (in-out quad, endless yoyo, each
/// with its own end and one of eight durations), against a plain loop that puts the same 1,000 transforms
/// where the same ease and the same ping-pong of each one's own duration put them at the same time.
/// </summary>
[MemoryDiagnoser]
public class Tween1000Bench
{
    public const int TweenCount = 1000;

    private readonly Transform[] _transforms = new Transform[TweenCount];
    private readonly Vector3[] _from = new Vector3[TweenCount];
    private readonly Vector3[] _to = new Vector3[TweenCount];
    private readonly double[] _seconds = new double[TweenCount];
    private HeadlessHost? _host;
    private double _time;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (var i = 0; i < TweenCount; i++)
        {
            var sprite = new SceneObject($"sprite{i}").AddComponent<SpriteView>();
            var transform = sprite.Transform;
            _from[i] = new Vector3(i % 40 * 10, i / 40 * 10, 0);
            _to[i] = _from[i] + new Vector3(100 + i % 7, 50 - i % 5, 0);
            _seconds[i] = 1.0 + i % 8 * 0.125;
            transform.Position = _from[i];
            transform.TweenPosition(_to[i], (float)_seconds[i]).WithEase(Ease.InOutQuad).WithLoops(-1, LoopType.Yoyo);
            _transforms[i] = transform;
        }

        _host.StepFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    /// <summary>Tweens still running; a case whose tweens stopped measures nothing.</summary>
    public int Running() => Tweens.ActiveCount;

    [Benchmark]
    public void Frame() => _host!.StepFrames(1);

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        _time += 1.0 / 30.0;
        for (var i = 0; i < TweenCount; i++)
        {
            var cycles = _time / _seconds[i];
            var cycle = (long)cycles;
            var t = (float)(cycles - cycle);
            if ((cycle & 1) == 1) t = 1f - t;
            var e = t < 0.5f ? 2f * t * t : 1f - (2f - 2f * t) * (2f - 2f * t) / 2f;
            _transforms[i].Position = _from[i] + (_to[i] - _from[i]) * e;
        }
    }
}
