namespace Quillwork.Bench.UiKit;

/// <summary>frame500: a frame of a toolkit screen of 500 objects against the engine screen UI's frame of the same elements.</summary>
public sealed class Frame500Case : IUiKitCase
{
    public string Name => "frame500";

    public Type BenchmarkType => typeof(KitFrame500Bench);

    public (double OursNs, double BaseNs, double AllocBytes) RunQuick()
    {
        var bench = new KitFrame500Bench();
        bench.Setup();
        var triangles = bench.StageTriangles();
        var result = QuickMeasure.Compare(bench.Frame, bench.EngineFrame, 3_000);
        bench.Cleanup();
        if (triangles < 2 * 500)
            throw new InvalidOperationException($"uikit frame500: the stage drew only {triangles} triangles for 500 objects");
        return result;
    }
}
