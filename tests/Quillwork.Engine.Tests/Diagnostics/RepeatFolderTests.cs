/*
 * Checks how repeated log lines are folded, first on RepeatFolder alone and then through EngineLog
 * during a headless run. The direct tests give the folder a clock that reads _now, so a window
 * passes only when a test moves that field. Admit answers whether a line is to be shown, and
 * TakeDue and TakeAll hand out the counts of what was held back.
 */
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Tests.Support;

namespace Quillwork.Engine.Tests.Diagnostics;

public sealed class RepeatFolderTests
{
    private double _now;

    [Fact]
    public void A_flood_is_shown_once_then_counted_once_a_window_and_a_quiet_line_is_shown_in_full_again()
    {
        var folder = new RepeatFolder(() => _now);

        Assert.True(folder.Admit(LogKind.Error, "boom"));
        Assert.True(folder.Admit(LogKind.Warning, "boom"));
        Assert.True(folder.Admit(LogKind.Error, "other"));
        // Half a second in, the window opened at 0 still runs, so the repeats are refused and no
        // count is due yet.
        _now = 0.5;
        for (var i = 0; i < 4; i++) Assert.False(folder.Admit(LogKind.Error, "boom"));
        Assert.Null(folder.TakeDue());

        // The count is 4, not 5, because the copy that was shown is left out. The warning "boom"
        // and "other" had no repeats and so give no entry.
        _now = 1.0;
        Assert.Equal([new FoldedRepeat(LogKind.Error, "boom", 4)], folder.TakeDue());

        // Still flooding: counted into the next window, no second full copy; "other" was quiet for a window.
        _now = 1.5;
        Assert.False(folder.Admit(LogKind.Error, "boom"));
        Assert.True(folder.Admit(LogKind.Error, "other"));
        _now = 2.0;
        Assert.Equal([new FoldedRepeat(LogKind.Error, "boom", 1)], folder.TakeDue());
        Assert.Null(folder.TakeDue());
        // The window from 2.0 to 3.0 held no repeat, so "boom" is forgotten without a report and
        // its next copy is shown in full.
        _now = 3.0;
        Assert.Null(folder.TakeDue());

        Assert.True(folder.Admit(LogKind.Error, "boom"));
        Assert.True(folder.Admit(LogKind.Error, "other"));
    }

    [Fact]
    public void Taking_all_hands_out_open_counts_whatever_their_window_and_forgets_every_line()
    {
        var folder = new RepeatFolder(() => _now);
        folder.Admit(LogKind.Error, "a\nsecond line");
        folder.Admit(LogKind.Error, "a\nsecond line");
        folder.Admit(LogKind.Error, "b");

        // The clock still stands at 0, so TakeDue would give nothing here. "b" came once and adds
        // no entry.
        var all = folder.TakeAll();

        var repeat = Assert.Single(all);
        Assert.Equal("Repeated 1 more time: a", repeat.Summary());
        Assert.True(folder.Admit(LogKind.Error, "a\nsecond line"));
    }

    [Fact]
    public void Past_its_limit_of_distinct_lines_the_folder_shows_new_ones_instead_of_remembering_them()
    {
        var folder = new RepeatFolder(() => _now);
        for (var i = 0; i < RepeatFolder.MaxTracked; i++) folder.Admit(LogKind.Error, "line " + i);

        Assert.True(folder.Admit(LogKind.Error, "late"));
        Assert.True(folder.Admit(LogKind.Error, "late"));
        Assert.False(folder.Admit(LogKind.Error, "line 0"));
    }

    [Fact]
    public void During_a_run_a_folded_error_costs_no_stack_trace_and_reaches_no_sink_and_the_run_ends_with_its_count()
    {
        using var log = new LogCapture();
        var stacks = 0;
        using (new HeadlessHost())
        {
            for (var i = 0; i < 50; i++)
            {
                // The stack is passed as a function, so stacks counts how often it was really
                // built.
                Assert.Equal(i == 0, EngineLog.Error("flood", () => $"stack {++stacks}"));
            }

            EngineLog.Info("plain lines are never folded");
            EngineLog.Info("plain lines are never folded");
        }

        Assert.Equal(1, stacks);
        Assert.Equal(
            [(LogKind.Error, "flood", "stack 1"), (LogKind.Log, "plain lines are never folded", ""), (LogKind.Log, "plain lines are never folded", ""), (LogKind.Error, "Repeated 49 more times: flood", "")],
            log.Lines.Where(l => l.Message.Contains("flood") || l.Message.StartsWith("plain")));

        // Outside a run nothing is folded.
        Assert.True(EngineLog.Error("flood", "s"));
        Assert.True(EngineLog.Error("flood", "s"));
    }
}
