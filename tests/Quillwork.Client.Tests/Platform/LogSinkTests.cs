/*
 * Checks the file sink and the console sink by writing lines to them directly, without an engine
 * host. The file tests use a folder with a unique name that Dispose removes if it was created, and
 * cover concurrent writes, immediate flushing and the handling of the previous run's log. The
 * console test swaps the process-wide output writers for string writers and puts them back.
 */
using Quillwork.Client.Platform;
using Quillwork.Engine.Diagnostics;

namespace Quillwork.Client.Tests.Platform;

public sealed class LogSinkTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillwork-logs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    [Fact]
    public void LinesFromManyThreadsReachTheFileWholeAndAtOnce()
    {
        using var sink = FileLogSink.InDataFolder(_folder);

        Parallel.For(0, 8, t =>
        {
            for (var i = 0; i < 200; i++) sink.Write(LogKind.Log, $"thread {t} line {i}", string.Empty);
        });
        // Adds three lines to the 8 x 200 = 1600 above, giving 1603: the message and two stack
        // lines. The mixed line endings must not leave a carriage return or an empty line behind.
        sink.Write(LogKind.Exception, "NullReferenceException: gone", "  at A.B()\r\n  at C.D()\n");

        // Read while the sink still holds the file: everything written must already be there.
        string[] lines;
        // Sharing must include write access, because the sink still has the file open for writing.
        using (var reader = new StreamReader(new FileStream(sink.Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)))
            lines = reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(1603, lines.Length);
        Assert.Equal(1600, lines.Count(l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[Log\] thread \d line \d+$")));
        Assert.EndsWith("[Exception] NullReferenceException: gone", lines[^3]);
        Assert.Equal(["    at A.B()", "    at C.D()"], lines[^2..]);
    }

    [Fact]
    public void ANewRunKeepsThePreviousRunsLog()
    {
        using (var first = FileLogSink.InDataFolder(_folder)) first.Write(LogKind.Warning, "first run", "");
        using (var second = FileLogSink.InDataFolder(_folder)) second.Write(LogKind.Log, "second run", "");
        using var third = FileLogSink.InDataFolder(_folder);
        // Disposed here and again by the using declaration, so a second Dispose must be harmless;
        // the write that follows must leave the file empty.
        third.Dispose();
        third.Write(LogKind.Log, "after dispose", "");

        Assert.Contains("second run", File.ReadAllText(Path.Combine(_folder, "quillwork-prev.log")));
        Assert.Equal("", File.ReadAllText(Path.Combine(_folder, FileLogSink.DefaultFileName)));
    }

    [Fact]
    public void TheConsoleGetsErrorsWithTheTopOfTheirStacksOnStandardError()
    {
        var (output, error) = (Console.Out, Console.Error);
        var (outText, errText) = (new StringWriter(), new StringWriter());
        Console.SetOut(outText);
        Console.SetError(errText);
        try
        {
            var sink = new ConsoleLogSink();
            sink.Write(LogKind.Log, "hello", "ignored stack");
            sink.Write(LogKind.Error, "broken", "at X()");
            // Nine stack lines go in; six are printed, indented by four spaces, and the remaining
            // 9 - 6 = 3 are only counted.
            sink.Write(LogKind.Error, "deep", string.Join("\n", Enumerable.Range(1, 9).Select(i => $"  at F{i}()")));
        }
        finally
        {
            // These writers belong to the whole process, so they are restored even when a sink
            // throws.
            Console.SetOut(output);
            Console.SetError(error);
        }

        Assert.EndsWith("[Log] hello\n", outText.ToString());
        Assert.DoesNotContain("ignored", outText.ToString());
        Assert.Contains("[Error] broken\n    at X()\n", errText.ToString());
        Assert.EndsWith("[Error] deep\n    at F1()\n    at F2()\n    at F3()\n    at F4()\n    at F5()\n    at F6()\n    (3 more in the log file)\n", errText.ToString());
    }
}
