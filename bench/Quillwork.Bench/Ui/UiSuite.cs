using System.Globalization;
using BenchmarkDotNet.Running;

namespace Quillwork.Bench.Ui;

/// <summary>The screen UI: a frame of a busy screen, the recycling list and the rich text widget.</summary>
public sealed class UiSuite : IBenchSuite
{
    public string Name => "ui";

    public int Run(string[] args)
    {
        if (!args.Contains("--quick"))
        {
            // Without a filter the switcher would ask on the console which benchmarks to run.
            BenchmarkSwitcher.FromTypes([typeof(Frame500Bench), typeof(RichTextBench)]).Run(args.Contains("--filter") ? args : [.. args, "--filter", "*"]);
            return 0;
        }

        var rich = new RichTextBench();
        rich.Setup();
        var shape = rich.Shape();
        var ours = QuickMeasure.Run(() => rich.Mesh(), 20_000);
        var plain = QuickMeasure.Run(() => rich.PlainLayout(), 20_000);
        rich.Cleanup();
        if (shape is not { Emoji: 20, Links: 3 })
        {
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ui richtext: the case is off: {shape.Emoji} emoji and {shape.Links} links built, 20 and 3 meant"));
            return 1;
        }

        QuickMeasure.Print(Name, "richtext", ours.Ns, plain.Ns, ours.AllocBytes);

        var frame = new Frame500Bench();
        frame.Setup();
        ours = QuickMeasure.Run(frame.Frame, 3_000);
        plain = QuickMeasure.Run(() => frame.PrebuiltDrawList(), 3_000);
        frame.Cleanup();
        QuickMeasure.Print(Name, "frame500", ours.Ns, plain.Ns, ours.AllocBytes);
        return 0;
    }
}
