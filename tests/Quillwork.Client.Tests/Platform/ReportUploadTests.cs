/*
 * Drives Logger's error reporting end to end: errors queue up as lines, a due batch goes out as
 * one POST, and no further batch starts while one is in flight. InitializeAsync starts a local
 * ReportSink and points the static Setting.REPORT_ERROR_URL at it; the sink holds its answer until
 * Release, so a test decides when an upload ends. Time passes either through Host.StepFrames or
 * through direct calls of Logger.CheckReportError, where the fifth call finds the batch due.
 * Logger.CanTakeError is false while an upload runs.
 */
using Quillwork.Client.Core;
using Quillwork.Client.Platform;
using Quillwork.Engine.Diagnostics;

namespace Quillwork.Client.Tests.Platform;

public sealed class ReportUploadTests : LoggerFixture, IAsyncLifetime
{
    private ReportSink _server = null!;

    public async Task InitializeAsync()
    {
        _server = await ReportSink.StartAsync();
        Setting.REPORT_ERROR_URL = _server.Url;
    }

    /// <summary>
    /// The sink is closed first because an upload it still holds cannot end before that, and the
    /// wait below needs it to end.
    /// </summary>
    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();

        // The server answered what it held; an upload still ending would free the upload slot in the next test.
        Assert.True(SpinWait.SpinUntil(() => Logger.CanTakeError, TimeSpan.FromSeconds(15)), "an upload of this test never completed");
    }

    [Fact]
    public void TenErrorsWithinFiveSecondsGoOutAsOnePost()
    {
        LoggerHelper.Instance.Startup();
        // No frame is stepped inside the loop, so all ten lines wait for the same batch.
        for (var i = 0; i < 10; i++) EngineLog.Error($"engine error {i}", "at Frame()");

        // Two frames short of five seconds nothing has been sent; four more frames cross the mark,
        // which pins the due moment to that small window.
        Host.StepFrames(FramesPerSecond * 5 - 2);
        Assert.True(Logger.CanTakeError);
        Host.StepFrames(4);
        Assert.False(Logger.CanTakeError);

        var body = _server.NextArrival();
        // The separator also follows the last line, so ten lines split into eleven parts, the last
        // one empty.
        var lines = body.Split(" | \n");
        Assert.Equal(11, lines.Length);
        Assert.Equal("", lines[^1]);
        for (var i = 0; i < 10; i++) Assert.EndsWith($" \n engine error {i} \nat Frame() ", lines[i]);
        Assert.All(lines[..10], l => Assert.StartsWith("clientversion:", l));
        Assert.Empty(Logger.PendingReportLines());
    }

    [Fact]
    public void NoSecondPostStartsBeforeTheFirstCompletes()
    {
        LoggerHelper.Instance.Startup();
        Logger.AddError("first batch");
        Host.StepFrames(FramesPerSecond * 5 + 1);
        Assert.Equal("first batch | \n", _server.NextArrival());

        Logger.AddError("waits");
        // Twenty seconds span several due times, yet the unanswered first post keeps the slot
        // taken: the new line stays queued and the sink has seen one body.
        Host.StepFrames(FramesPerSecond * 20);
        Assert.False(Logger.CanTakeError);
        Assert.Equal(["waits"], Logger.PendingReportLines());
        Assert.Single(_server.Bodies);

        _server.Release();
        Assert.True(SpinWait.SpinUntil(() => Logger.CanTakeError, TimeSpan.FromSeconds(15)), "the upload never completed");
        Host.StepFrames(FramesPerSecond * 5 + 1);

        Assert.Equal("waits | \n", _server.NextArrival());
        Assert.Equal(2, _server.Bodies.Count);
    }

    [Fact]
    public void AFailedUploadLosesItsLinesButReportingGoesOn()
    {
        _server.Status = 500;
        Logger.AddError("lost");
        for (var i = 0; i < 5; i++) Logger.CheckReportError();
        _server.NextArrival();
        _server.Release();
        Assert.True(SpinWait.SpinUntil(() => Logger.CanTakeError, TimeSpan.FromSeconds(15)), "the failed upload never completed");
        // The upload ends outside the frame loop, so a frame is stepped before the log is read.
        Host.StepFrames(1);

        Assert.Contains(Log.Lines, l => l.Kind == LogKind.Warning && l.Message.Contains("upload", StringComparison.Ordinal) && l.Message.Contains("500", StringComparison.Ordinal));
        Assert.Empty(Logger.PendingReportLines());

        _server.Status = 200;
        Logger.AddError("next");
        for (var i = 0; i < 5; i++) Logger.CheckReportError();
        Assert.Equal("next | \n", _server.NextArrival());
    }

    [Fact]
    public void WithoutAUrlDueBatchesAreDroppedAndReportingResumesOnceOneIsSet()
    {
        Setting.REPORT_ERROR_URL = string.Empty;
        Logger.AddError("dropped");
        for (var i = 0; i < 5; i++) Logger.CheckReportError();
        Assert.Empty(Logger.PendingReportLines());
        Assert.True(Logger.CanTakeError);

        Setting.REPORT_ERROR_URL = _server.Url;
        Logger.AddError("kept");
        // Dropping a batch restarts the count: four checks leave the new line queued and the fifth
        // sends it.
        for (var i = 0; i < 4; i++) Logger.CheckReportError();
        Assert.Equal(["kept"], Logger.PendingReportLines());
        Logger.CheckReportError();

        Assert.Equal("kept | \n", _server.NextArrival());
    }

    [Fact]
    public void AnUnusableUrlEndsTheUploadAtOnce()
    {
        Setting.REPORT_ERROR_URL = "not a url";
        Logger.AddError("x");
        for (var i = 0; i < 5; i++) Logger.CheckReportError();

        Assert.True(SpinWait.SpinUntil(() => Logger.CanTakeError, TimeSpan.FromSeconds(15)), "the upload never ended");
        Host.StepFrames(1);
        Assert.Contains(Log.Lines, l => l.Kind == LogKind.Warning && l.Message.Contains("not a url", StringComparison.Ordinal));
        Assert.Empty(Logger.PendingReportLines());
    }
}
