using Quillwork.Client.Core;
using Quillwork.Engine.Desktop;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Scenes;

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
            return 2;
        }

        if (options.ShowHelp)
        {
            stdout.Write(AppOptions.Usage);
            return 0;
        }

        var worldOptions = new WorldOptions
        {
            DataFolder = options.DataFolder ?? new WorldOptions().DataFolder,
            AssetsRoot = options.AssetsRoot ?? Path.Combine(AppContext.BaseDirectory, "Assets"),
            InstalledDataPath = AppContext.BaseDirectory,
        };

        SceneDefinition sceneZero;
        try
        {
            BuildSettings.Load(options.ConfigFile ?? Path.Combine(AppContext.BaseDirectory, BuildSettings.FileName));
            RegisterComponentTypes();
            sceneZero = SceneDefinition.Load(options.SceneFile ?? Path.Combine(AppContext.BaseDirectory, "BuiltIn", SceneZeroFile));
        }
        catch (InvalidDataException ex)
        {
            stderr.WriteLine($"Quillwork.App: {ex.Message}");
            return 1;
        }
        catch (Exception ex) when (ex is SceneFormatException or IOException)
        {
            stderr.WriteLine($"Quillwork.App: scene 0 cannot be loaded: {ex.Message}");
            return 1;
        }

        using var logs = AppLogs.Open(worldOptions.DataFolder);
        using var world = new World(worldOptions);
        world.Scenes.Register(0, sceneZero);
        EngineLog.Info($"Quillwork starting: data {worldOptions.DataFolder}, assets {worldOptions.AssetsRoot}");
        using var sound = AppSound.Open(world, options.Headless);

        if (options.Headless)
        {
            world.Scenes.LoadSceneNow(0);
            RunHeadless(new HeadlessHost(world), options.Frames);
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
                return 1;
            }

            using (window)
            {
                world.Scenes.LoadSceneNow(0);
                window.RunToEnd();
            }
        }

        EngineLog.Info($"Quillwork stopped after {world.Clock.FrameCount} frames");
        return 0;
    }

    /// <summary>
    /// Runs frames at the target frame rate in real time, as a window would, so file and network work
    /// started by the game has the time it would have on a device; Ctrl+C or the game's quit ends it.
    /// </summary>
    private static void RunHeadless(HeadlessHost host, int? frames)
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
                if (stop.IsCancellationRequested || host.World.QuitRequested) break;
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
        ComponentTypes.Register(typeof(WelcomeScreen));
    }
}
