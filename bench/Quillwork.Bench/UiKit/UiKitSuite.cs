using BenchmarkDotNet.Running;

namespace Quillwork.Bench.UiKit;

/// <summary>The UI toolkit: a frame of a busy screen, building a component from a package, and its tweens.</summary>
public sealed class UiKitSuite : IBenchSuite
{
    // One line per case: its name, its BenchmarkDotNet class, and its quick run (which prints the case's line).
    private static readonly (string Case, Type Bench, Func<string, int> Quick)[] Cases =
    [
        ("frame500", typeof(KitFrame500Bench), QuickFrame500),
        ("build200", typeof(KitBuild200Bench), QuickBuild200),
    ];

    public string Name => "uikit";

    public int Run(string[] args)
    {
        if (!args.Contains("--quick"))
        {
            // Without a filter the switcher would ask on the console which benchmarks to run.
            BenchmarkSwitcher.FromTypes(Cases.Select(c => c.Bench).ToArray()).Run(args.Contains("--filter") ? args : [.. args, "--filter", "*"]);
            return 0;
        }
        foreach (var (name, _, quick) in Cases)
        {
            var failed = quick(Name);
            if (failed != 0) return failed;
        }
        return 0;
    }

    private static int QuickFrame500(string suite)
    {
        var bench = new KitFrame500Bench();
        bench.Setup();
        var triangles = bench.StageTriangles();
        var (ours, baseline, alloc) = QuickMeasure.Compare(bench.Frame, bench.EngineFrame, 3_000);
        bench.Cleanup();
        if (triangles < 500 * 2)
        {
            Console.Error.WriteLine($"uikit frame500: the stage drew only {triangles} triangles for 500 objects");
            return 1;
        }
        QuickMeasure.Print(suite, "frame500", ours, baseline, alloc);
        return 0;
    }

    private static int QuickBuild200(string suite)
    {
        var bench = new KitBuild200Bench();
        bench.Setup();
        if (bench.FromPackage() != KitBuild200Bench.ChildCount || bench.ByCode() != KitBuild200Bench.ChildCount)
        {
            Console.Error.WriteLine("uikit build200: the two sides did not build the same tree");
            bench.Cleanup();
            return 1;
        }
        var (ours, baseline, alloc) = QuickMeasure.Compare(() => bench.FromPackage(), () => bench.ByCode(), 2_000);
        bench.Cleanup();
        QuickMeasure.Print(suite, "build200", ours, baseline, alloc);
        return 0;
    }
}
