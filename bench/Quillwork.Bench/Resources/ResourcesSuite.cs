using BenchmarkDotNet.Running;

namespace Quillwork.Bench.Resources;

/// <summary>Bundle reads, bundle loads through the manager, and the list parsers.</summary>
public sealed class ResourcesSuite : IBenchSuite
{
    public string Name => "resources";

    public int Run(string[] args)
    {
        if (!args.Contains("--quick"))
        {
            BenchmarkSwitcher.FromTypes([typeof(BundleReadBench), typeof(Load200Bench), typeof(ListParseBench)]).Run(args);
            return 0;
        }

        var read = new BundleReadBench();
        read.Setup();
        var (ours, plain, alloc) = QuickMeasure.Compare(() => read.Ours(), () => read.Base(), 30);
        read.Cleanup();
        QuickMeasure.Print(Name, "bundleread", ours, plain, alloc);

        var load = new Load200Bench();
        load.Setup();
        // The thread pool and the collector take well over the usual warm-up to settle on this case's pattern:
        // without this, whichever comparison ran first measured both of its sides about half as slow again.
        QuickMeasure.WarmUp(TimeSpan.FromSeconds(3), load.Ours, () => load.ParallelReads(), () => load.HandOverFloor(), () => load.RequiredFloor());
        (ours, plain, alloc) = QuickMeasure.Compare(load.Ours, () => load.ParallelReads(), 20, rounds: 15);
        var (handed, floor, _) = QuickMeasure.Compare(load.Ours, () => load.HandOverFloor(), 20, rounds: 15);
        var (required, requiredFloor, _) = QuickMeasure.Compare(load.Ours, () => load.RequiredFloor(), 20, rounds: 15);
        var inFlight = load.MaxInFlight;
        load.Cleanup();
        QuickMeasure.Print(Name, "load200", ours, plain, alloc, $"inflight_max={inFlight}");
        QuickMeasure.Print(Name, "load200_handover", handed, floor, alloc);
        QuickMeasure.Print(Name, "load200_required", required, requiredFloor, alloc);

        var lists = new ListParseBench();
        lists.Setup();
        (ours, plain, alloc) = QuickMeasure.Compare(() => lists.AssetMap(), () => lists.AssetMapBase(), 6);
        QuickMeasure.Print(Name, "assetmap", ours, plain, alloc);
        (ours, plain, alloc) = QuickMeasure.Compare(() => lists.ResList(), () => lists.ResListBase(), 20);
        QuickMeasure.Print(Name, "reslist", ours, plain, alloc);
        lists.Cleanup();
        return 0;
    }
}
