/*
 * Drives the in-game console through a headless engine host with simulated input and a recording
 * graphics device, then checks its entries, filtering, colours, buttons and saved switch. The
 * constructor calls Start, which builds a host over a temporary data folder, attaches the device
 * and input, starts the console and steps one frame. Tests feed lines through EngineLog, or
 * through the console's handler after Detach, and step frames wherever drawing or input has to
 * take effect. Restart replaces the host over the same folder, so only what was saved there
 * carries over. Static state such as debugMode outlives a host and is reset by hand.
 */
using System.Numerics;
using Quillwork.Client.Platform;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Input;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Storage;

namespace Quillwork.Client.Tests.Platform;

public sealed class ConsoleTests : IDisposable
{
    private const string Separator = "\n------------------------------------------------------------\n";
    /// <summary>
    /// Shared by all hosts of one test, which is what lets a restarted host find the settings saved
    /// by the one before.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("qw-console-").FullName;
    private readonly SimulatedInput _input = new();
    private HeadlessHost _host;
    /// <summary>
    /// Start assigns this while the constructor runs, and again on each restart, so Drawn looks at
    /// the current host's device.
    /// </summary>
    private NullGraphicsDevice _device = null!;

    /// <summary>
    /// Field initializers run before this body, so the data folder and the input exist when Start
    /// uses them.
    /// </summary>
    public ConsoleTests() => _host = Start();

    /// <summary>
    /// Reads Instance on each access instead of keeping a reference across Restart; inside this
    /// class the name also hides System.Console.
    /// </summary>
    private static fpsPrint Console => fpsPrint.Instance;

    /// <summary>True when the last frame drew an overlay, which only the console draws here.</summary>
    private bool Drawn => _device.LastList is { } list && list.Passes.Length == 1 && list.Vertices.Length > 0;

    public void Dispose()
    {
        // The host goes first because the folder deleted below is its data folder; debugMode is
        // static and would otherwise leak into the next test.
        _host.Dispose();
        fpsPrint.debugMode = false;
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void Past_two_hundred_entries_the_oldest_hundred_are_dropped()
    {
        Detach();
        for (var i = 0; i < 200; i++) Console.OnHandleLog("m" + i, "", LogKind.Log);
        Console.OnHandleLog("m200", "", LogKind.Log);
        Assert.Equal(201, Console.Messages().Length);

        // The limit lets 201 entries stand, and the 202nd triggers the cut: 202 - 100 leaves 102,
        // running from m100 to m201.
        Console.OnHandleLog("m201", "", LogKind.Log);

        var kept = Console.Messages();
        Assert.Equal(102, kept.Length);
        Assert.Equal(Separator + "m100\n", kept[0].message);
        Assert.Equal(Separator + "m201\n", kept[^1].message);
    }

    [Fact]
    public void Every_log_line_becomes_an_entry_and_errors_and_exceptions_also_join_the_red_list()
    {
        EngineLog.Info("plain");
        EngineLog.Warning("careful");
        EngineLog.Error("broken", "at Game.Run()");
        EngineLog.Write(LogKind.Exception, "thrown", "at Game.Step()");
        EngineLog.Write(LogKind.Assert, "assumed", "");

        // An entry is the message, a newline and the stack, so lines without a stack end in a bare
        // newline. The assert line is an entry but stays out of this list.
        Assert.Equal(["broken\nat Game.Run()", "thrown\nat Game.Step()"], Console.listExceptions);
        var entries = Console.Messages();
        Assert.Equal(
            [(Separator + "plain\n", LogKind.Log), (Separator + "careful\n", LogKind.Warning), (Separator + "broken\nat Game.Run()", LogKind.Error), (Separator + "thrown\nat Game.Step()", LogKind.Exception), (Separator + "assumed\n", LogKind.Assert)],
            entries.Select(e => (e.message, e.type)));
    }

    /// <summary>
    /// The input is e, w, l, x, a, e, e. Showing errors only removes w and l but keeps the assert.
    /// Collapsing hides an entry only when it repeats the one directly before it, so the last e
    /// goes while the sixth entry, also e, stays.
    /// </summary>
    [Theory]
    [InlineData(true, false, new[] { "e", "x", "a", "e", "e" })]
    [InlineData(false, false, new[] { "e", "w", "l", "x", "a", "e", "e" })]
    [InlineData(false, true, new[] { "e", "w", "l", "x", "a", "e" })]
    [InlineData(true, true, new[] { "e", "x", "a", "e" })]
    public void The_log_window_hides_warnings_and_plain_messages_while_showing_errors_only_and_repeats_while_collapsing(bool onlyError, bool collapse, string[] shown)
    {
        Detach();
        foreach (var (text, kind) in new[] { ("e", LogKind.Error), ("w", LogKind.Warning), ("l", LogKind.Log), ("x", LogKind.Exception), ("a", LogKind.Assert), ("e", LogKind.Error), ("e", LogKind.Error) })
            Console.OnHandleLog(text, "", kind);
        Console.onlyError = onlyError;
        Console.collapse = collapse;

        var entries = Console.Messages();
        // Cuts the separator from the front and the newline that an empty stack leaves at the end,
        // so "e" compares with "e".
        var listed = Enumerable.Range(0, entries.Length).Where(Console.Shows).Select(i => entries[i].message[Separator.Length..^1]);

        Assert.Equal(shown, listed);
        // Filtering decides only what is shown; the stored entries stay complete.
        Assert.Equal(7, entries.Length);
    }

    [Fact]
    public void The_console_starts_showing_errors_only_with_its_log_window_closed()
    {
        Assert.True(Console.onlyError);
        Assert.False(Console.display);
        Assert.False(Console.collapse);
    }

    [Theory]
    [InlineData(LogKind.Error, 0f, 1f, 0f)]
    [InlineData(LogKind.Exception, 0f, 1f, 0f)]
    [InlineData(LogKind.Warning, 1f, 235f / 255f, 4f / 255f)]
    [InlineData(LogKind.Assert, 1f, 1f, 1f)]
    [InlineData(LogKind.Log, 1f, 1f, 1f)]
    public void Entries_are_coloured_by_their_kind(LogKind kind, float r, float g, float b) =>
        Assert.Equal(new ColorF(r, g, b), fpsPrint.EntryColor(kind));

    [Fact]
    public void Debug_mode_is_a_persisted_switch_and_nothing_is_drawn_while_it_is_off()
    {
        EngineLog.Error("visible when on");
        _host.StepFrames(2);
        Assert.False(fpsPrint.debugMode);
        Assert.False(Drawn);

        Console.setOpenError();
        _host.StepFrames(1);
        Assert.True(Drawn);
        Assert.Equal(1, _host.World.Settings.GetInt("OpenError"));
        // Read through a separate settings object while the host still runs, which proves the save
        // did not wait for disposal.
        Assert.Equal(1, OnDisk().GetInt("OpenError"));

        // Start sets debugMode to false before the console starts, so a true value afterwards can
        // only come from the saved setting.
        Restart();
        Assert.True(fpsPrint.debugMode);
        Assert.True(Drawn);

        Console.setCloseError();
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, OnDisk().GetInt("OpenError", -1));
        Restart();
        Assert.False(fpsPrint.debugMode);
        Assert.False(Drawn);
    }

