using Quillwork.Client.Core;
using Quillwork.Engine.Desktop;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Scenes;
using Quillwork.Engine.Web;

namespace Quillwork.App;

/// <summary>The composition root: reads the command line, builds the world, loads scene 0 and runs the loop.</summary>
internal static class AppMain
{
    public const string SceneZeroFile = "scene0.json";

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        AppOptions options;
        try
        {
            options = AppOptions.Parse(args);
        }
        catch (ArgumentException ex)
        {
            stderr.WriteLine($"Quillwork.App: {ex.Message}");
            stderr.WriteLine("Run with --help for the options.");
            return ExitCodes.BadCommandLine;
        }

        if (options.ShowHelp)
        {
            stdout.WriteLine(AppOptions.Usage);
            return ExitCodes.Done;
        }

        ContentRun? content = null;
        if (options.ContentFolder is { } folder && (content = ContentRun.Open(folder, stderr)) == null) return ExitCodes.ContentNotPacked;
        using var contentLock = content;
        var worldOptions = new WorldOptions
        {
            DataFolder = options.DataFolder ?? content?.DataFolder ?? new WorldOptions().DataFolder,
            AssetsRoot = content?.PackagedFolder ?? options.AssetsRoot ?? Path.Combine(AppContext.BaseDirectory, "Assets"),
            InstalledDataPath = AppContext.BaseDirectory,
        };

        if (DataFolderCheck.Problem(worldOptions.DataFolder) is { } problem)
        {
            stderr.WriteLine($"Quillwork.App: {problem}");
            return ExitCodes.DataFolderUnusable;
        }

        // The log opens first, so what reading the settings and scene 0 has to say is kept in the log file.
        using var logs = AppLogs.Open(worldOptions.DataFolder);

        // Registering the component types and reading the shipped font need nothing from the settings, so they
        // run on the thread pool while the settings are read; scene 0 names both and waits for them.
        var typesRegistered = Task.Run(RegisterComponentTypes);
        var fontInstalled = Task.Run(AppFonts.Install);
        SceneDefinition sceneZero;
        try
        {
            var settings = BuildSettings.Load(options.ConfigFile ?? Path.Combine(AppContext.BaseDirectory, BuildSettings.FileName));
            WebSink.DefaultMaxBytes = settings.WebRequestMaxBytes;
            typesRegistered.GetAwaiter().GetResult();
            fontInstalled.GetAwaiter().GetResult();
            sceneZero = SceneDefinition.Load(options.SceneFile ?? Path.Combine(AppContext.BaseDirectory, "BuiltIn", SceneZeroFile));
        }
        catch (InvalidDataException ex)
        {
            stderr.WriteLine($"Quillwork.App: {ex.Message}");
            return ExitCodes.CannotStart;
        }
        catch (Exception ex) when (ex is SceneFormatException or IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"Quillwork.App: scene 0 cannot be loaded: {ex.Message}");
            return ExitCodes.CannotStart;
        }

        // Before any window: content that does not pack is reported, with every problem, and the run ends.
        if (content != null && !content.Pack(stderr, worldOptions.DataFolder)) return ExitCodes.ContentNotPacked;

        StartUpServer.ApplyAutoAnswer(options);
        // The in-process servers take their ports while the world and scene 0 are built; the launch asks the
        // start-up server from its first frame, so both paths finish them before that.
        using var startUp = StartUpServer.Begin(options, content?.ReleaseFolder ?? Path.Combine(AppContext.BaseDirectory, StartUpServer.DemoReleaseFolder));
        using var world = new World(worldOptions);
        using var watch = content?.Attach(world, options.Watch);
        using var script = ScriptRun.Attach(world, options.RunLua);
        world.Scenes.Register(0, sceneZero);
        EngineLog.Info($"Quillwork starting: data {worldOptions.DataFolder}, assets {worldOptions.AssetsRoot}");
        using var sound = AppSound.Open(world, options.Headless);

        GameLaunch? launch;
        if (options.Headless)
        {
            world.Scenes.LoadSceneNow(0);
            startUp.Finish();
            Client.Lua.LuaManager.PrepareBindings();
            launch = world.FindComponent<GameLaunch>();
            RunHeadless(new HeadlessHost(world), options.Frames, () => launch?.FailureReason != null);
        }
        else
        {
            DesktopHost window;
            try
            {
                window = DesktopHost.Open(world, new DesktopOptions { MaxFrames = options.Frames, ScreenshotPath = options.Screenshot });
            }
            catch (DisplayUnavailableException ex)
            {
                stderr.WriteLine($"Quillwork.App: {ex.Message}");
                return ExitCodes.CannotStart;
            }

            // The window stays open on a failed launch: its reason is on the screen until the user closes it.
            using (window)
            {
                world.Scenes.LoadSceneNow(0);
                startUp.Finish();
                Client.Lua.LuaManager.PrepareBindings();
                launch = world.FindComponent<GameLaunch>();
                window.RunToEnd();
            }
        }

        EngineLog.Info($"Quillwork stopped after {world.Clock.FrameCount} frames");
        if (script?.Failure is { } scriptError)
        {
            stderr.WriteLine($"Quillwork.App: --run-lua {script.File} failed: {scriptError}");
            return ExitCodes.ScriptFailed;
        }

        if (launch?.FailureReason is not { } reason) return ExitCodes.Done;
        stderr.WriteLine($"Quillwork.App: the launch failed: {reason}");
        return ExitCodes.LaunchFailed;
    }

    /// <summary>
    /// Runs frames at the target frame rate in real time, as a window would, so file and network work
    /// started by the game has the time it would have on a device; Ctrl+C, the game's quit or a failed
    /// launch (nobody is watching a screen for its reason) ends it.
    /// </summary>
    private static void RunHeadless(HeadlessHost host, int? frames, Func<bool> failed)
    {
        using var stop = new CancellationTokenSource();
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            for (var frame = 1; frames is not { } limit || frame <= limit; frame++)
            {
                if (stop.IsCancellationRequested || host.World.QuitRequested || failed()) break;
                host.StepFrames(1);
                var due = TimeSpan.FromSeconds(frame * host.FrameInterval) - clock.Elapsed;
                if (due > TimeSpan.Zero) stop.Token.WaitHandle.WaitOne(due);
            }
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
    }

    internal static void RegisterComponentTypes()
    {
        ComponentTypes.RegisterAssembly(typeof(Behaviour).Assembly);
        ComponentTypes.RegisterAssembly(typeof(GameHelp).Assembly);
        Client.Ui.ScrollListValues.Register();
        ComponentTypes.Register(typeof(WelcomeScreen));
    }
}
