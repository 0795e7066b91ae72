using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillwork.Client.Audio;
using Quillwork.Engine.Audio;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Tests.Shared;

namespace Quillwork.Bench.Platform;

/// <summary>
/// One frame of 32 sound effects on the silent backend: started through the audio manager's pool (clip from
/// its cache, a finish callback each), then a frame that advances them to their end and frees the players.
/// The baseline sets up 32 sound sources of its own by hand, with the same settings, runs the same frame and
/// then calls back for each source that has stopped playing.
/// </summary>
[MemoryDiagnoser]
public class SfxBench
{
    public const int Effects = 32;
    private const string ClipPath = "Audio/Sfx/tick.wav";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillwork-bench-" + Guid.NewGuid().ToString("N"));
    private readonly SoundSource[] _byHand = new SoundSource[Effects];
    private readonly bool[] _awaited = new bool[Effects];
    private HeadlessHost? _host;
    private AudioManager? _audio;
    private SoundClip? _clip;
    private Action? _onFinish;
    private Action? _onHandFinish;
    private int _finished;
    private int _handFinished;
    private int _pooledRuns;
    private int _handRuns;
    private float _volume;

    /// <summary>The suite's --quick line for this case: `suite sfx32 ours=.. base=.. ratio=.. alloc_b=..`, times in nanoseconds per frame.</summary>
    public static void PrintQuick(string suite)
    {
        var bench = new SfxBench();
        bench.Setup();

        var (ours, byHand, alloc) = QuickMeasure.Compare(bench.Pooled, bench.ByHand, 20_000);
        var (finished, handFinished, pooled) = (bench._finished, bench._handFinished, bench._audio!.adSoundList.Count);
        var (pooledRuns, handRuns) = (bench._pooledRuns, bench._handRuns);
        bench.Cleanup();

        // Every effect must have run to its end and called back, the pooled ones on the same 32 players, or the figures measured something else.
        if (finished != Effects * pooledRuns || handFinished != Effects * handRuns || pooled != Effects)
            throw new InvalidOperationException($"{finished} pooled and {handFinished} hand-made effects called back on {pooled} players; {Effects * pooledRuns} and {Effects * handRuns} on {Effects} expected");
        QuickMeasure.Print(suite, "sfx32", ours, byHand, alloc / Effects);
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new WorldOptions { DataFolder = _folder, AssetsRoot = _folder });

        // Shorter than a frame, so every effect ends in the frame after it started.
        _clip = SoundClip.Decode(WaveFile.Silence(0.01, rate: 22050), "tick");
        _audio = AudioManager.Instance;
        _audio.CacheClip(ClipPath, _clip);
        _onFinish = () => _finished++;
        _onHandFinish = () => _handFinished++;
        _volume = _audio.GetRealSoundVolume();
        for (var i = 0; i < Effects; i++)
        {
            var holder = new SceneObject("byHand");
            _byHand[i] = holder.AddComponent<SoundSource>();
            _byHand[i].PlayOnCreation = false;
        }

        // Fills the pool once; from then on every run reuses the same 32 players.
        Pooled();
        _host.StepFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    public void Step() => _host!.StepFrames(1);

    [Benchmark]
    public void Pooled()
    {
        _pooledRuns++;
        var audio = _audio!;
        for (var i = 0; i < Effects; i++) audio.Play2DSound(ClipPath, true, false, _onFinish);
        _host!.StepFrames(1);
    }

    [Benchmark(Baseline = true)]
    public void ByHand()
    {
        _handRuns++;
        for (var i = 0; i < Effects; i++)
        {
            var source = _byHand[i];
            source.Volume = _volume;
            source.MaxDistance = 200f;
            source.RollOff = SoundRollOff.Linear;
            source.Loop = false;
            source.SpatialBlend = 0f;
            source.Transform.Position = Vector3.Zero;
            source.Clip = _clip;
            source.Play();
            _awaited[i] = true;
        }

        _host!.StepFrames(1);
        for (var i = 0; i < Effects; i++)
        {
            if (!_awaited[i] || _byHand[i].IsPlaying) continue;
            _awaited[i] = false;
            _onHandFinish!();
        }
    }
}
