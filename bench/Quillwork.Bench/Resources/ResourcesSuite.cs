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
        var ours = QuickMeasure.Run(() => read.Ours(), 200);
        var plain = QuickMeasure.Run(() => read.Base(), 200);
        read.Cleanup();
        QuickMeasure.Print(Name, "bundleread", ours.Ns, plain.Ns, ours.AllocBytes);

        var load = new Load200Bench();
        load.Setup();
        ours = QuickMeasure.Run(load.Ours, 100);
        plain = QuickMeasure.Run(() => load.Base(), 100);
        var inFlight = load.MaxInFlight;
        load.Cleanup();
        QuickMeasure.Print(Name, "load200", ours.Ns, plain.Ns, ours.AllocBytes, $"inflight_max={inFlight}");

        var lists = new ListParseBench();
        lists.Setup();
        ours = QuickMeasure.Run(() => lists.AssetMap(), 30);
        plain = QuickMeasure.Run(() => lists.AssetMapBase(), 30);
        QuickMeasure.Print(Name, "assetmap", ours.Ns, plain.Ns, ours.AllocBytes);
        ours = QuickMeasure.Run(() => lists.ResList(), 60);
        plain = QuickMeasure.Run(() => lists.ResListBase(), 60);
        QuickMeasure.Print(Name, "reslist", ours.Ns, plain.Ns, ours.AllocBytes);
        lists.Cleanup();
        return 0;
    }
}
