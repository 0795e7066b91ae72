/*
 * Checks how logged errors become pending report lines and which lines reach the engine log.
 * Logger adds a report line of its own for an error the log does not fold away; once LoggerHelper
 * is started, it also captures errors, asserts and exceptions from the engine log, with their
 * stacks. Lines from other threads are captured when the host steps a frame, so those tests join
 * their threads, step, and only then count. The base fixture supplies the host and the log capture
 * and resets the logger around each test. MessageOf strips the identity header so that tests can
 * compare messages alone.
 */
using Quillwork.Client.Core;
using Quillwork.Client.Platform;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Objects;

namespace Quillwork.Client.Tests.Platform;

public sealed class LoggerTests : LoggerFixture
{
    [Fact]
    public void AnErrorBecomesOneReportLineWithTheIdentityOfTheMoment()
    {
        Logger.clientVerstion = "1.2.0";
        Logger.loginUid = "u42";
        Logger.localIP = "10.0.0.7";
        Logger.platName = "Linux";
        Logger.platChannel = "Test";
        Logger.sceneName = "Battle";

        Logger.LogError("MapAssetPath failed : {0}", "ui/x");
        // Changed after the error was logged: the line must still say u42, so the identity is
        // taken when logging and not when the lines are read.
        Logger.loginUid = "u43";

        var app = Host.World.App;
        var line = Assert.Single(Logger.PendingReportLines());
        Assert.Equal(
            $"clientversion:1.2.0 uid: u42 device:{app.DeviceModel}/{app.DeviceId} ip:10.0.0.7 platname:Linux platChannel:Test scenename:Battle debug_build_ver:{BuildSettings.Current.DebugBuildVer} \n MapAssetPath failed : ui/x ",
            line);
        Assert.Equal(["MapAssetPath failed : ui/x"], Log.Errors);
    }

    [Theory]
    [InlineData(true, new string[0])]
    [InlineData(false, new[] { "Assert failed! Message:\nx 1" })]
    public void AssertLogsOnlyWhenTheConditionFails(bool condition, string[] expected)
    {
        Logger.Assert(condition, "x {0}", 1);

        Assert.Equal(expected, Log.Errors);
        Assert.Equal(expected.Length, Logger.PendingReportLines().Length);
    }

    /// <summary>
    /// Without arguments the text is left alone, braces included. When the format string is
    /// invalid, the arguments are appended after the text, so "bad {x} format" with 5 gives "bad
    /// {x} format 5".
    /// </summary>
    [Theory]
    [InlineData("plain {braces} kept", null, "plain {braces} kept")]
    [InlineData("count {0} of {1}", new object[] { 3, 4 }, "count 3 of 4")]
    [InlineData("bad {x} format", new object[] { 5 }, "bad {x} format 5")]
    public void MessagesAreFormattedOnlyWithArgumentsAndNeverThrow(string text, object[]? args, string expected)
    {
        Logger.LogError(text, args);

        Assert.Equal([expected], Log.Errors);
    }

    [Fact]
    public void InformationLinesCarryTheTimeAndAreNeverReported()
    {
        LoggerHelper.Instance.Startup();

        Logger.Log("ready {0}", 1);
        // The cast picks the overload for plain objects, whose line carries no time prefix.
        Logger.Log((object)42);
        EngineLog.Warning("slow frame");

        var info = Log.Lines.Where(l => l.Kind == LogKind.Log).Select(l => l.Message).ToArray();
        Assert.EndsWith(" -- ready 1", info[0]);
        Assert.True(DateTime.TryParse(info[0][..info[0].IndexOf(" -- ", StringComparison.Ordinal)], out _));
        Assert.Equal("42", info[1]);
        Assert.Empty(Logger.PendingReportLines());
    }

    [Fact]
    public void AFloodOfOneErrorFromAnotherThreadBuildsOneReportLineAndThenItsCount()
    {
        LoggerHelper.Instance.Startup();
        var worker = new Thread(() =>
        {
            for (var i = 0; i < 20_000; i++) Logger.LogException("Tcp receive package err : ", new InvalidDataException("short packet"));
        });
        worker.Start();
        worker.Join();

        // Holds before any frame is stepped: the log folds the repeats as they are written, so
        // 20,000 calls show one line.
        Assert.Equal(["Tcp receive package err : short packet"], Log.Errors);
        Host.StepFrames(1);
        // Writes out the pending repeat count, which the helper then captures like any other
        // error.
        EngineLog.FlushRepeats();

        var lines = Logger.PendingReportLines().Select(MessageOf).ToArray();
        // One line from Logger itself, one captured with its stack, and one for the count: 20,000
        // - 1 = 19,999 repeats.
        Assert.Equal(3, lines.Length);
        Assert.Equal(2, lines.Count(l => l.StartsWith("Tcp receive package err : short packet", StringComparison.Ordinal)));
        Assert.Equal("Repeated 19999 more times: Tcp receive package err : short packet \n", lines[2]);
    }

