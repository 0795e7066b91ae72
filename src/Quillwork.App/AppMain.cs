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

    private static void RunHeadless(HeadlessHost host, int? frames)
    {
        if (frames is { } count)
        {
            host.StepFrames(count);
            return;
        }

        // Without a frame limit the headless client keeps real-time pace until the game quits.
        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };
        var interval = TimeSpan.FromSeconds(host.FrameInterval);
        while (!stop.IsCancellationRequested && !host.World.QuitRequested)
        {
            host.StepFrames(1);
            stop.Token.WaitHandle.WaitOne(interval);
        }
    }

    private static void RegisterComponentTypes()
    {
        ComponentTypes.RegisterAssembly(typeof(Behaviour).Assembly);
        ComponentTypes.RegisterAssembly(typeof(GameHelp).Assembly);
        ComponentTypes.Register(typeof(WelcomeScreen));
    }
}
