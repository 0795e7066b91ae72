using BenchmarkDotNet.Running;

namespace Quillwork.Bench.Ui;

/// <summary>The screen widgets: a frame of a busy screen, and the UI components built on the widgets.</summary>
public sealed class UiSuite : IBenchSuite
{
    public string Name => "ui";

    public int Run(string[] args)
    {
        if (!args.Contains("--quick"))
        {
            // Without a filter the switcher would ask on the console which benchmarks to run.
            BenchmarkSwitcher.FromTypes([typeof(Frame500Bench)]).Run(args.Contains("--filter") ? args : [.. args, "--filter", "*"]);
            return 0;
        }

        var frame = new Frame500Bench();
        frame.Setup();
        var ours = QuickMeasure.Run(frame.Frame, 3_000);
        var plain = QuickMeasure.Run(() => frame.PrebuiltDrawList(), 3_000);
        frame.Cleanup();
        QuickMeasure.Print(Name, "frame500", ours.Ns, plain.Ns, ours.AllocBytes);
        return 0;
    }
}