    [Fact]
    public void ARepeatedErrorTheLogFoldsGetsNoReportLineOfItsOwn()
    {
        // The helper is not started here, so the single line left is Logger's own; the nine folded
        // repeats add none.
        for (var i = 0; i < 10; i++) Logger.LogError("Tcp receive package err : {0}", "short packet");

        Assert.Equal(["Tcp receive package err : short packet"], Log.Errors);
        Assert.Equal(["Tcp receive package err : short packet"], Logger.PendingReportLines().Select(MessageOf));
    }

    [Fact]
    public void EmptyReportLinesAreIgnored()
    {
        Logger.AddError("");
        Logger.AddError(null!);

        Assert.Empty(Logger.PendingReportLines());
    }

    [Fact]
    public void WithTheHelperAnErrorIsReportedTwiceTheCaptureCarryingTheStackButShownOnce()
    {
        LoggerHelper.Instance.Startup();

        Logger.LogError("SafeDoString Error : oops");

        var lines = Logger.PendingReportLines();
        Assert.Equal(2, lines.Length);
        // Logger's own line ends right after the message and a space, while the captured one
        // continues with a newline and the stack.
        Assert.Single(lines, l => l.EndsWith("\n SafeDoString Error : oops ", StringComparison.Ordinal));
        var captured = Assert.Single(lines, l => l.Contains("\n SafeDoString Error : oops \n", StringComparison.Ordinal));
        Assert.Contains(nameof(WithTheHelperAnErrorIsReportedTwiceTheCaptureCarryingTheStackButShownOnce), captured);
        Assert.Equal(["SafeDoString Error : oops"], Log.Errors);
    }

    [Theory]
    [InlineData(LogKind.Error, true)]
    [InlineData(LogKind.Assert, true)]
    [InlineData(LogKind.Exception, true)]
    [InlineData(LogKind.Warning, false)]
    [InlineData(LogKind.Log, false)]
    public void TheHelperCapturesErrorsAssertsAndExceptionsOnly(LogKind kind, bool reported)
    {
        LoggerHelper.Instance.Startup();

        // Bypasses Logger, so a report line can only come from the helper's capture.
        EngineLog.Write(kind, "engine says", "at Somewhere()");

        var expected = reported ? new[] { "engine says \nat Somewhere()" } : [];
        Assert.Equal(expected, Logger.PendingReportLines().Select(MessageOf));
    }

    [Fact]
    public void AThrowingBehaviourIsReportedWithItsStackOnceThenByItsCountAndTheLoopGoesOn()
    {
        LoggerHelper.Instance.Startup();
        var thrower = new SceneObject("thrower").AddComponent<Thrower>();

        // Three frames throw three times: the first is reported with its stack, the other two as a
        // count of 2. Calls reaching 3 shows that a throwing component is still updated.
        Host.StepFrames(3);
        EngineLog.FlushRepeats();

        Assert.Equal(3, thrower.Calls);
        var lines = Logger.PendingReportLines().Select(MessageOf).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("InvalidOperationException: frame failed \n", lines[0]);
        Assert.Contains(nameof(Thrower.OnUpdateForTest), lines[0]);
        Assert.Equal("Repeated 2 more times: InvalidOperationException: frame failed \n", lines[1]);
    }

