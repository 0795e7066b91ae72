using Quillwork.Client.Core;
using Quillwork.Client.Lua;
using Quillwork.Engine.Desktop;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Input;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Scenes;
using Quillwork.Lua;
using Quillwork.UiKit.Packages;
using Quillwork.UiKit.Widgets;

namespace Quillwork.Demo.Tests;

/// <summary>
/// The demo's content/ packed by the real pack tool (once per test run) and launched headless as the App
/// launches it: scene 0's launch routine, the resident bundles and the Lua launcher. The game screen is
/// started through the real Lua environment, as the launcher starts it after login.
/// </summary>
internal sealed class GameScreenWorld : IDisposable, ILogSink
{
    private static readonly Lazy<string> Packed = new(Pack);
    private readonly string _data = Path.Combine(Path.GetTempPath(), "qw-game-data-" + Guid.NewGuid().ToString("N"));
    private readonly List<(LogKind Kind, string Message)> _log = [];

    /// <summary>A headless launch; with <paramref name="openWindow"/>, the world draws in a real window whose frames follow the real clock.</summary>
    public GameScreenWorld(Func<World, DesktopHost>? openWindow = null)
    {
        Host = new HeadlessHost(new WorldOptions
        {
            AssetsRoot = Packed.Value, DataFolder = _data, InstalledDataPath = Path.Combine(_data, "installed"), TargetFrameRate = 30,
        });
        Window = openWindow?.Invoke(Host.World);
        EngineLog.AddSink(this);
        // As the App's composition root does: templates (the chat's lines) name the engine's and the client's components.
        ComponentTypes.RegisterAssembly(typeof(SceneObject).Assembly);
        ComponentTypes.RegisterAssembly(typeof(GameLaunch).Assembly);
        InputService.For(Host.World).Device = Input;
        Host.World.Scenes.Register(0, "Launch", () => new SceneObject("GameLaunch").AddComponent<GameLaunch>().residentLoadTimeout = 30f);
        Host.World.Scenes.LoadSceneNow(0);
        Assert.True(StepUntil(() => Logged("LauncherMain: resident bundles: ")), "the launcher did not run: " + string.Join(" | ", Errors));
    }

    public HeadlessHost Host { get; }

    public DesktopHost? Window { get; }

    public SimulatedInput Input { get; } = new();

    public static LuaEnvironment Lua => LuaManager.Instance.GetLuaEnv()!;

    /// <summary>
    /// The errors logged so far, but for the launcher's update check: no content server runs here, so the
    /// check fails whenever its request times out, which in real time may be while the game is played.
    /// </summary>
    public string[] Errors
    {
        get
        {
            lock (_log)
            {
                return _log.Where(l => l.Kind == LogKind.Error && !l.Message.StartsWith("Target version fetch failed : ", StringComparison.Ordinal))
                    .Select(l => l.Message).ToArray();
            }
        }
    }

    public string[] Lines
    {
        get
        {
            lock (_log) return _log.Select(l => l.Message).ToArray();
        }
    }

    /// <summary>The packed demo content, built from the repository's content/ the first time a test asks.</summary>
    public static string PackedContent => Packed.Value;

    public bool Logged(string text) => Lines.Any(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>Starts the game screen from Lua and steps until it says it is ready.</summary>
    public void StartGame(string account, int? monsters = null)
    {
        var options = monsters is { } n ? $"{{ monsters = {n} }}" : "nil";
        LuaManager.Instance.SafeDoString($"require('GameMain').Start('{account}', {options})");
        Assert.True(StepUntil(() => Logged("GameMain: game screen ready (")), "the game screen did not get ready: " + string.Join(" | ", Errors));
    }

    public T Get<T>(string luaPath) => Lua.Global.GetPath<T>(luaPath)!;

    /// <summary>Steps frames while loads on the thread pool finish; the bound only stops a hung test.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(maxSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            Frames(1);
            Thread.Sleep(1);
        }
        return true;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (Window is null) Host.StepFrames(1);
            else Window.StepFrame();
        }
    }

    public void Write(LogKind kind, string message, string stackTrace)
    {
        lock (_log) _log.Add((kind, message));
    }

    public void Dispose()
    {
        EngineLog.RemoveSink(this);
        foreach (var child in KitRoot.Instance.Children.ToArray()) child.Dispose();
        KitPackage.RemoveAllPackages();
        Window?.Dispose();
        Host.Dispose();
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    private static string Pack()
    {
        var content = DemoWindow.ContentFolder(Path.Combine("Lua", "GameMain.lua"));
        var output = Path.Combine(Path.GetTempPath(), "qw-game-packed-" + Guid.NewGuid().ToString("N"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            if (Directory.Exists(output)) Directory.Delete(output, recursive: true);
        };
        var error = new StringWriter();
        var code = PackTool.Commands.Run(["build", content, "--out", output], TextWriter.Null, error);
        return code == 0 ? output : throw new InvalidOperationException("packing content/ failed: " + error);
    }
}