    [Fact]
    public void F1_switches_debug_mode_and_the_choice_is_kept()
    {
        _input.Tap(Key.F1);
        _host.StepFrames(1);
        Assert.True(fpsPrint.debugMode);

        Restart();
        Assert.True(fpsPrint.debugMode);
        _input.Tap(Key.F1);
        _host.StepFrames(1);
        Assert.False(fpsPrint.debugMode);
        Assert.Equal(0, _host.World.Settings.GetInt("OpenError", -1));
    }

    [Theory]
    [InlineData(8, 1f, 0f, 0f)]
    [InlineData(20, 1f, 235f / 255f, 4f / 255f)]
    [InlineData(30, 0f, 1f, 0f)]
    public void The_frame_rate_is_measured_over_each_second_of_real_time_and_coloured_by_it(int rate, float r, float g, float b)
    {
        _host.World.App.TargetFrameRate = rate;
        // Two seconds' worth of frames plus two, for example 18 frames at a rate of 8, so a full
        // one-second measurement is complete before the value is read.
        _host.StepFrames(rate * 2 + 2);

        Assert.InRange(Console.CurrentFps, rate - 0.01f, rate + 0.01f);
        Assert.Equal(new ColorF(r, g, b), Console.FpsColor);
        Assert.Equal($"{rate} FPS", Console.FpsText);
    }

    [Fact]
    public void The_clear_button_empties_the_log_window_and_the_red_list()
    {
        EngineLog.Error("first");
        EngineLog.Info("second");
        Console.setOpenError();
        Console.display = true;
        // Lets the window be drawn once with the log open before the click arrives.
        _host.StepFrames(1);

        // The clear button spans the screen's width 100 pixels above its bottom edge.
        Click(new Vector2(640, 100 - 25));

        Assert.Empty(Console.Messages());
        Assert.Empty(Console.listExceptions);
        Assert.True(Console.display);
    }

    [Fact]
    public void The_close_button_closes_the_log_window_and_keeps_the_entries()
    {
        EngineLog.Error("kept");
        Console.setOpenError();
        Console.display = true;
        _host.StepFrames(1);

        // Screen y grows upwards from the bottom edge, so 720 - 75 = 645 lies near the top, away
        // from the clear button at 75.
        Click(new Vector2(640, 720 - 75));

        Assert.False(Console.display);
        Assert.Contains(Console.listExceptions, e => e.StartsWith("kept\n", StringComparison.Ordinal));
    }

    // What the settings file holds now: the switch is saved at once, not only when the world closes.
    private SavedSettings OnDisk() => new(Path.Combine(_data, "settings.json"));

    // Lines other tests' threads left behind reach the engine log at a frame's start; entries fed by hand must stay alone.
    private static void Detach()
    {
        // Unsubscribing comes before clearing; in the other order a line could slip in between and
        // upset the counts.
        EngineLog.MessageLogged -= Console.Application_logMessageReceived;
        Console.ClearEntries();
    }

    private void Click(Vector2 engineScreenPoint)
    {
        _input.MousePosition = engineScreenPoint;
        // Press and release fall in separate frames, so the console sees the button go down in one
        // and up in the next.
        _input.PressMouse();
        _host.StepFrames(1);
        _input.ReleaseMouse();
        _host.StepFrames(1);
    }

    private HeadlessHost Start()
    {
        var host = new HeadlessHost(new WorldOptions { DataFolder = _data, AssetsRoot = Path.Combine(_data, "assets") });
        _device = new NullGraphicsDevice(1280, 720);
        FrameRenderer.Attach(host.World, _device);
        InputService.For(host.World).Device = _input;
        // Must precede Startup, which loads the saved switch; set afterwards, it would overwrite
        // the loaded value.
        fpsPrint.debugMode = false;
        fpsPrint.Instance.Startup();
        host.StepFrames(1);
        EngineLog.DrainPending();
        return host;
    }

    private void Restart()
    {
        _host.Dispose();
        _host = Start();
    }
}