    [Fact]
    public void ErrorsFromOtherThreadsAreAllKeptAndCapturedOnTheMainThread()
    {
        LoggerHelper.Instance.Startup();

        // Dedicated threads: none of the logging may happen on the main thread.
        var workers = Enumerable.Range(0, 8).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 250; i++) Logger.LogError("worker {0} error {1}", t, i);
        })).ToArray();
        foreach (var worker in workers) worker.Start();
        foreach (var worker in workers) worker.Join();
        // No frame has run yet, so these are only the lines Logger added itself: 8 x 250 = 2000.
        // Stepping a frame adds one captured line for each.
        Assert.Equal(2000, Logger.PendingReportLines().Length);

        Host.StepFrames(1);
        var lines = Logger.PendingReportLines().Select(MessageOf).ToArray();
        Assert.Equal(4000, lines.Length);
        // A space before a newline marks a captured line, since MessageOf has already cut the
        // trailing space from the direct ones.
        Assert.Equal(2000, lines.Count(l => l.Contains(" \n", StringComparison.Ordinal)));
        // Counting distinct texts shows that no error was lost and replaced by a duplicate.
        Assert.Equal(8 * 250, lines.Where(l => !l.Contains(" \n", StringComparison.Ordinal)).Distinct().Count());
    }

    [Fact]
    public void MainThreadRequestsAreHandedOverOnceAFrameErrorsOnly()
    {
        LoggerHelper.Instance.Startup();

        var worker = new Thread(() =>
        {
            Logger.LogToMainThread("note {0}", 1);
            Logger.LogErrorToMainThread("socket closed: {0}", "reset");
            Logger.LogErrorToMainThread("second");
        });
        worker.Start();
        worker.Join();
        // Queued requests must not touch the log before the main thread runs a frame.
        Assert.Empty(Log.Errors);
        Assert.DoesNotContain(Log.Lines, l => l.Message.EndsWith("note 1", StringComparison.Ordinal));

        Host.StepFrames(1);

        Assert.Equal(["socket closed: reset", "second"], Log.Errors);
        Assert.Single(Log.Lines, l => l.Kind == LogKind.Log && l.Message.EndsWith(" -- note 1", StringComparison.Ordinal));
        // Two errors, each with a direct and a captured line, make 4; the note adds none. The same
        // count after another frame shows the queue was emptied.
        Assert.Equal(4, Logger.PendingReportLines().Length);
        Host.StepFrames(1);
        Assert.Equal(4, Logger.PendingReportLines().Length);
    }

    [Fact]
    public void RequestsQueuedBeforeTheHelperExistsAreHandedOverOnceItRuns()
    {
        Logger.LogErrorToMainThread("early");
        // A frame without the helper must leave the request in the queue rather than lose it.
        Host.StepFrames(1);
        Assert.Empty(Log.Errors);

        LoggerHelper.Instance.Startup();
        Host.StepFrames(2);

        Assert.Equal(["early"], Log.Errors);
    }

    [Fact]
    public void DisposingTheHelperDropsQueuedRequestsAndDestroyingItStopsTheCapture()
    {
        var helper = LoggerHelper.Instance;
        Logger.LogErrorToMainThread("dropped");

        helper.DestroySelf();
        Host.StepFrames(1);
        Logger.LogError("after the helper");

        Assert.Equal(["after the helper"], Log.Errors);
        // A single line, where a running helper would have added a second with the stack, shows
        // that the capture has stopped.
        Assert.Equal(["after the helper"], Logger.PendingReportLines().Select(MessageOf));
    }

    [Fact]
    public void StackTracesListFileAndMethodPerFrame()
    {
        Logger.LogStackTrace("where am I");

        var error = Assert.Single(Log.Errors);
        Assert.StartsWith("where am I\r\n", error);
        Assert.Contains($" {nameof(StackTracesListFileAndMethodPerFrame)}\r\n", error);
        Assert.Contains("LoggerTests.cs " + nameof(StackTracesListFileAndMethodPerFrame), error);
    }

    [Fact]
    public void MemoryUseIsWholeMebibytes()
    {
        Assert.Matches("^[0-9]+ mb$", Logger.useMemory);
        Assert.Equal(0, Logger.useTime);
    }

    /// <summary>
    /// The header ends at the first " \n ", three characters long, and the line ends with one
    /// space: "... \n oops " gives "oops". Captured lines keep their inner " \n" and stack.
    /// </summary>
    private static string MessageOf(string reportLine) =>
        reportLine[(reportLine.IndexOf(" \n ", StringComparison.Ordinal) + 3)..^1];

    private sealed class Thrower : Behaviour
    {
        public int Calls { get; private set; }

        /// <summary>
        /// A method of its own, so that the reported stack has a known name to look for.
        /// </summary>
        public void OnUpdateForTest() => throw new InvalidOperationException("frame failed");

        protected override void OnUpdate()
        {
            // Counted before the throw, otherwise the count would stay at 0.
            Calls++;
            OnUpdateForTest();
        }
    }
}
