using Quillwork.App;
using Quillwork.Client.Core;
using Quillwork.Client.Lua;
using Quillwork.DevServer;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Scenes;

namespace Quillwork.Bench.Demo;

/// <summary>
/// One frame of the demo's game screen on the null graphics device at 1280 × 720: the level with 50 monsters,
/// the hero, the toolkit HUD with the bag open, the chat panel holding 20 lines that came back from the game
/// server, and everything the frame runs besides (Lua routines, the chat's network pump, the console, audio).
/// It is reached as a player reaches it: the App's packaged release 1.0.0, its in-process servers offering
/// 1.0.1, the update answered, the restart, the login through the login screen's button. The baseline is not
/// a program but the frame budget of 30 frames per second, 33.3 ms: the share of it one frame takes.
/// </summary>
internal sealed class FrameBench : IDemoCase
{
    public const int Monsters = 50;
    public const int ChatLines = 20;
    private const double BudgetMs = 1000.0 / 30;

    public string Name => "frame";

    public DemoFigures Run(bool quick)
    {
        var (stdout, stderr) = (Console.Out, Console.Error);
        using var screen = GameScreen.Open();
        // The game's log would bury the suite's lines.
        Console.SetOut(TextWriter.Null);
        Console.SetError(TextWriter.Null);
        double time, allocated;
        int allocating = 0, measured;
        try
        {
            screen.Reach();
            // Past the first seconds, when the JIT is still recompiling the frame's methods.
            screen.Host.StepFrames(quick ? 3000 : 9000);
            time = QuickMeasure.Run(() => screen.Host.StepFrames(1), quick ? 300 : 1500).Ns;
            // The frame runs on this thread; the in-process servers' threads are not part of it.
            var frames = quick ? 3000 : 9000;
            var start = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                screen.Host.StepFrames(1);
                if (GC.GetAllocatedBytesForCurrentThread() != before) allocating++;
            }

            allocated = (GC.GetAllocatedBytesForCurrentThread() - start) / (double)frames;
            measured = frames;
            screen.CheckStillPlaying();
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }

        var drawn = screen.Device.LastList!;
        Console.Error.WriteLine($"demo frame: {Monsters} monsters, {ChatLines} chat lines; a frame draws {drawn.Vertices.Length} vertices in {drawn.Batches.Length} batches; {allocating} of {measured} frames allocated");

