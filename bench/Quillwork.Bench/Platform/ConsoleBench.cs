using System.Text;
using BenchmarkDotNet.Attributes;
using Quillwork.Client.Platform;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Gui;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Text;

namespace Quillwork.Bench.Platform;

/// <summary>
/// One frame of the console with 500 captured log lines and its log window open (every kind listed),
/// against one frame that draws the same 500 lines as plain immediate-mode labels stacked down the
/// screen: the same text drawing without the console's window, scroll view, switches, filter and colours.
/// </summary>
[MemoryDiagnoser]
public class ConsoleBench
{
    public const int LineCount = 500;

    private HeadlessHost? _console;
    private HeadlessHost? _labels;

    [GlobalSetup]
    public void Setup()
    {
        ImmediateGui.DefaultFont = Font.FromFile(Engine.TextBench.FindFont());
        var lines = Lines();

        _console = Host();
        var console = fpsPrint.Instance;
        // Fed directly, so the engine log's own lines (and its sinks) stay out of the measurement.
        EngineLog.MessageLogged -= console.Application_logMessageReceived;
        foreach (var (condition, stack, kind) in lines) console.Application_logMessageReceived(condition, stack, kind);
        console.setOpenError();
        console.display = true;
        console.onlyError = false;

        _labels = Host();
        var texts = lines.Select(l => l.StackTrace.Length > 0 ? l.Condition + "\n" + l.StackTrace : l.Condition).ToArray();
        var style = new GuiStyle { FontSize = 1280 / 50 };
        new SceneObject("labels").AddComponent<LabelColumn>().Set(texts, style);

        // Lay every text out once: the measured frames are the steady state.
        for (var i = 0; i < 3; i++)
        {
            ConsoleFrame();
            LabelsFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        fpsPrint.debugMode = false;
        _console?.Dispose();
        _labels?.Dispose();
    }

    [Benchmark]
    public void ConsoleFrame() => _console!.World.StepFrame(1.0 / 30);

    [Benchmark(Baseline = true)]
    public void LabelsFrame() => _labels!.World.StepFrame(1.0 / 30);

    /// <summary>A day's worth of log: plain lines, every tenth a warning, every twenty-fifth an error with its stack.</summary>
    internal static (string Condition, string StackTrace, LogKind Kind)[] Lines()
    {
        var lines = new (string, string, LogKind)[LineCount];
        var stack = new StringBuilder();
        for (var i = 0; i < LineCount; i++)
        {
            if (i % 25 == 0)
            {
                stack.Clear().Append("Quillwork.Client.Net.CSWebSocket.OnMessage (frame ").Append(i).Append(")\nQuillwork.Engine.Hosting.World.StepFrame");
                lines[i] = ($"SafeDoString Error : GameMain.OnPacket({i}) attempt to index a nil value", stack.ToString(), LogKind.Error);
            }
            else if (i % 10 == 0)
            {
                lines[i] = ($"Resource list: bundle ui.battle.assetbundle {i} kB larger than listed", string.Empty, LogKind.Warning);
            }
            else
            {
                lines[i] = ($"LauncherMain: frame {i} player at ({i * 3 % 640}, {i * 7 % 360}) hp {100 - i % 100}", string.Empty, LogKind.Log);
            }
        }

        return lines;
    }

    private static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        FrameRenderer.Attach(host.World, new NullGraphicsDevice(1280, 720));
        return host;
    }

    private sealed class LabelColumn : Behaviour
    {
        private string[] _texts = [];
        private GuiStyle? _style;

        public void Set(string[] texts, GuiStyle style)
        {
            _texts = texts;
            _style = style;
        }

        protected override void OnGui()
        {
            var gui = ImmediateGui.Of(Owner.World);
            foreach (var text in _texts) gui.FlowLabel(text, _style);
        }
    }
}
