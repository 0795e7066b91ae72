/*
 * Runs the three screen UI benchmarks, either through BenchmarkDotNet or, with --quick, as one
 * short timing line per case. The quick path takes the cases in turn, and each is set up, timed
 * against its baseline and cleaned up before the next begins. A non-zero return means the rich
 * text case was built wrong.
 */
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
            BenchmarkSwitcher.FromTypes([typeof(Frame500Bench), typeof(Scroll1000Bench), typeof(RichTextBench)]).Run(args.Contains("--filter") ? args : [.. args, "--filter", "*"]);
            return 0;
        }

        var scroll = new Scroll1000Bench();
        scroll.Setup();
        var frame = QuickMeasure.Run(scroll.Frame, 4_000);
        var layouts = QuickMeasure.Run(() => scroll.PlainLayouts(), 4_000);
        // Read before Cleanup, while the list still holds its items.
        var alive = scroll.AliveItems();
        scroll.Cleanup();
        QuickMeasure.Print(Name, "scroll1000", frame.Ns, layouts.Ns, frame.AllocBytes, string.Create(CultureInfo.InvariantCulture, $"alive={alive}"));

        var rich = new RichTextBench();
        rich.Setup();
        var shape = rich.Shape();
        var ours = QuickMeasure.Run(() => rich.Mesh(), 20_000);
        var plain = QuickMeasure.Run(() => rich.PlainLayout(), 20_000);
        rich.Cleanup();
        // Checked after Cleanup, so the early return leaves nothing set up. A wrong count
        // suppresses the richtext line and skips frame500, though scroll1000 has already been
        // printed.
        if (shape is not { Emoji: 20, Links: 3 })
        {
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ui richtext: the case is off: {shape.Emoji} emoji and {shape.Links} links built, 20 and 3 meant"));
            return 1;
        }

        QuickMeasure.Print(Name, "richtext", ours.Ns, plain.Ns, ours.AllocBytes);

        var screen = new Frame500Bench();
        screen.Setup();
        ours = QuickMeasure.Run(screen.Frame, 3_000);
        plain = QuickMeasure.Run(() => screen.PrebuiltDrawList(), 3_000);
        screen.Cleanup();
        QuickMeasure.Print(Name, "frame500", ours.Ns, plain.Ns, ours.AllocBytes);
        return 0;
    }
}