        return new DemoFigures(time / 1e6, BudgetMs, allocated);
    }

    private sealed class PhaseAlloc : IFramePhaseListener
    {
        public readonly long[] Sum = new long[8];
        private long _last;
        private int _lastPhase = -1;
        public void OnFramePhase(FramePhase phase)
        {
            var now = GC.GetAllocatedBytesForCurrentThread();
            if (_lastPhase >= 0) Sum[(int)phase] += now - _last;
            _last = GC.GetAllocatedBytesForCurrentThread();
            _lastPhase = (int)phase;
        }
    }

    /// <summary>The App's world, built as the App builds it, with its in-process servers and a fresh data folder.</summary>
    private sealed class GameScreen : IDisposable, ILogSink
    {
        private readonly string _data = Directory.CreateTempSubdirectory("qw-bench-frame-").FullName;
        private readonly List<string> _lines = [];
        private readonly InProcessServers _servers;
        private readonly World _world;

        private GameScreen()
        {
            EngineLog.AddSink(this);
            var folder = BuiltPrograms.AppFolder;
            BuildSettings.Load(Path.Combine(folder, BuildSettings.FileName));
            AppMain.RegisterComponentTypes();
            AppFonts.Install();
            var sceneZero = SceneDefinition.Load(Path.Combine(folder, "BuiltIn", AppMain.SceneZeroFile));
            StartUpServer.ApplyAutoAnswer(AppOptions.Parse(["--auto-answer"]));
            _servers = InProcessServers.Start(new InProcessServerOptions
            {
                ContentRoot = Path.Combine(folder, StartUpServer.DemoReleaseFolder), ContentPort = 0, GameWebSocketPort = 0, GameTcpPort = 0, ReportPort = 0,
            });
            BuildSettings.UseStartUpHost(_servers.Content.ToString());
            _world = new World(new WorldOptions { DataFolder = _data, AssetsRoot = Path.Combine(folder, "Assets"), InstalledDataPath = folder });
            Host = new HeadlessHost(_world);
            FrameRenderer.Attach(_world, Device);
            _world.Scenes.Register(0, sceneZero);
        }

        public HeadlessHost Host { get; }

        public NullGraphicsDevice Device { get; } = new(1280, 720);

        public static GameScreen Open() => new();

        /// <summary>Plays from the first start to the game screen with its chat lines; throws when a step does not come.</summary>
        public void Reach()
        {
            _world.Scenes.LoadSceneNow(0);
            Await("LauncherMain: release 1.0.1 is up to date", "the first start did not update to release 1.0.1");
            // The login screen's button, as a player presses it; the game screen then gets the benchmark's monsters.
            Lua($$"""
                local GameMain = require("GameMain")
                local start = GameMain.Start
                GameMain.Start = function(account) GameMain.Start = start; return start(account, { monsters = {{Monsters}} }) end
                local screen = LauncherMain.Screens.LoginScreen
                screen:GetChildByPath("account.input").Text = "bench"
                screen:GetChild("login").OnClick:Call()
                """);
            Await($"GameMain: game screen ready ({Monsters} monsters)", "the game screen did not get ready");
            Await("Chat: connected to ", "the chat did not connect to the in-process game server");
            Lua($$"""
                local Chat = require("Game.Chat")
                for i = 1, {{ChatLines}} do
                  Chat.input.Text = "line " .. i .. " of the benchmark [#smile] <a href=notice>the notice</a>"
                  Chat.bar:GetChild("send").OnClick:Call()
                end
                """);
            Await($"Chat: received line {ChatLines} of the benchmark", "the chat lines did not come back");
            Host.StepFrames(60);
            CheckStillPlaying();
        }

        /// <summary>Fails when the screen logged an error: a figure of a broken screen means nothing.</summary>
        public void CheckStillPlaying()
        {
            lock (_lines)
            {
                if (_lines.FirstOrDefault(l => l.StartsWith("[Error]", StringComparison.Ordinal) || l.StartsWith("[Exception]", StringComparison.Ordinal)) is { } error)
                    throw new InvalidOperationException("demo frame: the game screen logged " + error);
            }
        }

        public void Write(LogKind kind, string message, string stackTrace)
        {
            lock (_lines) _lines.Add(kind is LogKind.Error or LogKind.Exception ? $"[{kind}] {message}" : message);
        }

        public void Dispose()
        {
            EngineLog.RemoveSink(this);
            _world.Dispose();
            _servers.Dispose();
            try
            {
                Directory.Delete(_data, recursive: true);
            }
            catch (IOException)
            {
                // A file the world's threads still held; the folder is a temporary one.
            }
        }

        private void Lua(string script)
        {
            var lua = LuaManager.Instance;
            lua.LastScriptError = null;
            lua.SafeDoString(script);
            if (lua.LastScriptError is { } error) throw new InvalidOperationException("demo frame: " + error);
        }

        // Frames run on the virtual clock; loads and the servers' answers come from other threads in real time.
        private void Await(string line, string failure)
        {
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (!Seen(line))
            {
                CheckStillPlaying();
                if (DateTime.UtcNow > deadline) throw new InvalidOperationException($"demo frame: {failure} (no line \"{line}\" within 30 s)");
                Host.StepFrames(1);
                Thread.Sleep(1);
            }
        }

        private bool Seen(string line)
        {
            lock (_lines) return _lines.Exists(l => l.Contains(line, StringComparison.Ordinal));
        }
    }
}
