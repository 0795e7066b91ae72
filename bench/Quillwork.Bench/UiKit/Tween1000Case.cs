/*
 * Times one frame of the running tweens against the plain loop, then confirms that the tweens were
 * still alive. The count is taken after timing but before Cleanup, and a mismatch throws only once
 * the host is disposed.
 */
namespace Quillwork.Bench.UiKit;

/// <summary>tween1000: a frame of 1,000 position tweens against the plain interpolation loop.</summary>
public sealed class Tween1000Case : IUiKitCase
{
    public string Name => "tween1000";

    public Type BenchmarkType => typeof(Tween1000Bench);

    public (double OursNs, double BaseNs, double AllocBytes) RunQuick()
    {
        var bench = new Tween1000Bench();
        bench.Setup();
        var result = QuickMeasure.Compare(bench.Frame, bench.PlainLoop, 4_000, pin: true);
        var running = bench.Running();
        bench.Cleanup();
        if (running != Tween1000Bench.TweenCount)
        {
            throw new InvalidOperationException($"uikit tween1000: {running} tweens ran, {Tween1000Bench.TweenCount} meant");
        }

        return result;
    }
}
